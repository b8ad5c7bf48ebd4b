using System.Numerics;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;

namespace Haulpark.Game.Aids;

/// <summary>
/// Distance to the nearest obstacle at the front, the rear and the sides of the truck and of its trailer,
/// by ray casts from the faces of their boxes, and a beeper whose pips come faster as the nearest one
/// nears (a steady tone at <see cref="SteadyTone"/>). Works while the truck is slow; a zone with nothing
/// within <see cref="Range"/> reads <see cref="float.PositiveInfinity"/>.
/// </summary>
public sealed class ParkingSensors : Component
{
    public const int ZoneCount = 7;

    private const int RaysPerFace = 3;

    private readonly float[] _distances = new float[ZoneCount];
    private AidRig? _rig;
    private float _nextBeep;

    /// <summary>Farthest obstacle reported, metres.</summary>
    public float Range { get; set; } = 3f;

    /// <summary>At or under this distance the beeper sounds without a break, metres.</summary>
    public float SteadyTone { get; set; } = 0.35f;

    /// <summary>Above this speed the sensors are quiet and report nothing, km/h.</summary>
    public float SlowKmh { get; set; } = 15f;

    /// <summary>Height of the rays above the bottom of the truck's box, metres.</summary>
    public float RayHeight { get; set; } = 0.5f;

    /// <summary>The level has a clock (the player may want the aids off there).</summary>
    public bool TimedLevel { get; set; }

    /// <summary>The beeper; its clip is the sensor pip.</summary>
    public AudioSource? Beeper { get; set; }

    public ReadOnlySpan<float> Distances => _distances;

    public float Distance(SensorZone zone) => _distances[(int)zone];

    /// <summary>The nearest distance of all zones.</summary>
    public float Nearest { get; private set; } = float.PositiveInfinity;

    /// <summary>The sensors are looking this frame (switched on, slow enough, the truck free to move).</summary>
    public bool Active { get; private set; }

    /// <summary>A trailer is coupled, so its zones are watched and the truck's rear is not.</summary>
    public bool HasTrailer { get; private set; }

    /// <summary>Seconds from one pip to the next at a distance; infinity when out of range.</summary>
    public float BeepInterval(float distance)
    {
        if (!(distance < Range))
        {
            return float.PositiveInfinity;
        }
        var share = Math.Clamp((distance - SteadyTone) / MathF.Max(0.01f, Range - SteadyTone), 0f, 1f);
        return 0.08f + (0.82f * share);
    }

    protected override void OnCreate() => _rig = new AidRig(Scene);

    protected override void OnFrame()
    {
        Sense();
        Beep();
    }

    protected override void OnHidden()
    {
        Array.Fill(_distances, float.PositiveInfinity);
        Nearest = float.PositiveInfinity;
        Active = false;
    }

    /// <summary>Measures every zone now. Public for tests and the benchmark.</summary>
    public void Sense()
    {
        Array.Fill(_distances, float.PositiveInfinity);
        Nearest = float.PositiveInfinity;
        _rig ??= new AidRig(Scene);
        Active = AidSettings.Runs(Store, Aid.ParkingSensors, TimedLevel)
            && _rig.Car is { } car && car.Body is { IsKinematic: false } && car.SpeedKmh <= SlowKmh;
        HasTrailer = false;
        if (!Active)
        {
            return;
        }
        var truck = _rig.Car!;
        var trailer = _rig.Trailer;
        HasTrailer = trailer is not null;
        var truckBody = truck.Body;
        var trailerBody = trailer?.Body;
        if (Box(truck.SceneObject) is { } tb)
        {
            Face(truck.Transform, tb, SensorZone.TruckFront, Vector3.UnitZ, truckBody, trailerBody);
            if (trailer is null)
            {
                Face(truck.Transform, tb, SensorZone.TruckRear, -Vector3.UnitZ, truckBody, trailerBody);
            }
            Face(truck.Transform, tb, SensorZone.TruckLeft, -Vector3.UnitX, truckBody, trailerBody);
            Face(truck.Transform, tb, SensorZone.TruckRight, Vector3.UnitX, truckBody, trailerBody);
        }
        if (trailer is not null && Box(trailer.SceneObject) is { } rb)
        {
            Face(trailer.Transform, rb, SensorZone.TrailerRear, -Vector3.UnitZ, trailerBody, truckBody);
            Face(trailer.Transform, rb, SensorZone.TrailerLeft, -Vector3.UnitX, trailerBody, truckBody);
            Face(trailer.Transform, rb, SensorZone.TrailerRight, Vector3.UnitX, trailerBody, truckBody);
        }
        foreach (var d in _distances)
        {
            Nearest = MathF.Min(Nearest, d);
        }
    }

    /// <summary>Casts the face's rays outwards from its surface; the zone keeps the shortest.</summary>
    private void Face(Transform root, (Vector3 Min, Vector3 Max) box, SensorZone zone, Vector3 outward, Rigidbody? own, Rigidbody? partner)
    {
        var y = MathF.Min(box.Min.Y + RayHeight, box.Max.Y);
        var from = outward.Z != 0f ? box.Min.X + 0.15f : box.Min.Z + 0.3f;
        var to = outward.Z != 0f ? box.Max.X - 0.15f : box.Max.Z - 0.3f;
        var face = outward.Z > 0f ? box.Max.Z : outward.Z < 0f ? box.Min.Z : outward.X > 0f ? box.Max.X : box.Min.X;
        var direction = root.TransformDirection(outward);
        var best = float.PositiveInfinity;
        for (var i = 0; i < RaysPerFace; i++)
        {
            var t = from + ((to - from) * i / (RaysPerFace - 1));
            var local = outward.Z != 0f ? new Vector3(t, y, face) : new Vector3(face, y, t);
            if (Physics.Raycast(root.TransformPoint(local), direction, out var hit, Range, PhysicsWorld.AllLayers, own)
                && (partner is null || hit.Body != partner))
            {
                best = MathF.Min(best, hit.Distance);
            }
        }
        _distances[(int)zone] = best;
    }

    /// <summary>The root-local box round the solid box colliders on the body's own object.</summary>
    private static (Vector3 Min, Vector3 Max)? Box(SceneObject root)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var c in root.Components)
        {
            if (c is BoxCollider { IsTrigger: false, Enabled: true } box)
            {
                min = Vector3.Min(min, box.Center - (box.Size * 0.5f));
                max = Vector3.Max(max, box.Center + (box.Size * 0.5f));
            }
        }
        return float.IsFinite(min.X) ? (min, max) : null;
    }

    private void Beep()
    {
        if (Beeper is null || !Active)
        {
            return;
        }
        var interval = BeepInterval(Nearest);
        var now = Time.Time;
        if (!float.IsFinite(interval))
        {
            _nextBeep = now;
            return;
        }
        if (now >= _nextBeep)
        {
            Beeper.PlayOneShot(Beeper.Clip);
            _nextBeep = now + interval;
        }
        else
        {
            // Nearer now than when the last pip was timed: do not wait out the slower beat.
            _nextBeep = MathF.Min(_nextBeep, now + interval);
        }
    }
}
