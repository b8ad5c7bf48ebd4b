using Haulpark.Content.Districts;
using Haulpark.Content.Levels;
using Haulpark.Engine.Hosting;

namespace Haulpark.Content.Tests.Levels;

/// <summary>Every level of every district passes the lint against its district's open ground and solids.</summary>
public class DistrictLevelTests
{
    private static readonly Lazy<Dictionary<string, List<GroundRect>>> Solids = new(() =>
    {
        var result = new Dictionary<string, List<GroundRect>>();
        foreach (var d in DistrictCatalog.All)
        {
            var host = new HeadlessHost();
            List<GroundRect>? solids = null;
            host.Load(d.SceneName + "-world", s => solids = d.BuildWorld(s));
            result[d.SceneName] = solids!;
        }
        return result;
    });

    public static TheoryData<int> AllLevels() => [.. Enumerable.Range(0, DistrictCatalog.LevelCount)];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Level_passes_the_lint_in_its_district(int number)
    {
        var district = DistrictCatalog.Of(number)!;
        var level = DistrictCatalog.Level(number);
        var problems = LevelLint.Check(level, district.Area, Solids.Value[district.SceneName]);
        Assert.True(problems.Count == 0, $"Level {number} '{level.Title}':\n" + string.Join('\n', problems));
    }
}
