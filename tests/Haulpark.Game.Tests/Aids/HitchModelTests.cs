/*
 * Checks the trailer prediction by filling an array of poses and looking at the last one.
 * HitchModel.Predict takes a rig, a starting pose, a steering angle in radians and a direction of
 * -1 or 1, and the array's length sets how far it goes. HoldingSteer and JackknifeAngle are tested
 * through Predict, so the formulas must agree with the simulated motion.
 */
using System.Numerics;
using Haulpark.Game.Aids;

namespace Haulpark.Game.Tests.Aids;

public class HitchModelTests
{
    // A short tractor on a long trailer, and a long truck on a short drawbar trailer (which can fold for good).
    private static readonly RigGeometry Semi = new(3.9f, -1.7f, 2f, 35f, 0.35f, 9.25f, -4.25f, 2f);
    private static readonly RigGeometry Drawbar = new(5f, -2f, 2f, 30f, -1.5f, 3f, -1f, 2f);

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(-12f)]
    public void Reversing_at_the_holding_steer_keeps_the_hitch_angle(float degrees)
    {
        foreach (var rig in new[] { Semi, Drawbar })
        {
            var angle = degrees * MathF.PI / 180f;
            var poses = new RigPose[41];
            HitchModel.Predict(rig, new RigPose(Vector2.Zero, angle, 0f), HitchModel.HoldingSteer(rig, angle), -1, poses);
            Assert.Equal(angle, poses[^1].HitchAngle, 3);
        }
    }

    [Fact]
    public void Past_the_jack_knife_angle_full_lock_no_longer_straightens_the_trailer()
    {
        var limit = HitchModel.JackknifeAngle(Drawbar, 1.5f);
        // The result must lie below the 1.5 passed in, so it comes from the drawbar's geometry and
        // not from the cap.
        Assert.InRange(limit, 0.1f, 1.4f);
        var lockRadians = Drawbar.MaxSteerDegrees * MathF.PI / 180f;
        float After(float start)
        {
            var poses = new RigPose[21];
            HitchModel.Predict(Drawbar, new RigPose(Vector2.Zero, start, 0f), lockRadians, -1, poses);
            return poses[^1].HitchAngle;
        }
        Assert.True(After(limit - 0.05f) < limit - 0.05f, "just inside: full lock straightens");
        Assert.True(After(limit + 0.05f) > limit + 0.05f, "just past: it folds further");
        // The semi-trailer's long wheelbase can always be straightened: only the cab limits it.
        Assert.Equal(1.5f, HitchModel.JackknifeAngle(Semi, 1.5f));
    }

    [Fact]
    public void Forwards_in_a_straight_line_the_trailer_falls_in_behind()
    {
        // The 161 poses are the start and 160 steps; ending at 40 m makes each step 0.25 m. The
        // trailer starts 0.5 rad out of line.
        var poses = new RigPose[161];
        HitchModel.Predict(Semi, new RigPose(Vector2.Zero, 0f, 0.5f), 0f, 1, poses);
        Assert.True(MathF.Abs(poses[^1].HitchAngle) < 0.05f);
        Assert.Equal(40f, poses[^1].RearAxle.Y, 2);
    }
}
