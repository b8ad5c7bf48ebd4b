/*
 * Checks SettingsStore against entries it did not write: devices, pipes, folders, links, oversized
 * files and text with broken Unicode. Plant puts an odd entry at the settings path, OpenPromptly
 * opens it under a time limit, and AssertSavesAndReloads then proves that the path works again.
 * The remaining tests put a link or a folder in the way of a save, or feed in lone surrogate
 * escapes.
 */
using System.Text;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;

namespace Haulpark.Engine.Tests.Store;

/// <summary>What sits in the data folder is not always a plain file the game wrote.</summary>
public class SettingsStoreOddEntryTests
{
    // A store that blocks on its open would hang the whole run: time out instead.
    private static Task<SettingsStore> OpenPromptly(string path, Log log) =>
        Task.Run(() => SettingsStore.Open(path, log)).WaitAsync(TimeSpan.FromSeconds(20));

    /// <summary>
    /// Reopens from disk and does not ask the store it was given, so the value must really have
    /// reached the file.
    /// </summary>
    private static void AssertSavesAndReloads(SettingsStore store, string path)
    {
        store.SetInt("Coins", 1400);
        Assert.True(store.Save());
        Assert.Equal(1400, SettingsStore.Open(path).GetInt("Coins"));
    }

    public static TheoryData<string> OddEntries => new() { "link to /dev/zero", "FIFO", "huge file", "folder", "link to a folder" };

    /// <summary>
    /// The outside path is used only by the default case, the link to a folder; a new entry name
    /// needs its own case or it would be planted as that link.
    /// </summary>
    private static void Plant(string what, string path, string outside)
    {
        switch (what)
        {
            case "link to /dev/zero":
                // Reading this device never reaches an end, so a store that read to the end would
                // not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "FIFO":
                // Opening a FIFO for reading normally blocks until something opens it for writing,
                // and here nothing does.
                TestChild.MakeFifo(path);
                break;
            case "huge file":
                // One byte over the limit, the smallest size that has to be refused.
                using (var file = File.Create(path))
                {
                    // Sparse: the size is there without the bytes being written.
                    file.SetLength(SettingsStore.MaxFileBytes + 1);
                }
                break;
            case "folder":
                // Creates the settings path as a folder with a child in it, so the folder to be
                // moved is not empty.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            default:
                Directory.CreateDirectory(outside);
                File.CreateSymbolicLink(path, outside);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(OddEntries))]
    public async Task A_settings_entry_that_is_not_a_plain_file_is_moved_aside_unopened_and_the_game_starts_fresh(string what)
    {
        // Elsewhere the test returns early and passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        Plant(what, path, dir.File("outside"));
        var log = new Log().CaptureLines();

        var store = await OpenPromptly(path, log);

        Assert.Equal(0, store.Count);
        var aside = store.MovedAsidePath;
        Assert.NotNull(aside);
        Assert.StartsWith(dir.File("settings.unreadable-"), aside);
        // The second half accepts a moved link by its own presence, whatever has become of its
        // target.
        Assert.True(Path.Exists(aside) || new FileInfo(aside).LinkTarget is not null);
        var line = Assert.Single(log.Captured);
        Assert.StartsWith($"Settings file '{path}' could not be read (", line);
        Assert.EndsWith($"; moved it aside to '{aside}' and started with fresh settings.", line);
        AssertSavesAndReloads(store, path);
        if (what == "link to a folder")
        {
            // The link moved aside, not the folder it points at, and nothing was saved into that folder.
            Assert.Equal(dir.File("outside"), new DirectoryInfo(aside).LinkTarget);
            Assert.Empty(Directory.GetFileSystemEntries(dir.File("outside")));
        }
    }

    /// <summary>
    /// The link sits either where the save writes its temporary file or at the settings path
    /// itself. Both lead to the victim file, which must keep its text.
    /// </summary>
    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("settings.json")]
    public void A_planted_link_is_replaced_by_the_save_never_written_through(string linkName)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var victim = dir.File("victim.txt");
        File.WriteAllText(victim, "someone else's file");
        File.CreateSymbolicLink(dir.File(linkName), victim);
        var store = SettingsStore.Open(path);

        AssertSavesAndReloads(store, path);

        Assert.Equal("someone else's file", File.ReadAllText(victim));
        // No link target means the path is now a file of its own.
        Assert.Null(new FileInfo(path).LinkTarget);
        if (!OperatingSystem.IsWindows())
        {
            // Read and write for the owner only, which is mode 600.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void A_folder_in_the_way_of_the_temporary_file_does_not_stop_saving()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // A folder holds the temporary file's usual name, so the store cannot create a file there.
        Directory.CreateDirectory(path + ".tmp");
        var log = new Log().CaptureLines();
        var store = SettingsStore.Open(path, log);

        AssertSavesAndReloads(store, path);
        // A second save shows that the way round the folder works repeatedly and not just once.
        store.SetInt("Coins", 1500);
        Assert.True(store.Save());

        Assert.Empty(log.Captured);
        Assert.Equal(0, store.FailedSavesInARow);
        Assert.Equal(1500, SettingsStore.Open(path).GetInt("Coins"));
        // Only the store and the folder that was there before: no temporary file is left behind.
        Assert.Equal(["settings.json", "settings.json.tmp"], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Order());
    }

    public static TheoryData<string, string, string, string> BrokenText => new()
    {
        // file's key and value as JSON text, the key and value read back
        { "s", "\\uD800", "s", "\uFFFD" },
        { "username", "34 \\uDC00 AB", "username", "34 \uFFFD AB" },
        { "key\\uDBFF", "ok", "key\uFFFD", "ok" },
        { "a\\uD800b", "x\\uDFFFy\\n\\\"\\u00e7", "a\uFFFDb", "x\uFFFDy\n\"ç" },
    };

    [Theory]
    [MemberData(nameof(BrokenText))]
    public void A_lone_surrogate_escape_is_read_as_a_replacement_character_and_the_good_entries_are_kept(string fileKey, string fileValue, string key, string value)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // Adds a sound int and a proper surrogate pair around the broken entry, to show that the
        // repair touches nothing else.
        var json = "{\"format\":1,\"values\":{\"Coins\":{\"int\":1400},\"" + fileKey + "\":{\"string\":\"" + fileValue + "\"},"
            + "\"pair\":{\"string\":\"\\uD83D\\uDE9A\"}}}";
        File.WriteAllText(path, json, new UTF8Encoding(false));
        var log = new Log().CaptureLines();

        var store = SettingsStore.Open(path, log);

        Assert.Null(store.MovedAsidePath);
        Assert.Equal(1400, store.GetInt("Coins"));
        Assert.Equal(value, store.GetString(key));
        Assert.Equal("🚚", store.GetString("pair"));
        // Coins, the broken entry and pair: repairing must not drop any of them.
        Assert.Equal(3, store.Count);
        var line = Assert.Single(log.Captured);
        // The count is 1 even for the row with a broken key and a broken value, so it counts
        // entries. The key is named in its repaired form.
        Assert.Equal($"Settings file '{path}' holds 1 text(s) that are not valid Unicode (first under key '{key}'); read them with U+FFFD in place of the broken characters.", line);
        // What the next save writes reads back without a word.
        store.SetInt("Coins", 1500);
        Assert.True(store.Save());
        var again = new Log().CaptureLines();
        Assert.Equal(value, SettingsStore.Open(path, again).GetString(key));
        Assert.Empty(again.Captured);
    }
}
