using System.Runtime.Versioning;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;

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

    internal static DataFolder Open(string? overrideDir, Func<string, string?> env, HostOs os, Log? log) =>
        Open(overrideDir, env, os, log, FallbackPlace.ForThisMachine());

    internal static DataFolder Open(string? overrideDir, Func<string, string?> env, HostOs os, Log? log, FallbackPlace place)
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
            var fallback = OpenFallback(place, log);
            log?.Write($"Data folder '{wanted}' cannot be created ({ex.Message}); using '{fallback}' for this run.");
            return new DataFolder(fallback);
        }
    }

    /// <summary>
    /// The fixed-name folder in the shared temp folder, kept across runs, when it is this user's own
    /// and can be made private to them; otherwise a fresh private folder for this run only, since
    /// another user could plant links in a folder they own or can write to.
    /// </summary>
    private static string OpenFallback(FallbackPlace place, Log? log)
    {
        var shared = Path.Combine(place.TempRoot, AppFolderName);
        if (OperatingSystem.IsWindows())
        {
            // The temp folder is the user's own there.
            Directory.CreateDirectory(shared);
            return shared;
        }
        var refusal = MakePrivate(shared, place);
        if (refusal is null)
        {
            return shared;
        }
        // mkdtemp(3) underneath: a new folder, owner-only from the start.
        var fresh = Directory.CreateTempSubdirectory(AppFolderName + "-").FullName;
        log?.Write($"Shared folder '{shared}' is not safe for the game's data ({refusal}); using the private folder '{fresh}' instead.");
        return fresh;
    }

    /// <summary>Makes <paramref name="path"/> an owner-only folder of this user; the reason it cannot be, or null.</summary>
    [UnsupportedOSPlatform("windows")]
    private static string? MakePrivate(string path, FallbackPlace place)
    {
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        try
        {
            // Leaves an existing entry as it is, so the checks below decide about it.
            Directory.CreateDirectory(path, OwnerOnly);
            var entry = place.Inspect(path);
            if (entry.Kind != EntryKind.Directory)
            {
                return entry.Kind == EntryKind.Link ? "it is a link" : "it is not a folder";
            }
            if (entry.Owner is { } owner && place.CurrentUser is { } me && owner != me)
            {
                return $"it belongs to another user (uid {owner})";
            }
            // Only the owner (or root) may change the rights, so this also proves the folder is ours
            // where the owner cannot be looked up.
            if (File.GetUnixFileMode(path) != OwnerOnly)
            {
                File.SetUnixFileMode(path, OwnerOnly);
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return ex.Message;
        }
    }

    /// <summary>Where the fallback folder goes and how its entry is looked at: a seam for tests, which have no other user.</summary>
    internal sealed record FallbackPlace(string TempRoot, Func<string, FileEntry> Inspect, uint? CurrentUser)
    {
        public static FallbackPlace ForThisMachine() =>
            new(Path.GetTempPath(), path => FileEntry.Inspect(path, followLinks: false), FileEntry.CurrentUser());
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
