using System.Numerics;

namespace Haulpark.Kits.Traffic;

/// <summary>How a junction connector leaves its lane.</summary>
public enum TurnKind
{
    Straight,
    Left,
    Right,
    UTurn,
}

/// <summary>A point on a lane where traffic may have to wait for a junction side.</summary>
public sealed class LaneStop(float distance, ITrafficSide side, bool isApproach)
{
    /// <summary>Distance along the lane of the crossing's near edge.</summary>
    public float Distance { get; } = distance;

    public ITrafficSide Side { get; } = side;

    /// <summary>True at a stop line (lamps rule); false where the lane leaves a junction over a crossing (walkers only).</summary>
    public bool IsApproach { get; } = isApproach;
}

/// <summary>
/// A drivable polyline in the ground plane: a lane between junctions, or a connector through a junction.
/// Agents on it are kept in <see cref="Occupants"/>.
/// </summary>
public sealed class LanePath
{
    private readonly Vector2[] _points;
    private readonly float[] _cumulative;

    public LanePath(string name, IReadOnlyList<Vector2> points, TurnKind turn = TurnKind.Straight, bool isConnector = false)
    {
        Name = name;
        _points = [.. points];
        _cumulative = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
        {
            _cumulative[i] = _cumulative[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
        }
        Length = _cumulative[^1];
        Turn = turn;
        IsConnector = isConnector;
    }

    public string Name { get; }
    public float Length { get; }
    public TurnKind Turn { get; }
    public bool IsConnector { get; }
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Where an agent may go at the end of this path.</summary>
    public List<LanePath> Next { get; } = [];

    /// <summary>The path that leads into this one when it is a connector.</summary>
    public LanePath? From { get; internal set; }

    /// <summary>Connectors of the same junction whose paths come too close to this one to be used together.</summary>
    public List<LanePath> Conflicts { get; } = [];

    public List<LaneStop> Stops { get; } = [];

    public List<TrafficAgent> Occupants { get; } = [];

    /// <summary>The agent that holds this connector (reserved or driving it); several are fine on one connector.</summary>
    internal int Holders { get; set; }

    /// <summary>Game time of the oldest claim of an agent waiting to use this connector, or +inf.</summary>
    internal double ClaimedAt { get; set; } = double.PositiveInfinity;

    internal TrafficAgent? Claimant { get; set; }

    /// <summary>Speed factor on this path: slow round corners.</summary>
    public float SpeedFactor => Turn switch
    {
        TurnKind.Straight => 1f,
        TurnKind.UTurn => 0.3f,
        _ => 0.55f,
    };

    public Vector2 PointAt(float s, out Vector2 direction)
    {
        if (_points.Length < 2)
        {
            direction = Vector2.UnitY;
            return _points.Length == 1 ? _points[0] : Vector2.Zero;
        }
        s = Math.Clamp(s, 0f, Length);
        var i = Array.BinarySearch(_cumulative, s);
        if (i < 0)
        {
            i = ~i - 1;
        }
        i = Math.Clamp(i, 0, _points.Length - 2);
        var a = _points[i];
        var b = _points[i + 1];
        var seg = _cumulative[i + 1] - _cumulative[i];
        direction = seg > 1e-5f ? (b - a) / seg : Vector2.UnitY;
        var t = seg > 1e-5f ? (s - _cumulative[i]) / seg : 0f;
        return Vector2.Lerp(a, b, t);
    }

    /// <summary>Distance along the path where it first enters an oriented box, or -1.</summary>
    public float EntersBox(Vector2 centre, Vector2 axisX, Vector2 half)
    {
        const float step = 0.25f;
        for (var s = 0f; s <= Length; s += step)
        {
            var p = PointAt(s, out _) - centre;
            var axisZ = new Vector2(-axisX.Y, axisX.X);
            if (MathF.Abs(Vector2.Dot(p, axisX)) <= half.X && MathF.Abs(Vector2.Dot(p, axisZ)) <= half.Y)
            {
                return s;
            }
        }
        return -1f;
    }

    public override string ToString() => $"Lane '{Name}'";
}
