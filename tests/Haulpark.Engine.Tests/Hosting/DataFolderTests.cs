using Haulpark.Engine.Hosting;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Tests.Store;
using Os = Haulpark.Engine.Hosting.DataFolder.HostOs;

namespace Haulpark.Engine.Tests.Hosting;

public class DataFolderTests
{
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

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
        File.WriteAllText(dir.File("blocker"), "");
        var wanted = dir.File("blocker/data");
        var log = new Log().CaptureLines();

        var folder = DataFolder.Open(wanted, Env(), Os.Linux, log);

        Assert.Equal(Path.Combine(Path.GetTempPath(), "Haulpark"), folder.Root);
        var line = Assert.Single(log.Captured);
        Assert.StartsWith($"Data folder '{wanted}' cannot be created (", line);
        Assert.EndsWith($"); using '{folder.Root}' for this run.", line);
    }
}
