using System.Numerics;

namespace Haulpark.Engine.Rendering;

/// <summary>
/// Leaves a flat ribbon where its object moves (skid marks): a point is laid every
/// <see cref="MinVertexDistance"/> and fades out over <see cref="Lifetime"/> seconds of game time.
/// The ribbon lies across the object's up axis, so a mark on the ground stays flat on it.
/// </summary>
public sealed class TrailEffect : Renderer
{
    private readonly List<TrailPoint> _points = [];

    /// <summary>Seconds a point stays; 0 or less keeps points until <see cref="Clear"/>.</summary>
    public float Lifetime { get; set; } = 8f;

    public float Width { get; set; } = 0.3f;

    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Most points kept; the oldest go first, so a long skid cannot grow without bound.</summary>
    public int MaxPoints { get; set; } = 1024;

    public bool Emitting { get; set; } = true;

    public Color StartColor { get; set; } = new(0.08f, 0.08f, 0.08f, 0.85f);

    public Color EndColor { get; set; } = new(0.08f, 0.08f, 0.08f, 0f);

    /// <summary>Lifted off the surface by this much so the ribbon does not flicker into it.</summary>
    public float SurfaceOffset { get; set; } = 0.02f;

    public IReadOnlyList<TrailPoint> Points => _points;

    public void Clear() => _points.Clear();

    /// <summary>
    /// Lays a point by hand, for a ribbon drawn from a plan instead of a movement (a predicted path):
    /// with <see cref="Emitting"/> off the ribbon is only what was laid since the last <see cref="Clear"/>.
    /// </summary>
    public void Lay(Vector3 position, Vector3 side, Vector3 up)
    {
        if (_points.Count < Math.Max(2, MaxPoints))
        {
            _points.Add(new TrailPoint(position, side, up, Time.Time));
        }
    }

    protected internal override void OnLateFrame()
    {
        var now = Time.Time;
        if (Lifetime > 0f)
        {
            var expired = 0;
            while (expired < _points.Count && now - _points[expired].Time > Lifetime)
            {
                expired++;
            }
            _points.RemoveRange(0, expired);
        }
        if (!Emitting)
        {
            return;
        }
        var pos = Transform.Position;
        var up = Transform.Up;
        if (_points.Count > 0)
        {
            var last = _points[^1];
            var move = pos - last.Position;
            if (move.Length() < MathF.Max(1e-4f, MinVertexDistance))
            {
                return;
            }
            var side = Vector3.Cross(up, Vector3.Normalize(move));
            side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Transform.Right;
            if (_points.Count == 1)
            {
                // The first point had no direction yet: give it the one the trail set off in.
                _points[0] = _points[0] with { Side = side };
            }
            _points.Add(new TrailPoint(pos, side, up, now));
        }
        else
        {
            _points.Add(new TrailPoint(pos, Transform.Right, up, now));
        }
        if (_points.Count > Math.Max(2, MaxPoints))
        {
            _points.RemoveRange(0, _points.Count - Math.Max(2, MaxPoints));
        }
    }

    /// <summary>
    /// The ribbon as a triangle strip: two vertices per point (left, right) with colours fading by age.
    /// Returns the number of vertices written.
    /// </summary>
    public int BuildStrip(List<Vector3> positions, List<Color> colors)
    {
        positions.Clear();
        colors.Clear();
        if (_points.Count < 2)
        {
            return 0;
        }
        var now = Time.Time;
        var half = Width * 0.5f;
        foreach (var p in _points)
        {
            var age = Lifetime > 0f ? Math.Clamp((now - p.Time) / Lifetime, 0f, 1f) : 0f;
            var c = Color.Lerp(StartColor, EndColor, age);
            var lifted = p.Position + (p.Up * SurfaceOffset);
            positions.Add(lifted - (p.Side * half));
            positions.Add(lifted + (p.Side * half));
            colors.Add(c);
            colors.Add(c);
        }
        return positions.Count;
    }
}
