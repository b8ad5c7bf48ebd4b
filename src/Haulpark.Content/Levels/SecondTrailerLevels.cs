using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Engine.Input;
using static Haulpark.Content.Levels.LevelKit;
using static Haulpark.Content.Levels.LevelPatterns;

namespace Haulpark.Content.Levels;

/// <summary>
/// The two second trailer stops, for the yards that have the room: the heavy tractor comes in with a trailer on,
/// drops it in the amber place by the yard's west (or east) side, swings round to a second trailer and takes that
/// one to the bay in the far corner.
/// </summary>
public static class SecondTrailerLevels
{
    /// <summary>The heavy tractor's garage number: both jobs lend it.</summary>
    public const int HeavyTractor = 3;

    /// <summary>In the industrial estate: drop by the west fence, the second trailer in the middle, the bay north-east.</summary>
    public static LevelDefinition Depot() => Swap("Trailer swap at the depot", 1f, new LevelRewards(3200, 2240, 1250, 0));

    /// <summary>On the harbour's quay: the same job, mirrored, with the bay in the north-west corner.</summary>
    public static LevelDefinition Quay() => Swap("Swap on the quay", -1f, new LevelRewards(3300, 2310, 1290, 0));

    /// <summary>
    /// The job laid out for the heavy tractor; <paramref name="side"/> 1 drops on the west and turns right, -1 is
    /// the mirror image. Every leg is one a driver would take: tow north and stop with the trailer in the place,
    /// uncouple, pull out and round to the east, pass the second trailer's nose, back round in under it, and go.
    /// </summary>
    private static LevelDefinition Swap(string title, float side, LevelRewards rewards)
    {
        var truck = TruckFootprint.HeavyTractor;
        var tractor = TruckPlans.HeavyTractor;
        float X(float x) => x * side;
        float Yaw(float yaw) => side > 0 ? yaw : (360f - yaw) % 360f;
        const float turn = 12f;
        const float back = 11f;

        // The rig starts heading north with the first trailer on; it stops with that trailer centred in the drop place.
        var drop = new GroundPose(X(-36f), 4f, 0f);
        var rigLength = RigGeometry.CouplingBehindRootOf(tractor) + RigGeometry.CouplingSlack + RigGeometry.KingPinAheadOfTrailer;
        var dropStop = new Vector2(drop.Position.X, drop.Position.Y + rigLength - truck.RearAxleBehindCentre);
        var spawn = SpawnAtRearAxle(X(-36f), -30f, 0f, truck);

        // The second trailer faces north; the truck passes its nose on the lane at z = 30 and backs round under it.
        var second = new GroundPose(X(6f), 8f, 0f);
        var pin = RigGeometry.KingPinAheadOfTrailer + second.Position.Y;
        // Aimed a little past the pin: the autopilot stops a touch early after a curve, and the couplings must meet.
        var hitched = new Vector2(second.Position.X, pin - RigGeometry.CouplingAheadOfRearAxleOf(tractor) - 0.4f);
        const float lane = 30f;
        var pastNose = new Vector2(second.Position.X + X(back), lane);

        var bay = TractorBay(X(30f), 38f, Yaw(90f));
        return new LevelDefinition(
            title,
            [spawn],
            bay,
            [Cone(X(35f), 35.2f), Cone(X(35f), 40.8f), Barrier(X(36f), 38f, 90), Cone(X(-31f), -6f), Cone(X(-31f), 14f)],
            [],
            LevelTimeLimit.None,
            rewards,
            [
                ForwardThenPress(RoutePath.From(X(-36f), -30f, 0f).StraightTo(dropStop), Key.U),
                Forward(RoutePath.From(dropStop, 0f).StraightTo(new Vector2(X(-36f), lane - turn)).Arc(turn, side * 90f).StraightTo(pastNose)),
                Reverse(RoutePath.From(pastNose, Yaw(270f)).Arc(back, side * -90f).StraightTo(hitched)),
                Forward(RoutePath.From(hitched, 0f).StraightTo(new Vector2(second.Position.X, 38f - turn)).Arc(turn, side * 90f).StraightTo(ParkedRearAxle(bay, truck))),
            ])
        {
            Truck = truck,
            NeedsTruck = HeavyTractor,
            Missions = new LevelMissions { SecondTrailer = new SecondTrailerStop(drop, second) },
        };
    }
}
