using System.Numerics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The scene's lights for one frame: the strongest directional light as the sun (a default sun when
/// there is none), and the point lights, of which each camera pass takes the nearest few.
/// </summary>
internal sealed class LightSet
{
    public const int MaxPointLights = 4;

    private static readonly Vector3 DefaultSunDir = Vector3.Normalize(new Vector3(-0.3f, 0.6f, -0.5f));
    private static readonly Vector3 DefaultSunColor = new(0.9f, 0.88f, 0.82f);

    private readonly List<Light> _points = [];
    private readonly List<Light> _candidates = [];
    private readonly Vector3[] _pointPos = new Vector3[MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[MaxPointLights];
    private readonly float[] _pointRange = new float[MaxPointLights];

    /// <summary>Towards the sun.</summary>
    public Vector3 SunDir { get; private set; } = DefaultSunDir;

    /// <summary>The sun's colour times its intensity.</summary>
    public Vector3 SunColor { get; private set; } = DefaultSunColor;

    /// <summary>Whether the sun asks for shadows (the quality level may still say no).</summary>
    public bool SunCastsShadows { get; private set; }

    public void Gather(Scene scene)
    {
        Light? sun = null;
        _points.Clear();
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Light light || light.IsRemoved || !light.IsActiveAndEnabled)
            {
                continue;
            }
            if (light.Kind == LightKind.Directional)
            {
                if (sun is null || light.Intensity > sun.Intensity)
                {
                    sun = light;
                }
            }
            else
            {
                _points.Add(light);
            }
        }
        SunDir = sun is not null ? -Vector3.Normalize(sun.Transform.Forward) : DefaultSunDir;
        SunColor = sun is not null ? ColorMath.Vec3(sun.Color) * sun.Intensity : DefaultSunColor;
        SunCastsShadows = sun is { CastShadows: true };
    }

    /// <summary>
    /// The point lights a pass seen from <paramref name="eye"/> is given: the nearest first, per pixel up
    /// to <paramref name="pixelLights"/>, the rest per vertex. The arrays are reused by the next pass.
    /// </summary>
    public PointLights Nearest(Vector3 eye, int pixelLights) => Nearest(eye, pixelLights, default, cull: false);

    /// <summary>
    /// As <see cref="Nearest(Vector3, int)"/>, leaving out lights whose reach lies wholly outside
    /// <paramref name="view"/>: they light nothing the pass shows, and every pixel would pay for them.
    /// </summary>
    public PointLights Nearest(Vector3 eye, int pixelLights, in Frustum view) => Nearest(eye, pixelLights, view, cull: true);

    private PointLights Nearest(Vector3 eye, int pixelLights, in Frustum view, bool cull)
    {
        _candidates.Clear();
        for (var i = 0; i < _points.Count; i++)
        {
            var light = _points[i];
            if (!cull || view.Intersects(light.Transform.Position, MathF.Max(0.01f, light.Range)))
            {
                _candidates.Add(light);
            }
        }
        var n = Math.Min(MaxPointLights, _candidates.Count);
        for (var i = 0; i < n; i++)
        {
            // A selection sort over a handful of lights, without a comparison closure each pass.
            var best = i;
            for (var j = i + 1; j < _candidates.Count; j++)
            {
                if (Vector3.DistanceSquared(_candidates[j].Transform.Position, eye) < Vector3.DistanceSquared(_candidates[best].Transform.Position, eye))
                {
                    best = j;
                }
            }
            (_candidates[i], _candidates[best]) = (_candidates[best], _candidates[i]);
        }
        for (var i = 0; i < n; i++)
        {
            _pointPos[i] = _candidates[i].Transform.Position;
            _pointColor[i] = ColorMath.Vec3(_candidates[i].Color) * _candidates[i].Intensity;
            _pointRange[i] = MathF.Max(0.01f, _candidates[i].Range);
        }
        return new PointLights(n, Math.Min(n, pixelLights), _pointPos, _pointColor, _pointRange);
    }
}

/// <summary>The point lights of one pass: positions, colours and ranges, the first <see cref="PerPixel"/> lit per pixel.</summary>
internal readonly record struct PointLights(int Count, int PerPixel, Vector3[] Positions, Vector3[] Colors, float[] Ranges)
{
    /// <summary>Whether any of the lights reaches into the world box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public bool Reach(Vector3 min, Vector3 max)
    {
        for (var i = 0; i < Count; i++)
        {
            var p = Positions[i];
            var r = Ranges[i];
            if (Vector3.DistanceSquared(p, Vector3.Clamp(p, min, max)) <= r * r)
            {
                return true;
            }
        }
        return false;
    }
}
