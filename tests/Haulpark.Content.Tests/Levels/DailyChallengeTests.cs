/*
 * Lints the challenge of each day of 2027 and checks that asking twice for one date gives the same
 * challenge. Four sealed classes each pass three month offsets to the shared base, whose loop
 * makes each day's challenge and lints it against the chosen district's area and solid footprints.
 * The footprints are built once, on first use, and shared by the four classes. The last class also
 * draws the whole year at once to check its variety.
 */
using Haulpark.Content.Districts;
using Haulpark.Content.Levels;
using Haulpark.Engine.Hosting;

namespace Haulpark.Content.Tests.Levels;

/// <summary>A year of daily challenges: each made the same way from its date, and each a level the lint passes in its district.</summary>
public abstract class DailyChallengeYear
{
    /// <summary>
    /// Static in the shared base, so the four classes read one dictionary; Lazy's default locking
    /// lets one thread build it while classes running at the same time wait. Treat the lists as
    /// read-only from then on.
    /// </summary>
    private static readonly Lazy<Dictionary<string, List<GroundRect>>> Solids = new(() =>
    {
        var result = new Dictionary<string, List<GroundRect>>();
        foreach (var d in DistrictCatalog.All)
        {
            var host = new HeadlessHost();
            List<GroundRect>? solids = null;
            // The footprints come back inside the load callback, so Load must have run it before
            // the next line, or null would be stored under the scene's name.
            host.Load(d.SceneName + "-world", s => solids = d.BuildWorld(s));
            result[d.SceneName] = solids!;
        }
        return result;
    });

    protected static readonly DateOnly FirstDay = new(2027, 1, 1);

    // Three months a class, so the year's slices run side by side.
    protected static TheoryData<int> Quarter(int q) => [.. Enumerable.Range(q * 3, 3)];

    protected static void Every_day_of_the_month_passes(int month)
    {
        // The month is an offset from January, 0 to 11: 11 gives 1 December, and the loop's open
        // end stops before 1 January 2028.
        var first = FirstDay.AddMonths(month);
        for (var day = first; day < first.AddMonths(1); day = day.AddDays(1))
        {
            var daily = DailyChallenge.For(day);
            var problems = LevelLint.Check(daily.Level, daily.District.Area, Solids.Value[daily.District.SceneName]);
            Assert.True(problems.Count == 0, $"{day}: {daily.Level.Title} from level {daily.BaseLevel}:\n" + string.Join('\n', problems));
        }
    }

}

public sealed class DailyChallengeWinterTests : DailyChallengeYear
{
    public static TheoryData<int> Months => Quarter(0);

    [Theory]
    [MemberData(nameof(Months))]
    public void Every_day_of_the_month_passes_the_lint_in_its_district(int month) => Every_day_of_the_month_passes(month);
}

public sealed class DailyChallengeSpringTests : DailyChallengeYear
{
    public static TheoryData<int> Months => Quarter(1);

    [Theory]
    [MemberData(nameof(Months))]
    public void Every_day_of_the_month_passes_the_lint_in_its_district(int month) => Every_day_of_the_month_passes(month);
}

public sealed class DailyChallengeSummerTests : DailyChallengeYear
{
    public static TheoryData<int> Months => Quarter(2);

    [Theory]
    [MemberData(nameof(Months))]
    public void Every_day_of_the_month_passes_the_lint_in_its_district(int month) => Every_day_of_the_month_passes(month);
}

public sealed class DailyChallengeTests : DailyChallengeYear
{
    public static TheoryData<int> Months => Quarter(3);

    [Theory]
    [MemberData(nameof(Months))]
    public void Every_day_of_the_month_passes_the_lint_in_its_district(int month) => Every_day_of_the_month_passes(month);

    [Fact]
    public void A_date_always_makes_the_same_challenge_and_the_year_varies()
    {
        var a = DailyChallenge.For(new DateOnly(2027, 3, 14));
        var b = DailyChallenge.For(new DateOnly(2027, 3, 14));
        Assert.Equal(a.BaseLevel, b.BaseLevel);
        Assert.Equal(a.Truck, b.Truck);
        Assert.Equal(a.TrafficSeed, b.TrafficSeed);
        Assert.Equal(a.Level.ParkedCars, b.Level.ParkedCars);
        Assert.Equal(a.Level.TimeLimit, b.Level.TimeLimit);

        // 2027 has 365 days, so offsets 0 to 364 end on 31 December.
        var year = Enumerable.Range(0, 365).Select(i => DailyChallenge.For(FirstDay.AddDays(i))).ToList();
        // Integer division rounds down: with 9 blocks, 4 different base levels would be enough.
        Assert.True(year.Select(d => d.BaseLevel).Distinct().Count() >= DailyChallenge.Blocks.Count / 2, "building blocks used");
        Assert.True(year.Select(d => d.District).Distinct().Count() >= 2, "districts used");
        Assert.True(year.Select(d => d.Truck).Distinct().Count() >= 2, "trucks used");
        Assert.Contains(year, d => d.Level.TimeLimit.Enabled);
        Assert.Contains(year, d => !d.Level.TimeLimit.Enabled);
    }
}
