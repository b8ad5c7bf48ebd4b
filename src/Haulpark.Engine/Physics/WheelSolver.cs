using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Physics;

/// <summary>
/// The raycast wheels' solver: each wheel casts for the ground, pushes its body up by spring and damper,
/// then the tyre impulses of all the body's grounded wheels are solved together against its velocity.
/// The world owns which wheels sit on which body; this only solves them, one body at a time.
/// </summary>
internal sealed class WheelSolver(PhysicsWorld world)
{
    private const int TyreIterations = 6;

    private readonly PhysicsWorld _world = world;
    private WheelWork[] _work = new WheelWork[8];

    /// <summary>Solves the wheels of every moving body for one fixed step, before the Jitter step.</summary>
    public void Step(List<BodyEntry> movers, float dt)
    {
        foreach (var e in movers)
        {
            if (e.Wheels.Count == 0)
            {
                continue;
            }
            if (e.Component!.IsKinematic)
            {
                foreach (var w in e.Wheels)
                {
                    w.SetAirborne(dt);
                }
                continue;
            }
            if (!e.Body.IsActive)
            {
                // A parked vehicle sleeps until someone drives it.
                var driven = false;
                foreach (var w in e.Wheels)
                {
                    driven |= w.MotorTorque != 0f && float.IsFinite(w.MotorTorque);
                }
                if (!driven)
                {
                    continue;
                }
                e.Body.SetActivationState(true);
            }
            Solve(e, dt);
        }
    }

    /// <summary>
    /// Springs and dampers first, then the tyre impulses: rolling (drive, brake, rolling resistance) and
    /// sideways grip, solved together a few rounds against the body's velocity and clamped to a friction
    /// ellipse whose size falls once the tyre slides.
    /// </summary>
    private void Solve(BodyEntry e, float dt)
    {
        var body = e.Body;
        var q = body.Orientation.ToN();
        var p = body.Position.ToN();
        var v = body.Velocity.ToN();
        var w = body.AngularVelocity.ToN();
        var invMass = body.Mass > 0f ? 1f / body.Mass : 0f;
        var inertia = WorldInertia.Of(body, q);
        if (e.Wheels.Count > _work.Length)
        {
            _work = new WheelWork[e.Wheels.Count * 2];
        }
        var count = 0;

        foreach (var wheel in e.Wheels)
        {
            var rot = q * wheel.LocalRotation;
            var up = Vector3.Transform(Vector3.UnitY, rot);
            var mount = p + Vector3.Transform(wheel.LocalMount, q);
            var rest = wheel.SuspensionDistance;
            var radius = wheel.Radius;
            if (!_world.RaycastCore(mount, -up, rest + radius, wheel.GroundMask, false, e, out var hit))
            {
                wheel.SetAirborne(dt);
                continue;
            }
            var compression = rest + radius - hit.Distance;
            var previous = wheel.WasGrounded ? wheel.PreviousCompression : compression;
            var spring = Finite(wheel.SpringStrength);
            var travel = compression > rest ? rest + (8f * (compression - rest)) : compression; // bump stop
            var load = (spring * travel) + (Finite(wheel.DamperStrength) * (compression - previous) / dt);
            load = MathF.Max(0f, load);
            wheel.PreviousCompression = compression;
            wheel.WasGrounded = true;

            var arm = hit.Point - p;
            var impulse = up * (load * dt);
            v += impulse * invMass;
            w += inertia.Apply(Vector3.Cross(arm, impulse));
            PushGround(hit, e, -impulse);

            var normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Finite(wheel.SteerAngle) * Rotations.Deg2Rad);
            var fwd = Vector3.Transform(Vector3.UnitZ, rot * steer);
            fwd -= normal * Vector3.Dot(fwd, normal);
            if (fwd.LengthSquared() < 1e-8f)
            {
                wheel.SetAirborne(dt);
                continue;
            }
            fwd = Vector3.Normalize(fwd);
            var right = Vector3.Normalize(Vector3.Cross(normal, fwd));
            var armLat = arm - (up * (Vector3.Dot(arm, up) * (1f - Math.Clamp(Finite(wheel.RollInfluence), 0f, 1f))));

            var slip = MathF.Sqrt((wheel.ForwardSlip * wheel.ForwardSlip) + (wheel.SidewaysSlip * wheel.SidewaysSlip));
            var slide = Math.Clamp(Finite(wheel.SlideGrip), 0f, 1f);
            var grip = slip <= 0.15f ? 1f : MathF.Max(slide, 1f - ((1f - slide) * (slip - 0.15f) / 0.45f));

            ref var wk = ref _work[count++];
            wk = new WheelWork
            {
                Wheel = wheel,
                Hit = hit,
                Forward = fwd,
                Right = right,
                ArmLong = arm,
                ArmLat = armLat,
                MassLong = EffectiveMass(inertia, invMass, arm, fwd),
                MassLat = EffectiveMass(inertia, invMass, armLat, right),
                Load = load,
                Compression = compression,
                MaxLong = MathF.Max(0f, Finite(wheel.ForwardGrip)) * grip * load * dt,
                MaxLat = MathF.Max(0f, Finite(wheel.SidewaysGrip)) * grip * load * dt,
                Drive = Finite(wheel.MotorTorque) / radius * dt,
                BrakeMax = ((MathF.Abs(Finite(wheel.BrakeTorque)) / radius) + (MathF.Max(0f, Finite(wheel.RollingResistance)) * load)) * dt,
            };
        }

