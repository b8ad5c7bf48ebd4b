using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Effects;

/// <summary>
/// Puffs of exhaust smoke from a truck's stack when it pulls away or works hard at low speed: each puff
/// leaves the stack, rises, swells and fades out over a second and a half, left behind in the world
/// as the truck drives on. A small pool of puffs is reused, so nothing is made while driving.
/// </summary>
public sealed class ExhaustSmoke : Component
{
    private const int PoolSize = 14;
    private const float Life = 1.6f;

    private static readonly Mesh PuffMesh = new MeshBuilder { CurrentColor = Color.White }.Sphere(Vector3.Zero, 0.5f, 8, 5).Build("Smoke puff");

    private readonly Puff[] _puffs = new Puff[PoolSize];
    private CarController? _car;
    private float _due;
    private int _next;

    /// <summary>The stack's tip in the truck's own frame.</summary>
    public Vector3 Tip { get; set; } = new(1f, 3.6f, 0.8f);

    /// <summary>How many puffs a second at full throttle from standstill.</summary>
    public float Rate { get; set; } = 9f;

    /// <summary>Puffs in the air now (for tests).</summary>
    public int Airborne => _puffs.Count(p => p?.Age < Life);

    protected override void OnCreate()
    {
        _car = GetComponent<CarController>();
        for (var i = 0; i < PoolSize; i++)
        {
            // Loose in the scene: a puff stays where it left the stack while the truck drives on.
            var obj = Scene.CreateObject($"{SceneObject.Name} smoke");
            var material = new Material("Exhaust smoke", new Color(0.42f, 0.42f, 0.43f, 0f)) { Transparent = true, Smoothness = 0f };
            var renderer = obj.AddComponent(new MeshRenderer { Mesh = PuffMesh, SharedMaterial = material, Enabled = false });
            _puffs[i] = new Puff(obj, renderer, material) { Age = Life };
        }
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (_car is { EngineRunning: true } car)
        {
            // Most smoke pulling away: full throttle near standstill, none once under way.
            var slow = Math.Clamp(1f - (MathF.Abs(car.ForwardSpeed) / 6f), 0f, 1f);
            var work = MathF.Max(0f, MathF.Abs(car.Throttle) - 0.15f) * slow;
            _due += work * Rate * dt;
        }
        while (_due >= 1f)
        {
            _due -= 1f;
            Emit();
        }
        foreach (var p in _puffs)
        {
            if (p.Age >= Life)
            {
                continue;
            }
            p.Age += dt;
            if (p.Age >= Life)
            {
                p.Renderer.Enabled = false;
                continue;
            }
            var t = p.Age / Life;
            var obj = p.Object.Transform;
            obj.Position += (p.Drift + (Vector3.UnitY * (1.4f - t))) * dt;
            obj.LocalScale = new Vector3(0.35f + (t * 1.5f));
            p.Material.Color = p.Material.Color with { A = 0.34f * (1f - t) * MathF.Min(1f, t * 8f) };
        }
    }

    // The puffs are not in the truck's hierarchy, so they go with the truck by hand.
    protected override void OnRemoved()
    {
        foreach (var p in _puffs)
        {
            if (p is not null)
            {
                Scene.Remove(p.Object);
            }
        }
    }

    private void Emit()
    {
        var p = _puffs[_next];
        _next = (_next + 1) % PoolSize;
        var random = Runtime.CosmeticRandom;
        p.Age = 0f;
        p.Object.Transform.Position = Transform.TransformPoint(Tip);
        // Blown back off the stack and spread a little.
        p.Drift = (-Transform.Forward * 0.6f) + new Vector3(random.Range(-0.3f, 0.3f), 0f, random.Range(-0.3f, 0.3f));
        p.Object.Transform.LocalScale = new Vector3(0.35f);
        p.Renderer.Enabled = true;
    }

    private sealed class Puff(SceneObject obj, MeshRenderer renderer, Material material)
    {
        public SceneObject Object { get; } = obj;
        public MeshRenderer Renderer { get; } = renderer;
        public Material Material { get; } = material;
        public float Age { get; set; }
        public Vector3 Drift { get; set; }
    }
}
