using System.Numerics;

namespace Haulpark.Game.Aids;

/// <summary>
/// The kinematic bicycle model of a truck and an on-axle or off-axle hitched trailer: wheels roll without
/// slipping, the truck turns about a point on its rear axle line, the trailer's axle follows the hitch.
/// Integrated over distance (not time), so the path at a steering angle does not depend on speed.
/// </summary>
public static class HitchModel
{
    /// <summary>Length of one integration step, metres.</summary>
    public const float Step = 0.25f;

    /// <summary>
    /// Poses along the path: entry 0 is <paramref name="start"/>, entry i after i x <paramref name="step"/>
    /// metres of rear-axle travel, forwards (<paramref name="direction"/> +1) or backwards (-1), with the
    /// front axle held at <paramref name="steerRadians"/> (positive right). Fills all of
    /// <paramref name="poses"/>.
    /// </summary>
    public static void Predict(in RigGeometry rig, RigPose start, float steerRadians, int direction, Span<RigPose> poses, float step = Step)
    {
        if (poses.Length == 0)
        {
            return;
        }
        var d = direction < 0 ? -1f : 1f;
        var limit = rig.MaxSteerDegrees * MathF.PI / 180f;
        var tan = MathF.Tan(Math.Clamp(float.IsFinite(steerRadians) ? steerRadians : 0f, -limit, limit));
        var ds = d * step;
        var pose = start;
        poses[0] = pose;
        for (var i = 1; i < poses.Length; i++)
        {
            // Midpoint rule: the slopes at half a step, used for the whole step.
            var (yawRate, trailerRate) = Rates(rig, tan, pose.Yaw - pose.TrailerYaw);
            var midYaw = pose.Yaw + (yawRate * ds * 0.5f);
            var midTrailer = pose.TrailerYaw + (trailerRate * ds * 0.5f);
            (yawRate, trailerRate) = Rates(rig, tan, midYaw - midTrailer);
            pose = new RigPose(pose.RearAxle + (RigPose.Forward(midYaw) * ds), pose.Yaw + (yawRate * ds), pose.TrailerYaw + (trailerRate * ds));
            poses[i] = pose;
        }
    }

    /// <summary>Turn of the truck and of the trailer per metre of forward travel.</summary>
    private static (float Truck, float Trailer) Rates(in RigGeometry rig, float tanSteer, float hitchAngle)
    {
        var truck = tanSteer / rig.Wheelbase;
        if (!rig.HasTrailer)
        {
            return (truck, 0f);
        }
        var trailer = (MathF.Sin(hitchAngle) + (rig.HitchAhead * truck * MathF.Cos(hitchAngle))) / rig.TrailerLength;
        return (truck, trailer);
    }

    /// <summary>The truck's front axle centre at a pose.</summary>
    public static Vector2 FrontAxle(in RigGeometry rig, RigPose pose) => pose.RearAxle + (RigPose.Forward(pose.Yaw) * rig.Wheelbase);

    /// <summary>The trailer's axle centre at a pose.</summary>
    public static Vector2 TrailerAxle(in RigGeometry rig, RigPose pose) =>
        pose.RearAxle + (RigPose.Forward(pose.Yaw) * rig.HitchAhead) - (RigPose.Forward(pose.TrailerYaw) * rig.TrailerLength);

    /// <summary>
    /// The hitch angle that reversing at full lock can still hold, radians: past it the trailer folds
    /// further whatever the driver does. The geometric limit (the cab meets the trailer) caps it.
    /// </summary>
    public static float JackknifeAngle(in RigGeometry rig, float geometricLimit)
    {
        if (!rig.HasTrailer)
        {
            return geometricLimit;
        }
        // Reversing holds an angle g when the truck turns the trailer as fast as the trailer turns:
        // tan(lock) / L = (sin g + h tan(lock) / L cos g) / L2.
        var tan = MathF.Tan(rig.MaxSteerDegrees * MathF.PI / 180f);
        var a = 1f;
        var b = rig.HitchAhead * tan / rig.Wheelbase;
        var c = rig.TrailerLength * tan / rig.Wheelbase;
        var r = MathF.Sqrt((a * a) + (b * b));
        if (c >= r)
        {
            return geometricLimit;
        }
        var held = MathF.Asin(c / r) - MathF.Atan2(b, a);
        return MathF.Min(geometricLimit, MathF.Max(0.05f, held));
    }

    /// <summary>
    /// The truck's steering (radians) that holds the hitch at <paramref name="angle"/> while reversing:
    /// the model's balance of the two turn rates.
    /// </summary>
    public static float HoldingSteer(in RigGeometry rig, float angle)
    {
        if (!rig.HasTrailer)
        {
            return 0f;
        }
        // sin g / L2 = tan(d) (1 / L - h cos g / (L L2))  =>  tan(d) = L sin g / (L2 - h cos g).
        var denominator = rig.TrailerLength - (rig.HitchAhead * MathF.Cos(angle));
        return MathF.Abs(denominator) < 1e-3f ? 0f : MathF.Atan(rig.Wheelbase * MathF.Sin(angle) / denominator);
    }

    /// <summary>An angle in (-pi, pi].</summary>
    public static float Wrap(float radians)
    {
        if (!float.IsFinite(radians))
        {
            return 0f;
        }
        var r = MathF.IEEERemainder(radians, MathF.Tau);
        return r <= -MathF.PI ? r + MathF.Tau : r;
    }
}
