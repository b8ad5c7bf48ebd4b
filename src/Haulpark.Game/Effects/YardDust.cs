using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Effects;

/// <summary>
/// Dust off a district's dry yards: while the player's truck runs over one of <see cref="Yards"/> faster
/// than a careful parking pace (9 km/h), puffs rise behind its wheels, swell, drift and settle out over two seconds, left
/// where they rose. One per scene; a small pool of puffs is reused, and only the cosmetic random numbers
/// are drawn, so a seeded run plays the same with or without it.
/// </summary>
public sealed class YardDust : Component
{
    private const int PoolSize = 24;
    private const float Life = 2.2f;
    private const float FromSpeed = 2.5f;
    private const float MostPerSecond = 10f;

    private static readonly Mesh PuffMesh = new MeshBuilder { CurrentColor = Color.White }.Sphere(Vector3.Zero, 0.5f, 8, 5).Build("Dust puff");

    private readonly Puff[] _puffs = new Puff[PoolSize];
    private CarController? _car;
    private float _lookAgain;
    private float _due;
    private int _next;
    private int _wheel;

    /// <summary>The dusty ground, each (min, max) in x and z.</summary>
    public List<(Vector2 Min, Vector2 Max)> Yards { get; } = [];

    /// <summary>The dust's tone (its alpha is set as a puff ages).</summary>
    public Color Tint { get; set; } = new(0.72f, 0.68f, 0.6f);

    /// <summary>Puffs a second for each m/s over that pace (at most ten a second).</summary>
    public float Rate { get; set; } = 4f;

    /// <summary>Puffs in the air now (for tests).</summary>
    public int Airborne => _puffs.Count(p => p?.Age < Life);

    protected override void OnCreate()
    {
        for (var i = 0; i < PoolSize; i++)
        {
            var obj = Scene.CreateObject("Yard dust");
            var material = new Material("Yard dust", Tint with { A = 0f }) { Transparent = true, Smoothness = 0f };
            var renderer = obj.AddComponent(new MeshRenderer { Mesh = PuffMesh, SharedMaterial = material, Enabled = false, CastShadows = false });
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
        // The level may swap the player's truck (a tractor for a trailer job), so it is looked up now and then.
        _lookAgain -= dt;
        if (_car is null || _car.IsRemoved || _lookAgain <= 0f)
        {
            _lookAgain = 0.5f;
            _car = Scene.FindWithTag(GameTags.Player)?.GetComponent<CarController>();
        }
        if (_car is { Wheels.Count: > 0 } car && OnYard(car.Transform.Position))
        {
            var speed = MathF.Abs(car.ForwardSpeed);
            _due += MathF.Min(MostPerSecond, MathF.Max(0f, speed - FromSpeed) * Rate) * dt;
            while (_due >= 1f)
            {
                _due -= 1f;
                Emit(car);
            }
        }
        else
        {
            _due = 0f;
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
            obj.Position += ((p.Drift * (1f - t)) + (Vector3.UnitY * (0.35f * (1f - t)))) * dt;
            obj.LocalScale = new Vector3(0.6f + (t * 2.6f), 0.35f + (t * 1.2f), 0.6f + (t * 2.6f));
            p.Material.Color = p.Material.Color with { A = 0.3f * (1f - t) * MathF.Min(1f, t * 6f) };
        }
    }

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

    private bool OnYard(Vector3 at)
    {
        foreach (var (min, max) in Yards)
        {
            if (at.X >= min.X && at.X <= max.X && at.Z >= min.Y && at.Z <= max.Y)
            {
                return true;
            }
        }
        return false;
    }

    private void Emit(CarController car)
    {
        var wheel = car.Wheels[_wheel++ % car.Wheels.Count];
        if (!wheel.IsGrounded)
        {
            return;
        }
        var p = _puffs[_next];
        _next = (_next + 1) % PoolSize;
        var random = Runtime.CosmeticRandom;
        var at = wheel.Transform.Position;
        p.Age = 0f;
        p.Object.Transform.Position = new Vector3(at.X, 0.35f, at.Z);
        // Thrown back the way the wheel rolls from, and spread.
        var back = -car.Transform.Forward * MathF.Sign(car.ForwardSpeed) * 1.2f;
        p.Drift = back + new Vector3(random.Range(-0.5f, 0.5f), 0f, random.Range(-0.5f, 0.5f));
        p.Object.Transform.LocalScale = new Vector3(0.6f, 0.35f, 0.6f);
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
