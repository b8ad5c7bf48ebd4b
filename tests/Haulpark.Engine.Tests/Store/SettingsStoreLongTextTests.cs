using System.Text;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;

namespace Haulpark.Engine.Tests.Store;

/// <summary>A damaged or hand-made file may hold a text of megabytes: it reads as missing, and the file keeps it.</summary>
public class SettingsStoreLongTextTests
{
    public static TheoryData<string, int> LongTexts => new()
    {
        // what the text is made of, how many times
        { "W", 1_000_000 },
        { "\u4e16", 600_000 },
        { "\\u0007\\n", 20_000 },
        { "🚚", 20_000 },
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void A_text_over_64_KiB_reads_as_missing_with_a_line_and_the_file_keeps_it(string piece, int times)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var literal = string.Concat(Enumerable.Repeat(piece, times));
        var justUnder = new string('n', SettingsStore.MaxStringBytes - 10);
        File.WriteAllText(path, "{\"format\":1,\"values\":{\"Coins\":{\"int\":9999},\"username\":{\"string\":\"" + literal + "\"},"
            + "\"profiladi\":{\"string\":\"" + justUnder + "\"}}}", new UTF8Encoding(false));
        var log = new Log().CaptureLines();

        var store = SettingsStore.Open(path, log);

        Assert.Null(store.MovedAsidePath);
        Assert.Equal(9999, store.GetInt("Coins"));
        Assert.False(store.HasKey("username"));
        Assert.Equal("", store.GetString("username"));
        Assert.Equal(justUnder, store.GetString("profiladi"));
        Assert.Equal($"Settings file '{path}' holds 1 text(s) longer than 64 KiB (first under key 'username'); they read as missing, and the file keeps them as they are.", Assert.Single(log.Captured));

        // Saved again with another change, the long text is still in the file, byte for byte.
        store.SetInt("Coins", 10_000);
        Assert.True(store.Save());
        Assert.Contains("\"string\": \"" + literal + "\"", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Equal(10_000, SettingsStore.Open(path).GetInt("Coins"));

        // A new value under the key replaces it for good.
        store.SetString("username", "34 HP 34");
        Assert.True(store.Save());
        var again = new Log().CaptureLines();
        Assert.Equal("34 HP 34", SettingsStore.Open(path, again).GetString("username"));
        Assert.Empty(again.Captured);
    }

    [Fact]
    public void Deleting_everything_drops_a_kept_long_text_too()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, "{\"format\":1,\"values\":{\"username\":{\"string\":\"" + new string('W', 100_000) + "\"}}}", new UTF8Encoding(false));
        var store = SettingsStore.Open(path, new Log());

        store.DeleteAll();
        Assert.True(store.Save());

        Assert.DoesNotContain("WWW", File.ReadAllText(path), StringComparison.Ordinal);
    }
}
