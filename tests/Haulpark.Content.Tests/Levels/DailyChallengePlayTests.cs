/*
 * Plays daily challenges from start to finish and checks what they leave in the store. Each slice
 * class hands its days to Plays, which builds the challenge for a day, starts its district with
 * Start and lets the autopilot drive until it ends or the frames run out. The store is then
 * checked for the daily results and for the absence of campaign ones. One further test stores an
 * invalid day and expects the ordinary campaign level instead.
 */
using Haulpark.Content.Levels;
using Haulpark.Content.Scenes;
using Haulpark.Engine.Hosting;
using Haulpark.Game.Autopilot;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Levels;

/// <summary>
/// Sampled daily challenges played by the autopilot in their district's scene: parked with three stars, the
/// day's best kept under the daily keys, and nothing of the campaign's touched. Their scenes set the class-wide
/// level instances, so the slices run with the other scene tests that do, never beside them.
/// </summary>
public abstract class DailyChallengePlay
{
    /// <summary>
    /// Day numbers from Slice are added to this date, so 0 is the first of January. A fixed date
    /// keeps the sampled challenges the same on every run.
    /// </summary>
    private static readonly DateOnly FirstDay = new(2027, 1, 1);

    // Thirty days spread over the year, six a slice.
    protected static TheoryData<int> Slice(int slice) => [.. Enumerable.Range(0, 6).Select(i => ((slice * 6) + i) * 12)];

    /// <summary>
    /// The day is stored before the scene starts, since that key is what makes the district play
    /// the challenge and not a campaign level.
    /// </summary>
    internal static HeadlessHost Start(DailyChallenge daily)
    {
        var host = new HeadlessHost(seed: 1);
        GameScenes.Register(host.Runtime.Scenes);
        FirstRunSetup.Apply(host.Runtime.Store);
        host.Runtime.Store.SetInt(GameKeys.DailyPlay, daily.Day);
        host.Start(daily.District.SceneName);
        return host;
    }

    protected static void Plays(int dayOfYear)
    {
        var daily = DailyChallenge.For(FirstDay.AddDays(dayOfYear));
        var host = Start(daily);
        var store = host.Runtime.Store;
        // Taken after the start, so the comparison at the end shows that the drive itself changed
        // the store.
        var before = store.ToJson();
        var session = new AutopilotSession();
        for (var i = 0; i < 60 * 240 && session.Outcome == AutopilotOutcome.Running; i++)
        {
            session.BeforeFrame(host.Runtime, host.Input);
            host.Step();
        }
        var manager = host.Scene.FindWithTag(GameTags.Manager)!.GetComponent<ParkingManager>()!;
        var what = $"{daily.Date}: {daily.Level.Title} from level {daily.BaseLevel} with truck {daily.Truck}";
        Assert.True(session.Outcome == AutopilotOutcome.Finished, $"{what}: {session.Outcome} ({manager.Outcome?.Reason}) at leg {session.SegmentIndex} after {host.Runtime.Clock.Time:0} s with {manager.CollisionCount} collisions, limit {daily.Level.TimeLimit.TotalSeconds} s; log: {string.Join(" | ", host.Log.Captured.TakeLast(25))}");
        Assert.Equal(daily.Day, store.GetInt(GameKeys.DailyDay));
        Assert.Equal(3, store.GetInt(GameKeys.DailyStars));
        Assert.InRange(store.GetFloat(GameKeys.DailyBestDrive), 1f, 240f);
        // The campaign's stars, bests and open levels are as they were.
        Assert.Equal(1, store.GetInt(GameKeys.TruckLevelNum));
        // Looks for keys and not values: on a fresh store, any campaign star or best time written
        // by the daily run would show up as a new key.
        Assert.DoesNotContain(store.Keys, k => k.StartsWith("Star", StringComparison.Ordinal) || k.StartsWith("BestDrive", StringComparison.Ordinal) || k.StartsWith("BestPark", StringComparison.Ordinal));
        Assert.NotEqual(before, store.ToJson());
        Assert.DoesNotContain(host.Log.Captured, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}

public sealed class DailyChallengePlayTests : DailyChallengePlay
{
    /// <summary>
    /// Slice 0 gives the days 0, 12, 24, 36, 48 and 60.
    /// </summary>
    public static TheoryData<int> Days => Slice(0);

    [Theory]
    [MemberData(nameof(Days))]
    public void The_autopilot_parks_the_day_with_three_stars(int day) => Plays(day);

    [Fact]
    public void A_stored_day_that_is_no_date_plays_the_campaign_level_with_a_log_line()
    {
        var host = new HeadlessHost(seed: 1);
        GameScenes.Register(host.Runtime.Scenes);
        FirstRunSetup.Apply(host.Runtime.Store);
        // Read as year, month and day, this number would have month 13 and day 99, so no challenge
        // can be made from it.
        host.Runtime.Store.SetInt(GameKeys.DailyPlay, 20271399);
        host.Start(Haulpark.Content.Districts.DistrictCatalog.City.SceneName);
        host.Step();

        var manager = host.Scene.FindWithTag(GameTags.Manager)!.GetComponent<ParkingManager>()!;
        Assert.Null(manager.Level.Day);
        Assert.Equal(0, manager.Level.Index);
        // The rejected value must also be gone from the store, so the next scene does not meet it
        // again.
        Assert.False(host.Runtime.Store.HasKey(GameKeys.DailyPlay));
        Assert.Contains(host.Log.Captured, l => l.Contains("\"DailyPlay\" 20271399 is not a daily challenge", StringComparison.Ordinal));
    }
}

public sealed class DailyChallengePlaySpringTests : DailyChallengePlay
{
    /// <summary>
    /// Slice 1 starts at (1 * 6 + 0) * 12 = 72 and ends at 132, about mid-March to mid-May.
    /// </summary>
    public static TheoryData<int> Days => Slice(1);

    [Theory]
    [MemberData(nameof(Days))]
    public void The_autopilot_parks_the_day_with_three_stars(int day) => Plays(day);
}

public sealed class DailyChallengePlaySummerTests : DailyChallengePlay
{
    /// <summary>
    /// Days 144 to 204, late May to late July.
    /// </summary>
    public static TheoryData<int> Days => Slice(2);

    [Theory]
    [MemberData(nameof(Days))]
    public void The_autopilot_parks_the_day_with_three_stars(int day) => Plays(day);
}

public sealed class DailyChallengePlayAutumnTests : DailyChallengePlay
{
    /// <summary>
    /// Days 216 to 276, early August to early October.
    /// </summary>
    public static TheoryData<int> Days => Slice(3);

    [Theory]
    [MemberData(nameof(Days))]
    public void The_autopilot_parks_the_day_with_three_stars(int day) => Plays(day);
}

public sealed class DailyChallengePlayWinterTests : DailyChallengePlay
{
    /// <summary>
    /// Days 288 to 348. The last is (4 * 6 + 5) * 12, still inside the year; a sixth slice would
    /// begin at 360 and run into the next one.
    /// </summary>
    public static TheoryData<int> Days => Slice(4);

    [Theory]
    [MemberData(nameof(Days))]
    public void The_autopilot_parks_the_day_with_three_stars(int day) => Plays(day);
}
