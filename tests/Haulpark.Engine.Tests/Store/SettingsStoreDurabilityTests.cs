/*
 * Checks that settings survive interrupted saves, damaged files and a disk that refuses writes.
 * Generation fills a store with values that all carry one number, and AssertWholeGeneration proves
 * that a reopened file holds a single generation and not a mixture. SaveStepHook lets a test stop
 * a save at a named step. Other tests write raw bytes to the settings path first and then look at
 * what Open returns, logs and moves aside.
 */
using System.Text;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;

namespace Haulpark.Engine.Tests.Store;

public class SettingsStoreDurabilityTests
{
    private sealed class SimulatedCrash : Exception;

    /// <summary>
    /// Opens whatever is already at the path and overwrites all 301 keys, without saving. In
    /// generation 2, for example, k5 holds "2:5".
    /// </summary>
    private static SettingsStore Generation(string path, int gen)
    {
        var store = SettingsStore.Open(path);
        store.SetInt("gen", gen);
        for (var i = 0; i < 300; i++)
        {
            store.SetString($"k{i}", $"{gen}:{i}");
        }
        return store;
    }

    /// <summary>
    /// Every value names its generation, so a single entry left from another save fails the check.
    /// </summary>
    private static void AssertWholeGeneration(SettingsStore store, int gen)
    {
        Assert.Equal(gen, store.GetInt("gen"));
        for (var i = 0; i < 300; i++)
        {
            Assert.Equal($"{gen}:{i}", store.GetString($"k{i}"));
        }
    }

    /// <summary>
    /// The rename is the turning point: a crash before it must leave generation 1, a crash after it
    /// generation 2.
    /// </summary>
    [Theory]
    [InlineData("written", 1)]
    [InlineData("flushed", 1)]
    [InlineData("renamed", 2)]
    public void A_crash_between_the_steps_of_a_save_leaves_the_old_or_the_new_file_whole(string step, int expected)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // Generation 1 has to be on disk first, or there would be no old file to fall back to.
        Assert.True(Generation(path, 1).Save());
        var store = Generation(path, 2);
        store.SaveStepHook = s =>
        {
            if (s == step)
            {
                throw new SimulatedCrash();
            }
        };

        Assert.Throws<SimulatedCrash>(() => store.Save());

        var log = new Log().CaptureLines();
        var after = SettingsStore.Open(path, log);
        // A crash is not damage: the reopened store must find a readable file and have nothing to
        // report.
        Assert.Empty(log.Captured);
        AssertWholeGeneration(after, expected);
        // The crash may leave the temporary file behind; it has to be gone once the store is
        // opened again.
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(["settings.json"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_that_failed_midway_stays_dirty_and_the_next_save_succeeds()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var store = Generation(path, 1);
        // Throws at whichever step is reported first, so this save cannot complete.
        store.SaveStepHook = s => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => store.Save());
        // If the failed save cleared the flag, the unsaved values would look as if they were on
        // disk.
        Assert.True(store.IsDirty);

        store.SaveStepHook = null;
        Assert.True(store.Save());

        AssertWholeGeneration(SettingsStore.Open(path), 1);
    }

    [Fact]
    public void A_leftover_temporary_file_is_discarded_and_the_real_file_loads()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        Assert.True(Generation(path, 4).Save());
        // Cut off in mid-value, so it could not be read as settings if Open picked it up in place
        // of the real file.
        File.WriteAllText(path + ".tmp", "{\"format\":1,\"values\":{\"gen\":{\"int\":");

        var log = new Log().CaptureLines();
        var store = SettingsStore.Open(path, log);

        Assert.Empty(log.Captured);
        AssertWholeGeneration(store, 4);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_missing_file_is_a_fresh_start_without_a_log_line()
    {
        using var dir = new TempFolder();
        var log = new Log().CaptureLines();
        // The "sub" folder does not exist yet. Opening must accept that, and the save below has to
        // create it.
        var store = SettingsStore.Open(dir.File("sub/settings.json"), log);
        Assert.Equal(0, store.Count);
        Assert.Empty(log.Captured);
        store.SetInt("Coins", 1);
        Assert.True(store.Save());
        Assert.Equal(1, SettingsStore.Open(dir.File("sub/settings.json")).GetInt("Coins"));
    }

