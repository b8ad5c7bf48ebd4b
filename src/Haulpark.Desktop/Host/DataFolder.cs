/*
 * Works out a directory path from an override or the platform's conventions and only returns it:
 * nothing here creates the directory.
 */
namespace Haulpark.Desktop.Host;

/// <summary>Where the settings store and the log live: --data-dir, else the user's data folder.</summary>
internal static class DataFolder
{
    public const string AppName = "Haulpark";
    public const string StoreFileName = "settings.json";
    public const string LogFileName = "haulpark.log";

    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            // The override is used without AppName appended, and a relative one is taken from the
            // current directory: "data" started in /srv gives /srv/data.
            return Path.GetFullPath(overrideDir);
        }
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppName);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", AppName);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore a relative XDG_DATA_HOME.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        // With home /home/u and XDG_DATA_HOME unset or relative, this gives
        // /home/u/.local/share/Haulpark.
        return Path.Combine(root, AppName);
    }
}
