using System.Numerics;
using Haulpark.Content.Templates;

namespace Haulpark.Content.Levels;

/// <summary>
/// The truck as the level layouts assume it: a rectangle on the ground around the truck's origin (the centre
/// of its footprint), with the rear axle some way behind the centre. Routes are paths of the rear axle,
/// because that is the point the autopilot steers.
/// </summary>
public sealed record TruckFootprint(float Length, float Width, float Wheelbase, float RearAxleBehindCentre, float MaxSteerDegrees)
{
    /// <summary>The box truck of the first levels.</summary>
    public static TruckFootprint BoxTruck { get; } = new(
        TruckPlans.BoxTruck.Length, TruckPlans.BoxTruck.Width, TruckPlans.BoxTruck.FrontAxleZ - TruckPlans.BoxTruck.RearAxleZ, -TruckPlans.BoxTruck.RearAxleZ, 35f);

    /// <summary>
    /// The tractor unit. Its footprint is taken round the root, long enough to cover its nose, so the rear
    /// edge runs a little past the real tail: the lint stays on the safe side.
    /// </summary>
    public static TruckFootprint Tractor { get; } = new(
        2f * TractorNose, 2.5f, TruckPlans.Tractor.FrontAxleZ - TruckPlans.Tractor.RearAxleZ, -TruckPlans.Tractor.RearAxleZ, 35f);

    private const float TractorNose = 3.4f;

    /// <summary>The long-nose heavy tractor: its body runs about as far ahead of the root as behind it.</summary>
    public static TruckFootprint HeavyTractor { get; } = FromPlan(TruckPlans.HeavyTractor, 2.5f);

    /// <summary>The footprint of the truck with garage number <paramref name="truck"/>, or null when there is none.</summary>
    public static TruckFootprint? Of(int truck) =>
        truck < 0 || truck >= TruckTemplates.Plans.Count ? null
        : TruckTemplates.Plans[truck] is var plan && plan == TruckPlans.BoxTruck ? BoxTruck
        : plan == TruckPlans.Tractor ? Tractor
        : plan == TruckPlans.HeavyTractor ? HeavyTractor
        : FromPlan(plan, plan.Width);

    private static TruckFootprint FromPlan(TruckPlan plan, float width) =>
        new(plan.Length, width, plan.FrontAxleZ - plan.RearAxleZ, -plan.RearAxleZ, plan.Car?.MaxSteerAngle ?? 35f);

    /// <summary>Tightest turn of the rear axle at full lock.</summary>
    public float MinTurnRadius => Wheelbase / MathF.Tan(MaxSteerDegrees * MathF.PI / 180f);

    /// <summary>The footprint when the rear axle stands at <paramref name="rearAxle"/> with the nose along <paramref name="heading"/>.</summary>
    public GroundRect AtRearAxle(Vector2 rearAxle, Vector2 heading)
    {
        var yaw = GroundPose.YawOf(heading);
        var centre = rearAxle + (GroundPose.Direction(yaw) * RearAxleBehindCentre);
        return new GroundRect(centre, new Vector2(Width * 0.5f, Length * 0.5f), yaw);
    }

    public Vector2 RearAxleOf(GroundPose centre) => centre.Position - (centre.Forward * RearAxleBehindCentre);
}
