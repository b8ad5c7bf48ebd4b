using System.Numerics;
using Haulpark.Content.Props;
using static Haulpark.Content.Levels.LevelKit;

namespace Haulpark.Content.Levels;

/// <summary>Jobs that only one truck can do: the garage lends it, whatever the player drives.</summary>
public static class TruckJobLevels
{
    /// <summary>The garage numbers of the trucks these jobs lend.</summary>
    public const int Tipper = 2;
    public const int Flatbed = 4;

    /// <summary>
    /// In the industrial estate: a load of gravel for the north fence. Along the yard westwards, past the spot,
    /// and back the tipper round a quarter turn into it, between a van and a skip of barriers.
    /// </summary>
    public static LevelDefinition GravelToTheFence()
    {
        var truck = TruckFootprint.Of(Tipper)!;
        const float bx = -18f;
        const float lane = 16f;
        var bay = Bay(bx, 30f, 180, backwards: true);
        return new LevelDefinition(
            "Gravel to the fence",
            [SpawnAtRearAxle(40, lane, 270, truck)],
            bay,
            [Barrier(bx - 1.1f, 37f), Barrier(bx + 1.1f, 37f), Cone(bx - 12f, 10f), Cone(bx + 12f, 12f)],
            [Car(CarStyle.Van, 1, bx - 4.5f, 30f, 180), Car(CarStyle.Sedan, 2, bx + 4.4f, 30.5f, 180)],
            LevelTimeLimit.None,
            new LevelRewards(3400, 2380, 1330, 0),
            [
                Forward(RoutePath.From(40, lane, 270).StraightTo(new Vector2(bx - 10f, lane))),
                Reverse(RoutePath.From(bx - 10f, lane, 90).Arc(10f, -90f).StraightTo(ParkedRearAxle(bay, truck))),
            ])
        {
            Truck = truck,
            NeedsTruck = Tipper,
        };
    }

    /// <summary>
    /// On the harbour's quay: the flatbed's long deck picks up two crates up the west side, swings right and
    /// noses into a narrow bay between two cars, the rear swinging wide past the cones on the turn.
    /// </summary>
    public static LevelDefinition LongLoad()
    {
        var truck = TruckFootprint.Of(Flatbed)!;
        var bay = Bay(4, 26, 90, width: 3.5f);
        return new LevelDefinition(
            "Long load to the quay",
            [SpawnAtRearAxle(-30, -40, 0, truck)],
            bay,
            [Barrier(10.2f, 24.9f, 90), Barrier(10.2f, 27.1f, 90), Cone(-25f, 12f), Cone(-14f, 22f)],
            [Car(CarStyle.Van, 3, 4f, 29.4f, 90), Car(CarStyle.Hatchback, 1, 4.5f, 22.6f, 270)],
            LevelTimeLimit.None,
            new LevelRewards(3500, 2450, 1370, 0),
            [Forward(RoutePath.From(-30, -40, 0).StraightTo(new Vector2(-30, 16)).Arc(10f, 90f).StraightTo(ParkedRearAxle(bay, truck)))])
        {
            Truck = truck,
            NeedsTruck = Flatbed,
            Missions = new LevelMissions { Cargo = [new(-30, -22), new(-30, -4)] },
        };
    }
}