        for (var iteration = 0; iteration < TyreIterations; iteration++)
        {
            for (var i = 0; i < count; i++)
            {
                ref var wk = ref _work[i];
                var vLong = Vector3.Dot(v + Vector3.Cross(w, wk.ArmLong), wk.Forward);
                var vLat = Vector3.Dot(v + Vector3.Cross(w, wk.ArmLat), wk.Right);
                var brake = Math.Clamp(wk.Brake - (vLong * wk.MassLong), -wk.BrakeMax, wk.BrakeMax);
                var lon = wk.Drive + brake;
                var lat = wk.AppliedLat - (vLat * wk.MassLat);
                wk.WantedLong = lon;
                var ratio = Sq(wk.MaxLong > 0f ? lon / wk.MaxLong : (lon != 0f ? float.PositiveInfinity : 0f))
                    + Sq(wk.MaxLat > 0f ? lat / wk.MaxLat : (lat != 0f ? float.PositiveInfinity : 0f));
                wk.Saturated = ratio > 1f;
                if (wk.Saturated)
                {
                    var k = float.IsFinite(ratio) ? 1f / MathF.Sqrt(ratio) : 0f;
                    lon *= k;
                    lat *= k;
                    brake = lon - wk.Drive;
                }
                wk.Brake = brake;
                var dLong = lon - wk.AppliedLong;
                var dLat = lat - wk.AppliedLat;
                wk.AppliedLong = lon;
                wk.AppliedLat = lat;
                var jLong = wk.Forward * dLong;
                var jLat = wk.Right * dLat;
                v += (jLong + jLat) * invMass;
                w += inertia.Apply(Vector3.Cross(wk.ArmLong, jLong) + Vector3.Cross(wk.ArmLat, jLat));
            }
        }

        // Straight into the body's data: the property setters would restart its sleep timer every step.
        ref var data = ref body.Data;
        data.Velocity = v.ToJ();
        data.AngularVelocity = w.ToJ();

        for (var i = 0; i < count; i++)
        {
            ref var wk = ref _work[i];
            PushGround(wk.Hit, e, -((wk.Forward * wk.AppliedLong) + (wk.Right * wk.AppliedLat)));
            var vLong = Vector3.Dot(v + Vector3.Cross(w, wk.ArmLong), wk.Forward);
            var vLat = Vector3.Dot(v + Vector3.Cross(w, wk.ArmLat), wk.Right);
            var rolling = MathF.Max(MathF.Abs(vLong), 1f);
            var forwardSlip = wk.Saturated && wk.MaxLong > 0f ? Math.Clamp((wk.WantedLong - wk.AppliedLong) / wk.MaxLong, -1f, 1f) : 0f;
            var sidewaysSlip = vLat / rolling;
            var spin = (vLong + (forwardSlip * rolling)) / wk.Wheel.Radius;
            var hit = new WheelHit(wk.Hit.Collider, wk.Hit.Point, wk.Hit.Normal, wk.Forward, wk.Right, wk.Load, forwardSlip, sidewaysSlip);
            wk.Wheel.SetGround(hit, wk.Compression, wk.Load, vLong, spin, dt);
            wk.Hit = default;
            wk.Wheel = null!;
        }
    }

    /// <summary>A wheel standing on a loose body pushes it back.</summary>
    private static void PushGround(in RaycastHit hit, BodyEntry self, Vector3 impulse)
    {
        if (hit.Collider.Binding is { Component: { IsKinematic: false } } ground && ground != self)
        {
            var j = impulse.ToJ();
            var at = hit.Point.ToJ();
            ground.Body.ApplyImpulse(j, at, true);
        }
    }

    private static float EffectiveMass(in WorldInertia inertia, float invMass, Vector3 arm, Vector3 dir)
    {
        var c = Vector3.Cross(arm, dir);
        var k = invMass + Vector3.Dot(c, inertia.Apply(c));
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static float Sq(float x) => x * x;

    private static float Finite(float x) => float.IsFinite(x) ? x : 0f;

    /// <summary>
    /// The body's inverse inertia in world space, made once a step: the tyre rounds apply it dozens of
    /// times, and turning each vector into the body's frame and back cost a third of the physics step.
    /// </summary>
    private readonly struct WorldInertia(Vector3 x, Vector3 y, Vector3 z)
    {
        public static WorldInertia Of(Jitter2.Dynamics.RigidBody body, Quaternion q)
        {
            var inv = body.InverseInertia;
            var ax = Vector3.Transform(Vector3.UnitX, q);
            var ay = Vector3.Transform(Vector3.UnitY, q);
            var az = Vector3.Transform(Vector3.UnitZ, q);
            // Column k of R I R^T: the world axis k taken into the body, through the inertia, and back.
            Vector3 Column(Vector3 k)
            {
                var m = JitterMath.Mul(inv, new Vector3(Vector3.Dot(ax, k), Vector3.Dot(ay, k), Vector3.Dot(az, k)));
                return (ax * m.X) + (ay * m.Y) + (az * m.Z);
            }
            return new WorldInertia(Column(Vector3.UnitX), Column(Vector3.UnitY), Column(Vector3.UnitZ));
        }

        public Vector3 Apply(Vector3 v) => (x * v.X) + (y * v.Y) + (z * v.Z);
    }
}
