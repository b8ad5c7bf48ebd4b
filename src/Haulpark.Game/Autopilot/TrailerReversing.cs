using System.Numerics;

namespace Haulpark.Game.Autopilot;

/// <summary>
/// Backing a semi-trailer along a path, as a driver does it: the trailer's axle follows the path by pure
/// pursuit, which asks for a hitch angle; the tractor steers to bring the hitch angle there. Reversing a
/// trailer is unstable on its own, so the hitch angle is held by feedback all the way. Angles are positive
/// clockwise seen from above (to the right), as elsewhere in the autopilot.
/// </summary>
public static class TrailerReversing
{
    /// <summary>How fast the hitch angle is driven towards the one wanted, per second.</summary>
    public const float HitchGain = 1.6f;

    /// <summary>The largest hitch angle asked for; beyond it the rig is close to jack-knifing.</summary>
    public const float MaxHitchDegrees = 35f;

    /// <summary>The hitch angle: from the trailer's heading to the tractor's, radians.</summary>
    public static float HitchAngle(Vector2 tractorHeading, Vector2 trailerHeading) => PurePursuit.SignedAngle(trailerHeading, tractorHeading);

    /// <summary>
    /// Front-wheel angle (radians) that steers the hitch angle towards what the trailer needs to reach
    /// <paramref name="target"/> backwards. <paramref name="speed"/> is the tractor's forward speed (negative
    /// when reversing).
    /// </summary>
    public static float SteerAngle(Vector2 trailerAxle, Vector2 trailerHeading, Vector2 tractorHeading, Vector2 target, float tractorWheelbase, float trailerWheelbase, float speed)
    {
        var motion = -trailerHeading;
        var toTarget = target - trailerAxle;
        var distance = MathF.Max(0.5f, toTarget.Length());
        var alpha = PurePursuit.SignedAngle(motion, toTarget);
        // Curvature of the trailer's path, turning right of its motion when positive.
        var curvature = 2f * MathF.Sin(alpha) / distance;
        var maxHitch = MaxHitchDegrees * MathF.PI / 180f;
        // Trailer yaw rate = v / L2 * sin(hitch); backwards at |v| it must equal |v| * curvature.
        var wanted = Math.Clamp(-MathF.Asin(Math.Clamp(curvature * trailerWheelbase, -1f, 1f)), -maxHitch, maxHitch);
        var hitch = HitchAngle(tractorHeading, trailerHeading);
        // Hitch rate = v / L1 * tan(steer) - v / L2 * sin(hitch); solve for the steer that gives gain * error.
        var v = MathF.Min(speed, -0.4f);
        var tan = tractorWheelbase / v * ((HitchGain * (wanted - hitch)) + (v / trailerWheelbase * MathF.Sin(hitch)));
        return MathF.Atan(tan);
    }
}
