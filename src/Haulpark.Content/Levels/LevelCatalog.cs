using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Game.Autopilot;
using static Haulpark.Content.Levels.LevelKit;

namespace Haulpark.Content.Levels;

/// <summary>
/// The levels of each level scene, in play order. All of the first city's levels are played in the lot in
/// the middle of the town; the level loader shows one level root at a time.
/// </summary>
public static class LevelCatalog
{
    /// <summary>Five levels rising in difficulty: straight in, reversing in, between cars, slalom and reverse, against the clock.</summary>
    public static IReadOnlyList<LevelDefinition> FirstCity { get; } =
    [
        StraightIn(),
        ReverseIn(),
        BetweenCars(),
        SlalomThenReverse(),
        AgainstTheClock(),
    ];

    /// <summary>The first city's ten levels: the five starters, then its mission levels.</summary>
    public static IReadOnlyList<LevelDefinition> City1 { get; } = [.. FirstCity, .. CityMissionLevels.All];

    /// <summary>A wide bay dead ahead.</summary>
    private static LevelDefinition StraightIn() => new(
        "Straight in",
        [SpawnAtRearAxle(0, -25, 0)],
        new ParkingPlaceDefinition(new GroundPose(0, 10, 0), 5f, 11f, EnterBackwards: false, CornerSize: 2.4f, EndDepth: 3f),
        [Cone(-3.4f, 4.5f), Cone(3.4f, 4.5f), Barrier(-2.1f, 17.3f), Barrier(0, 17.3f), Barrier(2.1f, 17.3f)],
        [Car(CarStyle.Sedan, 1, 10f, 10f, 0), Car(CarStyle.Hatchback, 0, -10f, 12f, 180)],
        LevelTimeLimit.None,
        new LevelRewards(150, 100, 50, 0),
        [Forward(RoutePath.From(0, -25, 0).StraightTo(new Vector2(0, 8.15f)))]);

    /// <summary>Drive past the bay, then reverse into it through a quarter turn.</summary>
    private static LevelDefinition ReverseIn() => new(
        "Back it in",
        [SpawnAtRearAxle(-24, 0, 90)],
        new ParkingPlaceDefinition(new GroundPose(0, 14, 180), 4f, 10f, EnterBackwards: true),
        // No cone at the near left corner: the truck's nose swings through there while it reverses.
        [Cone(2.7f, 12f), Cone(-2.7f, 17f), Cone(2.7f, 17f), Barrier(-1.1f, 20f), Barrier(1.1f, 20f)],
        [Car(CarStyle.Hatchback, 3, -7f, 16f, 180), Car(CarStyle.Van, 2, -10.5f, 16f, 180)],
        LevelTimeLimit.None,
        new LevelRewards(200, 140, 80, 0),
        [
            Forward(RoutePath.From(-24, 0, 90).StraightTo(new Vector2(10, 0))),
            Reverse(RoutePath.From(10, 0, 270).Arc(10f, 90f).StraightTo(new Vector2(0, 15.85f))),
        ]);

    /// <summary>A quarter turn into a bay in a row of parked cars, with a car close on either side.</summary>
    private static LevelDefinition BetweenCars() => new(
        "Between two cars",
        [SpawnAtRearAxle(-26, -10, 90)],
        new ParkingPlaceDefinition(new GroundPose(0, 14, 0), 4f, 10f, EnterBackwards: false),
        [Barrier(-1.1f, 20f), Barrier(1.1f, 20f)],
        [
            Car(CarStyle.Sedan, 0, -3.45f, 16.45f, 0),
            Car(CarStyle.Hatchback, 1, 3.45f, 16.7f, 0),
            Car(CarStyle.Van, 2, -6.35f, 16.35f, 0),
            Car(CarStyle.Sedan, 4, 6.35f, 16.45f, 0),
            Car(CarStyle.Hatchback, 5, -12.15f, 16.7f, 0),
            Car(CarStyle.Van, 3, 9.25f, 16.35f, 0),
        ],
        LevelTimeLimit.None,
        new LevelRewards(250, 175, 100, 0),
        [Forward(RoutePath.From(-26, -10, 90).StraightTo(new Vector2(-10, -10)).Arc(10f, -90f).StraightTo(new Vector2(0, 12.15f)))]);

    /// <summary>Weave through three cones, then reverse through a quarter turn into a bay.</summary>
    private static LevelDefinition SlalomThenReverse()
    {
        const float line = -22f;
        const float shift = 3.2f;
        const float spacing = 16f;
        return new LevelDefinition(
            "Slalom and reverse",
            [SpawnAtRearAxle(line - shift, -30, 0)],
            new ParkingPlaceDefinition(new GroundPose(-7.5f, 15, 270), 4f, 10f, EnterBackwards: true),
            [
                Cone(line, -22f), Cone(line, -6f), Cone(line, 10f),
                Cone(-10f, 12.3f), Cone(-5f, 12.3f), Cone(-10f, 17.7f), Cone(-5f, 17.7f),
                Barrier(-1.7f, 13.9f, 90), Barrier(-1.7f, 16.1f, 90),
            ],
            [Car(CarStyle.Sedan, 3, -8f, 24f, 90)],
            LevelTimeLimit.None,
            new LevelRewards(300, 210, 120, 0),
            [
                Forward(RoutePath.From(line - shift, -30, 0)
                    .StraightTo(new Vector2(line - shift, -22f))
                    .Weave(2f * shift, spacing)
                    .Weave(-2f * shift, spacing)
                    .StraightTo(new Vector2(line - shift, 24f))),
                Reverse(RoutePath.From(line - shift, 24f, 180).Arc(9f, -90f).StraightTo(new Vector2(-5.65f, 15f))),
            ]);
    }

    /// <summary>A long U round a barrier line into a bay between two cars, with the clock running.</summary>
    private static LevelDefinition AgainstTheClock() => new(
        "Against the clock",
        [SpawnAtRearAxle(-26, -28, 0)],
        new ParkingPlaceDefinition(new GroundPose(14, -14, 180), 4f, 10f, EnterBackwards: false),
        [
            Barrier(-14f, 4f), Barrier(-11.8f, 4f), Barrier(-9.6f, 4f), Barrier(-7.4f, 4f), Barrier(-5.2f, 4f),
            Cone(-10f, 20f), Cone(-4f, 20f), Cone(2f, 20f),
            Cone(-20.5f, -16f), Cone(-20.5f, -4f),
        ],
        [
            Car(CarStyle.Sedan, 1, 10.55f, -16.45f, 180),
            Car(CarStyle.Van, 5, 17.45f, -16.35f, 180),
            Car(CarStyle.Hatchback, 4, 7.65f, -16.7f, 180),
            Car(CarStyle.Sedan, 0, 20.35f, -16.45f, 180),
        ],
        new LevelTimeLimit(true, 1f, 15f),
        new LevelRewards(400, 280, 160, 0),
        [
            Forward(RoutePath.From(-26, -28, 0)
                .StraightTo(new Vector2(-26, 6))
                .Arc(10f, 90f)
                .StraightTo(new Vector2(4, 16))
                .Arc(10f, 90f)
                .StraightTo(new Vector2(14, -12.15f))),
        ]);
}
