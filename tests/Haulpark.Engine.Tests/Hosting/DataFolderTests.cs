/*
 * Checks where the game keeps its settings and log, and what happens when that place cannot be
 * used. Resolve only works out a path from the option, the environment and the system, so its
 * tests need no disk. Open also creates the folder, and its tests run inside a TempFolder with
 * real files. When the wanted folder fails, Open falls back to a shared temp location, and if what
 * it finds there is refused, to a fresh private folder; each such step leaves a log line that the
 * tests read back through CaptureLines.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Engine.Tests.Store;
using Os = Haulpark.Engine.Hosting.DataFolder.HostOs;

namespace Haulpark.Engine.Tests.Hosting;

public class DataFolderTests
{
    /// <summary>
    /// Stands in for the process environment, so tests neither depend on nor change the real one. A
    /// name that is not listed matches the default tuple, whose Value is null, like an unset
    /// variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// XDG_DATA_HOME counts only on Linux and only as an absolute path; unset, empty or relative,
    /// it gives way to .local/share under HOME. The other systems ignore it even when it is set.
    /// </summary>
    [Theory]
    [InlineData(Os.Linux, "/data/xdg", "/data/xdg/Haulpark")]
    [InlineData(Os.Linux, null, "/home/ali/.local/share/Haulpark")]
    [InlineData(Os.Linux, "", "/home/ali/.local/share/Haulpark")]
    [InlineData(Os.Linux, "relative/xdg", "/home/ali/.local/share/Haulpark")]
    [InlineData(Os.MacOs, "/data/xdg", "/home/ali/Library/Application Support/Haulpark")]
    [InlineData(Os.Windows, "/data/xdg", "/appdata/local/Haulpark")]
    public void The_folder_follows_the_conventions_of_each_system(Os os, string? xdg, string expected)
    {
        var env = Env(("HOME", "/home/ali"), ("XDG_DATA_HOME", xdg!), ("LOCALAPPDATA", "/appdata/local"));
        Assert.Equal(expected, DataFolder.Resolve(null, env, os));
    }

    [Fact]
    public void The_data_dir_option_wins_and_a_relative_one_is_made_absolute()
    {
        var env = Env(("HOME", "/home/ali"), ("XDG_DATA_HOME", "/data/xdg"));
        Assert.Equal("/srv/haulpark", DataFolder.Resolve("/srv/haulpark", env, Os.Linux));
        Assert.Equal(Path.GetFullPath("my data"), DataFolder.Resolve("my data", env, Os.Linux));
    }

    [Fact]
    public void Opening_creates_the_folder_and_names_the_settings_and_log_files()
    {
        using var dir = new TempFolder();
        var env = Env(("XDG_DATA_HOME", dir.File("xdg")));

        var folder = DataFolder.Open(null, env, Os.Linux, null);

        Assert.Equal(dir.File("xdg/Haulpark"), folder.Root);
        Assert.True(Directory.Exists(folder.Root));
        Assert.Equal(dir.File("xdg/Haulpark/settings.json"), folder.SettingsPath);
        Assert.Equal(dir.File("xdg/Haulpark/haulpark.log"), folder.LogPath);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_falls_back_to_the_temp_folder_with_a_log_line()
    {
        using var dir = new TempFolder();
        // A plain file in place of a parent folder makes creating anything below it fail, whatever
        // rights the test runs with.
        File.WriteAllText(dir.File("blocker"), "");
        var wanted = dir.File("blocker/data");
        var log = new Log().CaptureLines();

        var folder = DataFolder.Open(wanted, Env(), Os.Linux, log);

        Assert.Equal(Path.Combine(Path.GetTempPath(), "Haulpark"), folder.Root);
        var line = Assert.Single(log.Captured);
        Assert.StartsWith($"Data folder '{wanted}' cannot be created (", line);
        Assert.EndsWith($"); using '{folder.Root}' for this run.", line);
    }

    /// <summary>
    /// Mode 700: full access for the owner and none for group or others.
    /// </summary>
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// The second value is only the start of the reason, since a uid or a system message may
    /// follow. An empty string therefore means refused for whatever reason, while null means not
    /// refused.
    /// </summary>
    public static TheoryData<string, string?> SharedFallbacks => new()
    {
        // what is at TEMP/Haulpark before the start, and why it is refused (null: it is used)
        { "nothing", null },
        { "own folder open to all", null },
        { "another user's folder", "it belongs to another user (uid " },
        { "link to a folder", "it is a link" },
        { "file", "" },
    };

    [Theory]
    [MemberData(nameof(SharedFallbacks))]
    public void The_fallback_folder_is_private_to_the_user_or_a_fresh_private_one(string what, string? refusal)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var dir = new TempFolder();
        var shared = dir.File("Haulpark");
        var me = FileEntry.CurrentUser();
        var owner = me;
        switch (what)
        {
            case "own folder open to all":
                Directory.CreateDirectory(shared);
                // Set in a separate call because the umask would strip bits from a mode given at
                // creation.
                File.SetUnixFileMode(shared, (UnixFileMode)Convert.ToInt32("777", 8));
                break;
            case "another user's folder":
                // Root may write anywhere, so another user's folder is only a matter of what the lookup says.
                Directory.CreateDirectory(shared);
                owner = me + 1;
                break;
            case "link to a folder":
                Directory.CreateDirectory(dir.File("elsewhere"));
                Directory.CreateSymbolicLink(shared, dir.File("elsewhere"));
                break;
            case "file":
                File.WriteAllText(shared, "");
                break;
        }
        // Inspecting without following links lets a link show up as a link and not as the folder
        // it points to. Only the Owner is replaced, so the rest of the entry comes from the disk.
        var place = new DataFolder.FallbackPlace(dir.Path, p => FileEntry.Inspect(p, followLinks: false) with { Owner = owner }, me);
        File.WriteAllText(dir.File("blocker"), "");
        var log = new Log().CaptureLines();

        var folder = DataFolder.Open(dir.File("blocker/data"), Env(), Os.Linux, log, place);

        try
        {
            // Holds for both outcomes: the user's own folder that was open to all must have been
            // tightened to this mode before use.
            Assert.Equal(OwnerOnly, File.GetUnixFileMode(folder.Root));
            Assert.Null(new DirectoryInfo(folder.Root).LinkTarget);
            // The last line reports the folder finally used. After a refusal the line about the
            // shared folder comes before it, at index 0.
            Assert.EndsWith($"); using '{folder.Root}' for this run.", log.Captured[^1]);
            if (refusal is null)
            {
                Assert.Equal(shared, folder.Root);
                Assert.Single(log.Captured);
                return;
            }
            Assert.StartsWith(Path.Combine(Path.GetTempPath(), "Haulpark-"), folder.Root);
            Assert.Empty(Directory.GetFileSystemEntries(folder.Root));
            Assert.StartsWith($"Shared folder '{shared}' is not safe for the game's data ({refusal}", log.Captured[0]);
            Assert.EndsWith($"); using the private folder '{folder.Root}' instead.", log.Captured[0]);
            if (what == "link to a folder")
            {
                // Nothing may have been written through the link into the folder it points to.
                Assert.Empty(Directory.GetFileSystemEntries(dir.File("elsewhere")));
            }
        }
        finally
        {
            // The fresh folder lies in the system's temp path and outside the test's own folder,
            // so it has to be deleted here, even when an assertion fails.
            if (folder.Root != shared)
            {
                Directory.Delete(folder.Root, recursive: true);
            }
        }
    }
}
