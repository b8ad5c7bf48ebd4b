using System.Numerics;
using Haulpark.Content.Levels;
using Haulpark.Content.Props;

namespace Haulpark.Content.Districts.OldTown;

/// <summary>
/// The old town's ground plan, shared by its world, its traffic and its levels: a market square in the
/// middle, four narrow streets leaving it (two of them one-way) and a back lane, blocks of houses between
/// them, all inside a ring road that carries the traffic. Levels are played inside the ring; the streets
/// end at bollards where they meet it.
/// </summary>
public static class OldTownPlan
{
    /// <summary>The core inside the ring's pavement: the levels' ground.</summary>
    public const float CoreHalfX = 63.5f;
    public const float CoreHalfZ = 51.5f;

    /// <summary>Centre lines of the ring road (the first town's road width) and the cut of its corners.</summary>
    public const float RingX = 70f;
    public const float RingZ = 58f;
    public const float RingChamfer = 12f;

    /// <summary>Where the roads out of town stop.</summary>
    public const float SpurEnd = 150f;

    public static GroundRect Core { get; } = new(Vector2.Zero, new Vector2(CoreHalfX, CoreHalfZ), 0f);

    /// <summary>An open stretch of the core, named for the screens and the levels.</summary>
    public sealed record Street(string Name, Vector2 Min, Vector2 Max, Vector2? OneWay = null)
    {
        public Vector2 Centre => (Min + Max) * 0.5f;
    }

    public static Street Square { get; } = new("Market Square", new(-22f, -16f), new(22f, 16f));

    /// <summary>East: the widest street, parking along its north kerb.</summary>
    public static Street BridgeStreet { get; } = new("Bridge Street", new(22f, -6f), new(CoreHalfX, 6f));

    /// <summary>West: narrow and one-way, out of the square.</summary>
    public static Street MillLane { get; } = new("Mill Lane", new(-CoreHalfX, -4.5f), new(-22f, 4.5f), -Vector2.UnitX);

    /// <summary>North: up to the church, parking along its east kerb.</summary>
    public static Street ChurchStreet { get; } = new("Church Street", new(-5f, 16f), new(5f, CoreHalfZ));

    /// <summary>South: one-way, out of the square.</summary>
    public static Street TannersRow { get; } = new("Tanners Row", new(-4.5f, -CoreHalfZ), new(4.5f, -16f), -Vector2.UnitY);

    /// <summary>From Church Street east to the ring, one-way eastbound.</summary>
    public static Street BackLane { get; } = new("Back Lane", new(5f, 30f), new(CoreHalfX, 38f), Vector2.UnitX);

    /// <summary>From the back lane down to Bridge Street, one-way southbound: the way round the block.</summary>
    public static Street CoopersLane { get; } = new("Cooper's Lane", new(44f, 6f), new(51f, 30f), -Vector2.UnitY);

    /// <summary>The wool yard behind the shops of Bridge Street, with the market hall's loading dock.</summary>
    public static Street WoolYard { get; } = new("Wool Yard", new(34f, -28f), new(54f, -6f));

    public static IReadOnlyList<Street> Streets { get; } = [Square, BridgeStreet, MillLane, ChurchStreet, TannersRow, BackLane, CoopersLane, WoolYard];

    /// <summary>The blocks of houses between the streets (ground rectangles, min and max).</summary>
    public static IReadOnlyList<(Vector2 Min, Vector2 Max)> Blocks { get; } =
    [
        (new(-CoreHalfX, 4.5f), new(-22f, CoreHalfZ)),
        (new(-22f, 16f), new(-5f, CoreHalfZ)),
        (new(22f, 6f), new(44f, 30f)),
        (new(51f, 6f), new(CoreHalfX, 30f)),
        (new(5f, 16f), new(22f, 30f)),
        (new(5f, 38f), new(CoreHalfX, CoreHalfZ)),
        (new(-CoreHalfX, -CoreHalfZ), new(-22f, -4.5f)),
        (new(-22f, -CoreHalfZ), new(-4.5f, -16f)),
        (new(4.5f, -CoreHalfZ), new(22f, -16f)),
        (new(22f, -CoreHalfZ), new(34f, -6f)),
        (new(54f, -CoreHalfZ), new(CoreHalfX, -6f)),
        (new(34f, -CoreHalfZ), new(54f, -28f)),
    ];

    /// <summary>The church's block: the church stands in it instead of houses, its tower facing the street.</summary>
    public const int ChurchBlock = 1;

    /// <summary>The market hall, whose loading dock closes the wool yard to the south.</summary>
    public const int MarketHallBlock = 11;

    /// <summary>The square's fixed furniture: the fountain, the market stalls and their benches.</summary>
    public static Vector2 Fountain { get; } = new(-13f, 8f);

    public const float FountainRadius = 2.6f;

    /// <summary>Market stalls (centre, yaw): a row along the south of the square, one by the fountain.</summary>
    public static IReadOnlyList<GroundPose> Stalls { get; } =
    [
        new(-17f, -13.2f, 0f), new(-11.5f, -13.2f, 0f), new(-6f, -13.2f, 0f),
        new(-19.2f, 7.8f, 90f),
    ];

    public static readonly Vector2 StallSize = new(4.4f, 2.6f);

    /// <summary>Cars parked along the kerbs for good: every level is laid out round them.</summary>
    public static IReadOnlyList<ParkedCarPlacement> KerbCars { get; } =
    [
        // Bridge Street, north kerb, leaving a long gap in the middle.
        new(CarStyle.Sedan, 1, new GroundPose(26f, 3f, 90f)),
        new(CarStyle.Hatchback, 4, new GroundPose(31.5f, 3f, 90f)),
        new(CarStyle.Van, 2, new GroundPose(57.5f, 3f, 270f)),
        // Church Street, east kerb.
        new(CarStyle.Sedan, 3, new GroundPose(2.5f, 44.5f, 180f)),
        // Mill Lane, south kerb, far end.
        new(CarStyle.Hatchback, 5, new GroundPose(-54f, -2.3f, 270f)),
        new(CarStyle.Van, 1, new GroundPose(-60f, -2.3f, 270f)),
        // Tanners Row, west kerb.
        new(CarStyle.Sedan, 2, new GroundPose(-2.3f, -44f, 180f)),
    ];

    /// <summary>Room the levels keep from the kerbside cars: touching one sets its alarm off.</summary>
    public const float KerbCarMargin = 0.5f;

    /// <summary>Shop fronts with a loading box painted in front (centre of the box and the way into it).</summary>
    public static IReadOnlyList<GroundPose> LoadingBoxes { get; } =
    [
        new(44f, 4f, 90f),
        new(-36f, -2.6f, 270f),
        new(-3.2f, 33f, 0f),
        new(2.8f, -30f, 180f),
    ];
}
