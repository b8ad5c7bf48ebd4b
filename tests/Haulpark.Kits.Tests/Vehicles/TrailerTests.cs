/*
 * Checks the coupling between tractor and semi-trailer while driving, reversing, swerving and
 * braking, and the attach and detach calls by themselves. The driving tests start from an already
 * coupled pair and read it through a small rig that looks up components on demand and derives the
 * swing angle and hitch gap from the current poses. Control input persists between steps, so a
 * test issues a move once for a steady phase, or before every step when steering depends on the
 * latest pose.
 */
using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Kits.Tests.Vehicles;

public class TrailerTests
{
    private sealed class Rig
    {
        public required HeadlessHost Host { get; init; }
        public required SceneObject Tractor { get; init; }
        public required SceneObject TrailerObject { get; init; }
        public VehicleController Controller => Tractor.GetComponent<VehicleController>()!;
        public CarController Car => Tractor.GetComponent<CarController>()!;
        public Trailer Trailer => TrailerObject.GetComponent<Trailer>()!;

        /// <summary>Angle between the trailer's heading and the tractor's, degrees, positive when the trailer swings to the tractor's right.</summary>
        public float Articulation
        {
            // Both headings are flattened so that pitch does not count, then the signed angle
            // about the up axis is negated. With the tractor facing +Z and the trailer facing +X,
            // the cross product is +Y and the result is -90: a trailer nose pointing right means
            // its rear has swung left. Positive therefore means the rear is out to the right.
            get
            {
                var t = Tractor.Transform.Forward with { Y = 0f };
                var r = TrailerObject.Transform.Forward with { Y = 0f };
                var angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(t, r), Vector3.UnitY), Vector3.Dot(t, r));
                return -angle * Rotations.Rad2Deg;
            }
        }

        /// <summary>
        /// Without a joint the gap is infinite, so an upper bound on it also fails when the trailer
        /// has come loose.
        /// </summary>
        public float HitchGap => Trailer.Joint is { } j ? Vector3.Distance(j.WorldAnchorA, j.WorldAnchorB) : float.PositiveInfinity;

        /// <summary>
        /// Zero along +Z, 90 along +X, wrapping at 180, so compare headings only well away from
        /// straight back.
        /// </summary>
        public float Heading(SceneObject o) => MathF.Atan2(o.Transform.Forward.X, o.Transform.Forward.Z) * Rotations.Rad2Deg;
    }

    /// <summary>
    /// The pair is created inside the load callback and captured by the locals, so the callback
    /// must have run before the rig is built.
    /// </summary>
    private static Rig Coupled()
    {
        var host = new HeadlessHost();
        SceneObject tractor = null!;
        SceneObject trailer = null!;
        host.Load("yard", scene =>
        {
            var road = scene.CreateObject("Road", new Vector3(0f, -0.5f, 0f));
            road.AddComponent(new BoxCollider { Size = new Vector3(800f, 1f, 800f) });
            (tractor, trailer) = TruckTemplates.CloneCoupled(scene, Vector3.Zero, Quaternion.Identity);
        });
        return new Rig { Host = host, Tractor = tractor, TrailerObject = trailer };
    }

    [Fact]
    public void Coupled_trailer_follows_through_a_right_angle_turn()
    {
        var rig = Coupled();
        rig.Host.StepSeconds(0.5f);
        Assert.True(rig.Trailer.IsAttached);
        Assert.Same(rig.Trailer, rig.Car.AttachedTrailer);
        Assert.False(rig.Trailer.LandingGear!.Enabled);
        rig.Controller.Move(0.5f, 0f, false);
        rig.Host.StepSeconds(4f);
        rig.Controller.Move(0.3f, 0.7f, false);
        // The cap is 60 * 30 = 1800, which is 30 s at 60 steps a second.
        rig.Host.StepUntil("wait for the tractor to turn right", () => rig.Heading(rig.Tractor) > 90f, 60 * 30);
        // Driving straight on gives the trailer time to fall in line; the heading and articulation
        // checks below hold only after this stretch.
        rig.Controller.Move(0.4f, 0f, false);
        rig.Host.StepSeconds(8f);

        Assert.InRange(rig.Heading(rig.TrailerObject), 75f, 105f);
        Assert.InRange(MathF.Abs(rig.Articulation), 0f, 10f);
        Assert.True(rig.HitchGap < 0.05f, $"hitch gap {rig.HitchGap}");
    }

    [Fact]
    public void Trailer_can_be_reversed_by_steering_against_its_swing()
    {
        var rig = Coupled();
        rig.Host.StepSeconds(0.5f);
        var start = rig.TrailerObject.Transform.Position;
        var worst = 0f;
        for (var i = 0; i < 60 * 20; i++)
        {
            // The driver steers the tractor's nose towards the trailer's swing to keep it straight.
            var steer = Math.Clamp(rig.Articulation / 6f, -1f, 1f);
            // Steer is recomputed before every step because a reversed trailer folds further once
            // it starts to swing. A swing of 3 degrees gives half lock, and 6 or more gives full
            // lock.
            rig.Controller.Move(-0.6f, steer, false);
            rig.Host.Step();
            worst = MathF.Max(worst, MathF.Abs(rig.Articulation));
        }
        // The rig starts out facing +Z, so backward travel is negative here.
        var moved = Vector3.Dot(rig.TrailerObject.Transform.Position - start, Vector3.UnitZ);
        Assert.True(moved < -15f, $"reversed only {moved} m");
        Assert.True(worst < 20f, $"jack-knifed to {worst} degrees");
        Assert.True(rig.HitchGap < 0.05f);
    }

    [Fact]
    public void Hitch_holds_at_top_speed_through_swerves_and_a_hard_stop()
    {
        var rig = Coupled();
        rig.Host.StepSeconds(0.5f);
        var worstGap = 0f;
        var peak = 0f;
        for (var i = 0; i < 60 * 24; i++)
        {
            var t = i / 60f;
            // Three phases: straight at full throttle up to 14 s, a weave of a quarter lock with a
            // period of about 3.1 s up to 20 s, then the hand brake with no throttle for the last
            // 4 s.
            var steer = t > 14f && t < 20f ? 0.25f * MathF.Sin(t * 2f) : 0f;
            rig.Controller.Move(t < 20f ? 1f : 0f, steer, t >= 20f);
            rig.Host.Step();
            worstGap = MathF.Max(worstGap, rig.HitchGap);
            peak = MathF.Max(peak, rig.Car.SpeedKmh);
        }
        // Guards the test itself: a rig that never got fast would make the hitch check below mean
        // little.
        Assert.True(peak > 45f, $"peak {peak} km/h");
        Assert.True(rig.Trailer.IsAttached);
        Assert.True(worstGap < 0.15f, $"hitch stretched to {worstGap} m");
        Assert.True(rig.TrailerObject.Transform.Up.Y > 0.95f && rig.Tractor.Transform.Up.Y > 0.95f, "nothing rolled over");
        Assert.True(rig.Car.SpeedKmh < 1f, "the rig stopped");
    }

    [Fact]
    public void Attach_request_couples_once_and_an_uncoupled_trailer_stands_still()
    {
        var host = new HeadlessHost();
        SceneObject tractor = null!;
        SceneObject trailerObject = null!;
        host.Load("yard", scene =>
        {
            var road = scene.CreateObject("Road", new Vector3(0f, -0.5f, 0f));
            road.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
            trailerObject = TruckTemplates.SemiTrailer.Clone(scene, new Vector3(0f, 0f, -20f), Quaternion.Identity);
            // Placed 10 m aside and 20 m ahead, so the tractor cannot prop up or push the trailer
            // while it stands alone.
            tractor = TruckTemplates.Tractor.Clone(scene, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        });
        var trailer = trailerObject.GetComponent<Trailer>()!;
        host.StepSeconds(3f);
        var parked = trailerObject.Transform.Position;
        Assert.True(trailerObject.Transform.Up.Y > 0.995f, "stands level on its legs");
        host.StepSeconds(5f);
        Assert.True(Vector3.Distance(parked, trailerObject.Transform.Position) < 0.01f);

        var car = tractor.GetComponent<CarController>()!;
        trailer.AttachTrailer(car);
        var joint = trailer.Joint;
        // A repeated request for the same car must keep the existing joint, which is why the
        // instances are compared. No step runs from here to the end, so the attach and detach
        // effects have to show immediately.
        trailer.AttachTrailer(car);
        Assert.Same(joint, trailer.Joint);
        Assert.True(host.Scene.Physics.IsCollisionIgnored(car.Body!, trailer.Body!));

        trailer.Detach();
        Assert.False(trailer.IsAttached);
        Assert.Null(car.AttachedTrailer);
        Assert.True(trailer.LandingGear!.Enabled);
    }
}
