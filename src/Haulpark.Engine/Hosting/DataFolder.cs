using Haulpark.Engine.Logging;

namespace Haulpark.Engine.Hosting;

/// <summary>
/// The user's data folder: the settings file and the log live here. XDG_DATA_HOME (or
/// ~/.local/share) on Linux, LocalAppData on Windows, ~/Library/Application Support on macOS,
/// or the folder given with --data-dir.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "Haulpark";
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "haulpark.log";

    private DataFolder(string root) => Root = root;

    public string Root { get; }
    public string SettingsPath => Path.Combine(Root, SettingsFileName);
    public string LogPath => Path.Combine(Root, LogFileName);

    /// <summary>Resolves the folder for this machine (or the override), creates it, and returns it.</summary>
    public static DataFolder Open(string? overrideDir = null, Log? log = null) =>
        Open(overrideDir, Environment.GetEnvironmentVariable, CurrentOs(), log);

    internal static DataFolder Open(string? overrideDir, Func<string, string?> env, HostOs os, Log? log)
    {
        var wanted = Resolve(overrideDir, env, os);
        try
        {
            Directory.CreateDirectory(wanted);
            return new DataFolder(wanted);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Playing on beats refusing to start; the line says where this run's progress went.
            var fallback = Path.Combine(Path.GetTempPath(), AppFolderName);
            Directory.CreateDirectory(fallback);
            log?.Write($"Data folder '{wanted}' cannot be created ({ex.Message}); using '{fallback}' for this run.");
            return new DataFolder(fallback);
        }
    }

    /// <summary>The full path of the data folder, without creating it.</summary>
    internal static string Resolve(string? overrideDir, Func<string, string?> env, HostOs os)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }
        var home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        switch (os)
        {
            case HostOs.Windows:
                var local = env("LOCALAPPDATA") is { Length: > 0 } l ? l : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                return Path.Combine(local, AppFolderName);
            case HostOs.MacOs:
                return Path.Combine(home, "Library", "Application Support", AppFolderName);
            default:
                // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = env("XDG_DATA_HOME");
                var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(baseDir, AppFolderName);
        }
    }

    private static HostOs CurrentOs() =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOs : HostOs.Linux;

    public enum HostOs
    {
        Linux,
        Windows,
        MacOs,
    }
}
