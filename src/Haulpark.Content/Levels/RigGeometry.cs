using System.Numerics;
using Haulpark.Content.Templates;

namespace Haulpark.Content.Levels;

/// <summary>
/// Where the tractor and its semi-trailer stand relative to each other, for laying out trailer levels: all
/// distances along the rig's heading, from the tractor's root (the centre of its footprint).
/// </summary>
public static class RigGeometry
{
    /// <summary>
    /// How far ahead of the king pin the coupling catches it: the attach volumes meet before the pin is over
    /// the fifth wheel, and the joint holds the two where they met. A towed trailer sits this much further back.
    /// </summary>
    public const float CouplingSlack = 0.7f;

    /// <summary>The towed trailer's axle behind the coupling.</summary>
    public static float TowedWheelbase => TrailerWheelbase + CouplingSlack;

    /// <summary>The fifth wheel, behind the tractor's root.</summary>
    public static float CouplingBehindRoot => -TruckPlans.Tractor.Coupling!.Value.Z;

    /// <summary>The king pin, ahead of the trailer's root.</summary>
    public static float KingPinAheadOfTrailer => TruckPlans.SemiTrailer.KingPin!.Value.Z;

    /// <summary>The trailer's tandem axle (its pivot), behind the trailer's root.</summary>
    public static float TrailerAxleBehindRoot => -(TruckPlans.SemiTrailer.FrontAxleZ + TruckPlans.SemiTrailer.RearAxleZ) * 0.5f;

    /// <summary>King pin to trailer axle: the trailer's wheelbase.</summary>
    public static float TrailerWheelbase => KingPinAheadOfTrailer + TrailerAxleBehindRoot;

    /// <summary>The coupling ahead of the tractor's rear axle.</summary>
    public static float CouplingAheadOfRearAxle => -TruckPlans.Tractor.RearAxleZ - CouplingBehindRoot;

    /// <summary>The trailer's root when coupled to a tractor whose root stands at <paramref name="tractor"/>.</summary>
    public static Vector2 TrailerRootBehind(GroundPose tractor) =>
        tractor.Position - (tractor.Forward * (CouplingBehindRoot + KingPinAheadOfTrailer));

    /// <summary>The tractor's root with its coupling right over the king pin of a trailer standing at <paramref name="trailer"/>.</summary>
    public static Vector2 TractorOverPin(GroundPose trailer) =>
        trailer.Position + (trailer.Forward * (KingPinAheadOfTrailer + CouplingBehindRoot));

    /// <summary>The trailer's tail behind the tractor's root, towed and straight.</summary>
    public static float TailBehindTractorRoot => CouplingBehindRoot + CouplingSlack + KingPinAheadOfTrailer + (TruckPlans.SemiTrailer.Length * 0.5f);

    /// <summary>The tractor a level's trailers are towed by: the truck it lends when that can tow, else the tractor.</summary>
    public static TruckPlan TractorOf(LevelDefinition level) =>
        level.NeedsTruck is { } t && t >= 0 && t < TruckTemplates.Plans.Count && TruckTemplates.Plans[t].Coupling is not null
            ? TruckTemplates.Plans[t]
            : TruckPlans.Tractor;

    /// <summary>The fifth wheel of <paramref name="tractor"/>, behind its root.</summary>
    public static float CouplingBehindRootOf(TruckPlan tractor) => -tractor.Coupling!.Value.Z;

    /// <summary>The fifth wheel of <paramref name="tractor"/>, ahead of its rear axle.</summary>
    public static float CouplingAheadOfRearAxleOf(TruckPlan tractor) => -tractor.RearAxleZ - CouplingBehindRootOf(tractor);

    /// <summary>
    /// The trailer's root, towed straight behind <paramref name="tractor"/> standing at <paramref name="pose"/>: where
    /// a trailer that starts the level coupled is put, held at the slack a hitch leaves.
    /// </summary>
    public static GroundPose TowedBehind(GroundPose pose, TruckPlan tractor) =>
        new(pose.Position - (pose.Forward * (CouplingBehindRootOf(tractor) + CouplingSlack + KingPinAheadOfTrailer)), pose.Yaw);
}
