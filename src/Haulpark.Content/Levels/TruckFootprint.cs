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