    /// <summary>
    /// A label and the raw file content. A readable file is an object with format 1 and a values
    /// object, where each entry wraps its value in a type name such as {"int":14}; each case breaks
    /// that shape, the JSON or the encoding. The number 1e40, for example, is valid JSON but does
    /// not fit an int.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", [] },
        { "not json", Encoding.UTF8.GetBytes("Coins=1400") },
        { "cut short", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"Coins\":{\"int\":14") },
        { "an array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "no format", Encoding.UTF8.GetBytes("{\"values\":{}}") },
        { "a newer format", Encoding.UTF8.GetBytes("{\"format\":2,\"values\":{}}") },
        { "no values", Encoding.UTF8.GetBytes("{\"format\":1}") },
        { "int as text", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"Coins\":{\"int\":\"1400\"}}}") },
        { "int out of range", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"Coins\":{\"int\":1e40}}}") },
        { "int with a fraction", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"Coins\":{\"int\":1.5}}}") },
        { "float as bool", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"f\":{\"float\":true}}}") },
        { "string as number", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"s\":{\"string\":5}}}") },
        { "bare value", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"Coins\":1400}}") },
        { "unknown type", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"Coins\":{\"long\":1}}}") },
        { "invalid UTF-8", [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D] },
        { "binary noise", [.. Enumerable.Range(0, 512).Select(i => (byte)((i * 73) ^ 0x5A))] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_moved_aside_with_a_log_line_and_never_overwritten(string what, byte[] content)
    {
        // The label only names the case in test output.
        _ = what;
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllBytes(path, content);
        var log = new Log().CaptureLines();

        var store = SettingsStore.Open(path, log);

        Assert.Equal(0, store.Count);
        var aside = store.MovedAsidePath;
        Assert.NotNull(aside);
        Assert.StartsWith(dir.File("settings.unreadable-"), aside);
        // Compared byte for byte, because the moved file is the player's only copy of the old
        // data.
        Assert.Equal(content, File.ReadAllBytes(aside));
        var line = Assert.Single(log.Captured);
        Assert.StartsWith($"Settings file '{path}' could not be read (", line);
        Assert.EndsWith($"; moved it aside to '{aside}' and started with fresh settings.", line);

        store.SetInt("Coins", 1400);
        Assert.True(store.Save());
        Assert.Equal(1400, SettingsStore.Open(path).GetInt("Coins"));
        // Checked again after the save, which must write to the original path and leave the moved
        // file alone.
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Two_unreadable_files_in_the_same_second_are_both_kept()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, "first");
        // Both opens normally fall within one second, so a name built from the time alone would
        // collide and lose one of the files.
        var a = SettingsStore.Open(path).MovedAsidePath;
        File.WriteAllText(path, "second");
        var b = SettingsStore.Open(path).MovedAsidePath;

        Assert.NotEqual(a, b);
        Assert.Equal("first", File.ReadAllText(a!));
        Assert.Equal("second", File.ReadAllText(b!));
    }

    [Fact]
    public void A_file_saved_by_an_editor_with_a_byte_order_mark_still_loads()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // Passing true to UTF8Encoding makes WriteAllText put the byte order mark in front of the
        // JSON.
        File.WriteAllText(path, "{\"format\":1,\"values\":{\"Coins\":{\"int\":99},\"f\":{\"float\":2.5}}}", new UTF8Encoding(true));

        var store = SettingsStore.Open(path);

        Assert.Null(store.MovedAsidePath);
        Assert.Equal(99, store.GetInt("Coins"));
        Assert.Equal(2.5f, store.GetFloat("f"));
    }

    [Fact]
    public void A_save_the_disk_refuses_returns_false_with_a_log_line_and_stays_dirty()
    {
        using var dir = new TempFolder();
        // A plain file takes the folder's name, so the settings path below it can be neither
        // created nor written.
        File.WriteAllText(dir.File("blocker"), "a file where the folder should be");
        var path = dir.File("blocker/settings.json");
        var log = new Log().CaptureLines();
        var store = SettingsStore.Open(path, log);
        store.SetInt("Coins", 1);

        // A refusal by the disk is reported as false, unlike the hook's exception above, which
        // reaches the caller.
        Assert.False(store.Save());

        // Still dirty, so a later save can try again.
        Assert.True(store.IsDirty);
        Assert.StartsWith($"Settings could not be saved to '{path}': ", Assert.Single(log.Captured));
    }
}
