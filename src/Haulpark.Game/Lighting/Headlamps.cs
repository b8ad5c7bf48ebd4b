using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Game.Lighting;

/// <summary>
/// A vehicle's head lamps: at dusk and at night a warm pool of light on the road ahead of it, and a point
/// light for what stands there. One light, not two: each pass lights with only the nearest few lamps,
/// and a pair would push the street lamps out.
/// </summary>
public sealed class Headlamps : Component
{
    private static readonly Mesh Disc = MakeDisc();

    /// <summary>Parts of the vehicle by this name light up with the lamps (the dashboard's dials).</summary>
    public const string GlowPartName = "Dial Glow";

    private readonly List<MeshRenderer> _glows = [];
    private Light? _light;
    private MeshRenderer? _pool;
    private bool _lit;

    /// <summary>Where the pool's light sits, in the vehicle's own frame.</summary>
    public Vector3 Ahead { get; set; } = new(0f, 1.4f, 6f);

    public bool Lit
    {
        get => _lit;
        set
        {
            _lit = value;
            if (_light is { } light)
            {
                light.Enabled = value;
            }
            if (_pool is { } pool)
            {
                pool.Enabled = value;
            }
            foreach (var glow in _glows)
            {
                glow.Enabled = value;
            }
        }
    }

    protected override void OnCreate()
    {
        var obj = SceneObject.CreateChild("Headlamp pool", Ahead);
        _light = obj.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.92f, 0.78f), Intensity = 1.8f, Range = 12f });
        // The disc is loose in the scene and follows while lit: it is light on the road, not part of the
        // vehicle's body (whose bounds frame cameras and blob shadows).
        _pool = Scene.CreateObject($"{SceneObject.Name} headlamp pool").AddComponent(new MeshRenderer { Mesh = Disc, SharedMaterial = LightPools.Material, Enabled = false });
        foreach (var part in SceneObject.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
        {
            if (part.SceneObject.Name == GlowPartName)
            {
                _glows.Add(part);
            }
        }
        var lighting = Scene.FindFirst<SceneLighting>(includeHidden: true);
        Lit = lighting is not null && SceneLighting.LampsLit(lighting.Current);
    }

    protected override void OnLateFrame()
    {
        if (!_lit || _pool is null)
        {
            return;
        }
        // On the ground under the light, turned with the vehicle.
        var at = Transform.TransformPoint(new Vector3(Ahead.X, 0.05f, Ahead.Z));
        var pool = _pool.Transform;
        pool.Position = at;
        pool.Rotation = Transform.Rotation;
    }

    // The disc is not in the vehicle's hierarchy, so it goes with the vehicle by hand.
    protected override void OnRemoved()
    {
        if (_pool is { } pool)
        {
            Scene.Remove(pool.SceneObject);
        }
    }

    private static Mesh MakeDisc()
    {
        var disc = new MeshBuilder();
        LightPools.Add(disc, Vector3.Zero, 4.5f, new Color(1f, 0.93f, 0.75f, 0.5f));
        return disc.Build("Headlamp pool");
    }
}
