using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Game.Lighting;
using static Haulpark.Content.Levels.LevelKit;

namespace Haulpark.Content.Levels;

/// <summary>Second-round levels played in the first town's lot after dark, by the street lamps and the truck's own lights.</summary>
public static class NightLevels
{
    /// <summary>
    /// Across the dark lot and round a corner into a bay between two vans, its cones only where the lamps reach;
    /// the tipper's job, lent for the night.
    /// </summary>
    public static LevelDefinition NightShift() => TruckLayout.Lending(NightShiftLayout(), 2);

    private static LevelDefinition NightShiftLayout()
    {
        var bay = Bay(18, 22, 90);
        return new LevelDefinition(
            "Night shift",
            [SpawnAtRearAxle(-24, -26, 0)],
            bay,
            [Barrier(24.2f, 20.9f, 90), Barrier(24.2f, 23.1f, 90), Cone(-28f, -4f), Cone(-20f, -4f), Cone(-20f, 6f)],
            [Car(CarStyle.Van, 2, 18f, 27.3f, 90), Car(CarStyle.Van, 0, 18f, 16.7f, 90), Car(CarStyle.Sedan, 3, 4f, 28f, 0)],
            LevelTimeLimit.None,
            new LevelRewards(2350, 1650, 920, 0),
            [Forward(RoutePath.From(-24, -26, 0).StraightTo(new Vector2(-24, 12)).Arc(10f, 90f).StraightTo(ParkedRearAxle(bay)))])
        {
            Lighting = LightingPreset.Night,
        };
    }
}
