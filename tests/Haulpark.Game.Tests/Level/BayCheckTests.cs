/*
 * Checks the parking hint in two steps: BayCheck.Of picks one reason from the truck's state, and
 * BayCheck.Text puts it into words. When several things are wrong one is named, in a fixed order:
 * wrong way round, then not inside, then still moving.
 */
using Haulpark.Game.Level;

namespace Haulpark.Game.Tests.Level;

public class BayCheckTests
{
    private static readonly ParkFlags All = new(true, true, true, true, true, true);
    /// <summary>
    /// Leaves the last two flags false, so the truck counts as not fully inside.
    /// </summary>
    private static readonly ParkFlags Corners = new(true, true, true, true, false, false);
    private static readonly ParkFlags None = default;

    /// <summary>
    /// The fourth row also lacks two flags, yet the wrong way wins. The last row has everything
    /// wrong but is away from the bay, so no hint appears.
    /// </summary>
    public static TheoryData<ParkFlags, bool, bool, float, BayReason> Cases => new()
    {
        // flags, at the bay, nose to the back end, km/h, what the bay says
        { All, true, false, 0f, BayReason.None },
        { All, true, false, 4f, BayReason.StillMoving },
        { Corners, true, false, 0f, BayReason.NotInside },
        { Corners, true, true, 0f, BayReason.WrongWay },
        { None, true, false, 3f, BayReason.NotInside },
        { None, false, true, 3f, BayReason.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bay_names_the_first_thing_to_mend(ParkFlags flags, bool near, bool wrongWay, float kmh, BayReason reason) =>
        Assert.Equal(reason, BayCheck.Of(flags, near, wrongWay, kmh));

    /// <summary>
    /// The part is used for NotInside, with a general sentence when it is null; the last row shows
    /// it ignored when there is no reason.
    /// </summary>
    [Theory]
    [InlineData(BayReason.NotInside, "trailer", "Not fully inside: the trailer sticks out")]
    [InlineData(BayReason.NotInside, null, "Not fully inside: bring the nose and the tail into the bay")]
    [InlineData(BayReason.WrongWay, null, "Wrong way round: the cab belongs at the other end of the bay")]
    [InlineData(BayReason.StillMoving, null, "Still moving: stop and hold still")]
    [InlineData(BayReason.None, "truck", "")]
    public void Each_reason_has_its_words(BayReason reason, string? part, string text) =>
        Assert.Equal(text, BayCheck.Text(reason, part));
}
