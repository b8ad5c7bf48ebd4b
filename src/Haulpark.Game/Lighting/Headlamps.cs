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
        }
    }

    protected override void OnCreate()
    {
        var obj = SceneObject.CreateChild("Headlamp pool", Ahead);
        _light = obj.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.92f, 0.78f), Intensity = 1.8f, Range = 12f });
        var disc = new MeshBuilder();
        LightPools.Add(disc, new Vector3(0f, 0.05f - Ahead.Y, 0f), 4.5f, new Color(1f, 0.93f, 0.75f, 0.5f));
        _pool = obj.AddComponent(new MeshRenderer { Mesh = disc.Build("Headlamp pool"), SharedMaterial = LightPools.Material });
        var lighting = Scene.FindFirst<SceneLighting>(includeHidden: true);
        Lit = lighting is not null && SceneLighting.LampsLit(lighting.Current);
    }
}
