/*
 * Closes the loop between PurePursuit, which picks a target point on the path, TrailerReversing,
 * which turns that point into a steering angle, and Rig, which moves accordingly. Drive repeats
 * this at 60 steps a second until the path is nearly used up or time runs out. Line and Arc build
 * the paths as dense point lists, and the tests then check where the trailer axle ended.
 */
using System.Numerics;
using Haulpark.Game.Autopilot;

namespace Haulpark.Game.Tests.Autopilot;

/// <summary>The hitch-angle controller backs a kinematic tractor and semi-trailer along paths it does not start on.</summary>
public class TrailerReversingTests
{
    private const float L1 = 3.9f;
    private const float L2 = 9.25f;

    /// <summary>
    /// Yaws are given in degrees and kept in radians, measured from +Y towards +X. The tractor's
    /// yaw is the trailer's plus the hitch angle.
    /// </summary>
    private sealed class Rig(Vector2 trailerAxle, float trailerYaw, float hitchDegrees)
    {
        public Vector2 Axle { get; private set; } = trailerAxle;
        public float TrailerYaw { get; private set; } = trailerYaw * MathF.PI / 180f;
        public float TractorYaw { get; private set; } = (trailerYaw + hitchDegrees) * MathF.PI / 180f;
        private float _steer;

        public static Vector2 Dir(float yaw) => new(MathF.Sin(yaw), MathF.Cos(yaw));

        public Vector2 TrailerHeading => Dir(TrailerYaw);
        public Vector2 TractorHeading => Dir(TractorYaw);

        public float HitchDegrees => TrailerReversing.HitchAngle(TractorHeading, TrailerHeading) * 180f / MathF.PI;

        /// <summary>One step backwards at speed v (negative), the steering following the command at a finite rate.</summary>
        public void Step(float steerCommand, float v, float dt)
        {
            var max = 35f * MathF.PI / 180f;
            var target = Math.Clamp(steerCommand, -max, max);
            // The wheels turn at most 1.5 rad/s, or 0.025 rad per frame, so going from straight to
            // the full 35 degrees takes about 25 frames. The controller has to cope with that lag.
            _steer += Math.Clamp(target - _steer, -1.5f * dt, 1.5f * dt);
            // Taken before either yaw changes, so the trailer's turn and its travel use the same
            // hitch angle. With v negative, a positive steer lowers the tractor's yaw and so
            // closes a positive hitch.
            var hitch = TractorYaw - TrailerYaw;
            TractorYaw += v / L1 * MathF.Tan(_steer) * dt;
            TrailerYaw += v / L2 * MathF.Sin(hitch) * dt;
            Axle += TrailerHeading * (v * MathF.Cos(hitch) * dt);
        }
    }

    private static List<Vector2> Line(Vector2 from, Vector2 to)
    {
        var list = new List<Vector2>();
        // The slack above 1 keeps the end point when the added 0.02 steps round slightly high.
        for (var t = 0f; t <= 1.0001f; t += 0.02f)
        {
            list.Add(Vector2.Lerp(from, to, t));
        }
        return list;
    }

    private static List<Vector2> Arc(Vector2 centre, float radius, float fromDeg, float toDeg)
    {
        var list = new List<Vector2>();
        for (var i = 0; i <= 60; i++)
        {
            var a = (fromDeg + ((toDeg - fromDeg) * i / 60f)) * MathF.PI / 180f;
            list.Add(centre + (new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius));
        }
        return list;
    }

    /// <summary>
    /// Returns the largest hitch angle seen, in degrees. Running out of time is not reported, so
    /// callers check the final position themselves.
    /// </summary>
    private static float Drive(Rig rig, List<Vector2> path, float seconds)
    {
        var index = 0;
        var worst = 0f;
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            // The index is handed back in on the next frame, so the search carries on along the
            // path.
            var (target, i, remaining) = PurePursuit.LookAheadPoint(path, rig.Axle, 8f, index);
            index = i;
            if (remaining < 0.3f)
            {
                break;
            }
            var steer = TrailerReversing.SteerAngle(rig.Axle, rig.TrailerHeading, rig.TractorHeading, target, L1, L2, -1.2f);
            rig.Step(steer, -1.2f, 1f / 60f);
            worst = MathF.Max(worst, MathF.Abs(rig.HitchDegrees));
        }
        return worst;
    }

    [Theory]
    [InlineData(1.2f, 0f, 6f)]
    [InlineData(-1f, 4f, -8f)]
    [InlineData(0f, -6f, 10f)]
    public void Backs_onto_a_straight_line_and_straightens_out(float offset, float yaw, float hitch)
    {
        // The path runs south from (0, 0) to (0, -30); the trailer faces north, so backing goes south.
        var rig = new Rig(new Vector2(offset, 2f), yaw, hitch);
        // At 1.2 m/s, 60 s allows 72 m for a path of 30 m, so time is not what ends a good run.
        var worst = Drive(rig, Line(new Vector2(0, 0), new Vector2(0, -30)), 60f);
        Assert.InRange(rig.Axle.X, -0.3f, 0.3f);
        Assert.InRange(rig.HitchDegrees, -3f, 3f);
        Assert.True(worst < 35f, $"the hitch reached {worst:0} degrees");
    }

    [Fact]
    public void Backs_round_a_wide_arc()
    {
        // A quarter circle of 25 m radius, backing from north of the centre round to the west of it.
        var centre = new Vector2(25f, 0f);
        var rig = new Rig(centre + new Vector2(-25f, 0f) + new Vector2(0, 1f), 0f, 0f);
        // From 270 to 180 degrees the points run from (0, 0) to (25, -25), heading south at first,
        // which is backwards for a trailer facing north.
        var path = Arc(centre, 25f, 270f, 180f);
        Drive(rig, path, 80f);
        var distance = Vector2.Distance(rig.Axle, centre);
        Assert.InRange(distance, 24f, 26f);
        Assert.True(Vector2.Distance(rig.Axle, path[^1]) < 1.5f, $"the trailer ended at {rig.Axle}");
    }
}
