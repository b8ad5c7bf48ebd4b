/*
 * Builds the same small city twice, once as engine scene objects and once as bare Jitter2 bodies,
 * and advances one of them by a step per benchmark call. Setup places both through the shared
 * BuildingAt, KerbAt, ConeAt and CarAt functions and WheelMounts, then steps each world 120 times.
 * Ours leaves wheels and controllers to the engine, while StepRaw applies its own ray springs and
 * pushes before stepping. A change to shapes, masses or positions in BuildCity has to be repeated
 * in BuildRaw, or the two no longer carry the same load.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Haulpark.Bench;

/// <summary>
/// One physics step of a city-sized world: the tractor with its trailer, 40 traffic cars driving circles
/// on raycast wheels, 200 loose cones and 500 static buildings and kerbs. "Ours" steps it through the
/// engine (hooks, pose sync, wheels, trigger queries, contact reports); "Raw" steps the same bodies and
/// shapes in bare Jitter2 with an equal number of wheel rays and forces, so the ratio shows the layer's cost.
/// Both sides are kept alike so the ratio stays steady over a long run: fuel never runs out (a stalled car
/// falls asleep and costs nothing), trigger shapes never push and the hitched pair is not collided on
/// either side, and both use the same solver iterations and solve mode.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "BenchmarkDotNet owns the lifetime: the world is disposed in the global clean-up.")]
public class PhysicsBenchmark
{
    /// <summary>
    /// The counts fill whole grids in the position functions below: 8 by 5 cars, 20 by 10 cones, 21
    /// by 20 buildings and 10 by 8 kerbs.
    /// </summary>
    private const int Cars = 40;
    private const int Cones = 200;
    private const int Buildings = 420;
    private const int Kerbs = 80;

    private HeadlessHost _host = null!;
    private World _raw = null!;
    /// <summary>
    /// Holds 42 entries once built: the 40 cars, the tractor and the trailer, each with wheel
    /// mounts measured from the body's position in its own axes, so StepRaw casts 168 rays per
    /// step.
    /// </summary>
    private readonly List<(RigidBody Body, JVector[] Wheels)> _rawCars = [];
    private DynamicTree.RayCastFilterPre? _rawPre;
    private RigidBody? _rawCaster;
    /// <summary>
    /// RawFilter holds this set and the next by reference, so shapes and pairs added after the
    /// world is created still count.
    /// </summary>
    private readonly HashSet<RigidBodyShape> _rawTriggers = [];
    private readonly HashSet<(RigidBody, RigidBody)> _rawIgnored = [];

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Load("city", BuildCity);
        _host.Scene.Physics.MultiThreaded = MultiThreaded;
        // Settle: cones fall asleep, the rig and the cars get going.
        _host.Step(120);
        BuildRaw();
        for (var i = 0; i < 120; i++)
        {
            StepRaw();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _raw.Dispose();

    [Benchmark]
    public void Ours() => _host.Step();

    [Benchmark(Baseline = true)]
    public void Raw() => StepRaw();

    // ---- our world ----

    private static void BuildCity(Scene scene)
    {
        // A box 1 m high centred at -0.5 puts the road surface at y = 0, the level the other
        // heights are counted from.
        var ground = scene.CreateObject("Road", new Vector3(0, -0.5f, 0));
        ground.Tag = "Road";
        ground.AddComponent(new BoxCollider { Size = new Vector3(1200, 1, 1200) });
        for (var i = 0; i < Buildings; i++)
        {
            var (pos, size) = BuildingAt(i);
            scene.CreateObject("Building", pos).AddComponent(new BoxCollider { Size = size });
        }
        for (var i = 0; i < Kerbs; i++)
        {
            var (pos, size) = KerbAt(i);
            scene.CreateObject("Kerb", pos).AddComponent(new BoxCollider { Size = size });
        }
        for (var i = 0; i < Cones; i++)
        {
            var cone = scene.CreateObject("Cone", ConeAt(i));
            cone.AddComponent(new Rigidbody { Mass = 3f });
            cone.AddComponent(new CylinderCollider { Radius = 0.18f, Height = 0.7f });
        }
        var car = new Template("TrafficCar", s =>
        {
            var o = s.CreateObject("Car");
            o.Tag = "Car";
            o.AddComponent(new Rigidbody { Mass = 1300f, CenterOfMass = new Vector3(0, 0.5f, 0) });
            o.AddComponent(new BoxCollider { Center = new Vector3(0, 0.9f, 0), Size = new Vector3(1.8f, 0.9f, 4.2f) });
            foreach (var w in WheelMounts)
            {
                o.CreateChild("Wheel", w).AddComponent(new RaycastWheel { Radius = 0.33f, SuspensionDistance = 0.2f, SpringStrength = 45_000f, DamperStrength = 4_000f });
            }
            o.AddComponent(new CarController { MotorTorque = 400f, TopSpeed = 30f, MaxSteerAngle = 30f, FuelPerSecond = 0f });
            return o;
        });
        for (var i = 0; i < Cars; i++)
        {
            var c = car.Clone(scene, CarAt(i), Quaternion.Identity);
            c.GetComponent<CarController>()!.Drive(0.4f, 0.5f, false);
        }
        var (tractor, _) = TruckTemplates.CloneCoupled(scene, new Vector3(-200, 0, -200), Quaternion.Identity);
        tractor.GetComponent<CarController>()!.FuelPerSecond = 0f;
        tractor.GetComponent<VehicleController>()!.Move(0.5f, 0.4f, false);
        // A parking place: four corners and two end volumes, as a level has.
        for (var i = 0; i < 6; i++)
        {
            scene.CreateObject("Volume", new Vector3(-190 + (i * 3), 1, -180)).AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
        }
    }

    /// <summary>
    /// Measured from the car object's origin at road level; BuildRaw subtracts the 0.5 m
    /// centre-of-mass height, which turns 0.45 into -0.05.
    /// </summary>
    private static readonly Vector3[] WheelMounts = [new(-0.8f, 0.45f, 1.35f), new(0.8f, 0.45f, 1.35f), new(-0.8f, 0.45f, -1.35f), new(0.8f, 0.45f, -1.35f)];

    /// <summary>
    /// The column is i % 21 and the row i / 21, so number 22 lands at (318, 6, -282). The 18 m
    /// spacing leaves 6 m between the 12 m cubes, and a centre at 6 m stands them at road level.
    /// </summary>
    private static (Vector3, Vector3) BuildingAt(int i) => (new Vector3(300 + (i % 21 * 18), 6, -300 + (i / 21 * 18)), new Vector3(12, 12, 12));

    private static (Vector3, Vector3) KerbAt(int i) => (new Vector3(-300 + (i % 10 * 30), 0.08f, 200 + (i / 10 * 12)), new Vector3(25, 0.16f, 0.3f));

    /// <summary>
    /// Twenty to a row, 1.5 m apart; 0.35 is half the 0.7 m cone, so it starts resting on the road.
    /// </summary>
    private static Vector3 ConeAt(int i) => new(-100 + (i % 20 * 1.5f), 0.35f, 100 + (i / 20 * 1.5f));

    private static Vector3 CarAt(int i) => new(-150 + (i % 8 * 40), 0f, -150 + (i / 8 * 40));

    // ---- the same bodies in bare Jitter2 ----

    private void BuildRaw()
    {
        _raw = new World { SolverIterations = (8, 4), BroadPhaseFilter = new RawFilter(_rawTriggers, _rawIgnored) };
        // A car's wheel ray starts at the underside of its own box (0.4 - 0.45 = -0.05, the
        // mount's height), so the caster's shapes are skipped to let it reach the ground.
        _rawPre = p => p is RigidBodyShape s && s.RigidBody != _rawCaster;
        Static(new JVector(0, -0.5f, 0), new BoxShape(1200, 1, 1200));
        for (var i = 0; i < Buildings; i++)
        {
            var (pos, size) = BuildingAt(i);
            Static(pos.ToJ(), new BoxShape(size.X, size.Y, size.Z));
        }
        for (var i = 0; i < Kerbs; i++)
        {
            var (pos, size) = KerbAt(i);
            Static(pos.ToJ(), new BoxShape(size.X, size.Y, size.Z));
        }
        for (var i = 0; i < Cones; i++)
        {
            var cone = _raw.CreateRigidBody();
            // Jitter2 takes the height first, then the radius.
            cone.AddShape(new CylinderShape(0.7f, 0.18f));
            cone.Position = ConeAt(i).ToJ();
            // Comes after the shape is added, because the inertia is worked out from the shapes
            // and scaled to this mass.
            cone.SetMassInertia(3f);
        }
        for (var i = 0; i < Cars; i++)
        {
            var body = _raw.CreateRigidBody();
            // The body's position is its centre of mass, 0.5 m up, so the engine side's box centre
            // of 0.9 becomes 0.4 here.
            body.AddShape(new TransformedShape(new BoxShape(1.8f, 0.9f, 4.2f), new JVector(0, 0.4f, 0)));
            body.Position = (CarAt(i) + new Vector3(0, 0.5f, 0)).ToJ();
            body.SetMassInertia(1300f);
            _rawCars.Add((body, [.. WheelMounts.Select(w => (w - new Vector3(0, 0.5f, 0)).ToJ())]));
        }
        var tractor = _raw.CreateRigidBody();
        tractor.AddShape(new TransformedShape(new BoxShape(2.45f, 2.3f, 2.4f), new JVector(0, 1.2f, 1.65f)));
        tractor.AddShape(new TransformedShape(new BoxShape(1.1f, 0.4f, 5.7f), new JVector(0, 0, -0.3f)));
        // The coupling and the nose and tail markers are triggers in the game.
        tractor.AddShape(Trigger(new TransformedShape(new SphereShape(0.25f), new JVector(0, 0.4f, -1.8f))));
        tractor.AddShape(Trigger(new TransformedShape(new BoxShape(0.8f, 0.5f, 0.2f), new JVector(0, 0.4f, 2.75f))));
        tractor.AddShape(Trigger(new TransformedShape(new BoxShape(0.8f, 0.4f, 0.2f), new JVector(0, 0.1f, -3.17f))));
        tractor.Position = new JVector(-200, 0.9f, -199.55f);
        tractor.SetMassInertia(7000f);
        var trailer = _raw.CreateRigidBody();
        trailer.AddShape(new TransformedShape(new BoxShape(2.5f, 2.7f, 12f), new JVector(0, 1.2f, 0.6f)));
        trailer.AddShape(new TransformedShape(new BoxShape(1.1f, 0.4f, 3.9f), new JVector(0, -0.35f, -3.4f)));
        trailer.AddShape(Trigger(new TransformedShape(new BoxShape(0.9f, 0.6f, 0.9f), new JVector(0, -0.15f, 5.6f))));
        trailer.Position = new JVector(-200, 1.45f, -205.75f);
        trailer.SetMassInertia(6000f);
        // The anchor is a world point, so both bodies must be in position first. It lies at (0,
        // 0.4, -1.8) from the tractor, the centre of its coupling sphere, and at (0, -0.15, 4.4)
        // from the trailer.
        _raw.CreateConstraint<BallSocket>(tractor, trailer).Initialize(new JVector(-200, 1.3f, -201.35f));
        _rawIgnored.Add((tractor, trailer));
        // The rig joins the car list, so tractor and trailer each get four springs and the same
        // push as a car.
        _rawCars.Add((tractor, [new(-1, -0.2f, 1.75f), new(1, -0.2f, 1.75f), new(-0.93f, -0.2f, -2.15f), new(0.93f, -0.2f, -2.15f)]));
        _rawCars.Add((trailer, [new(-0.93f, -0.75f, -3f), new(0.93f, -0.75f, -3f), new(-0.93f, -0.75f, -4.3f), new(0.93f, -0.75f, -4.3f)]));
        for (var i = 0; i < 6; i++)
        {
            Static(new JVector(-190 + (i * 3), 1, -180), Trigger(new BoxShape(2, 2, 2)));
        }
    }

    private void Static(JVector position, RigidBodyShape shape)
    {
        var b = _raw.CreateRigidBody();
        b.AddShape(shape);
        b.Position = position;
        b.MotionType = MotionType.Static;
    }

    /// <summary>
    /// Records the shape so RawFilter drops its pairs, and hands it back so the call can sit inside
    /// AddShape.
    /// </summary>
    private RigidBodyShape Trigger(RigidBodyShape shape)
    {
        _rawTriggers.Add(shape);
        return shape;
    }

    /// <summary>The bare side's pair filter: what the engine's layer filter does for this world.</summary>
    private sealed class RawFilter(HashSet<RigidBodyShape> triggers, HashSet<(RigidBody, RigidBody)> ignored) : IBroadPhaseFilter
    {
        /// <summary>
        /// True lets a pair go on to collision. The hitched bodies are looked up both ways round,
        /// because either may arrive as proxyA.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }
            if (triggers.Contains(a) || triggers.Contains(b))
            {
                return false;
            }
            return !ignored.Contains((a.RigidBody, b.RigidBody)) && !ignored.Contains((b.RigidBody, a.RigidBody));
        }
    }

    /// <summary>Springs on four rays per vehicle and a push along its nose, like the wheels do.</summary>
    private void StepRaw()
    {
        var dt = 1f / 60f;
        foreach (var (body, wheels) in _rawCars)
        {
            var q = body.Orientation;
            var down = JVector.Transform(new JVector(0, -1, 0), q);
            // Must be set before the rays are cast, since _rawPre compares against it.
            _rawCaster = body;
            foreach (var mount in wheels)
            {
                var origin = body.Position + JVector.Transform(mount, q);
                // The direction has unit length, so lambda is the hit distance, from 0 to 0.6; a
                // wheel with no ground within reach gets no force.
                if (_raw.DynamicTree.RayCast(origin, down, 0.6f, _rawPre, null, out _, out _, out var lambda))
                {
                    // The push grows with compression: a hit at 0.5 gives (0.6 - 0.5) * 40,000 =
                    // 4,000 along the body's own up axis.
                    var up = -down * ((0.6f - lambda) * 40_000f);
                    body.AddForce(up, origin, true);
                }
            }
            var fwd = JVector.Transform(new JVector(0, 0, 1), q);
            var push = fwd * 2000f;
            // Forces act for the next step only, so they are applied again on each call, before
            // Step.
            body.AddForce(push, true);
        }
        _ = dt;
        _raw.SolveMode = MultiThreaded ? SolveMode.Deterministic : SolveMode.Regular;
        _raw.Step(1f / 60f, MultiThreaded);
    }
}
