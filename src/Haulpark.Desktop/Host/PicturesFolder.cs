using System.Globalization;

namespace Haulpark.Desktop.Host;

/// <summary>
/// Where F12 puts screenshots: the player's pictures folder (XDG_PICTURES_DIR on Linux, from the
/// environment or ~/.config/user-dirs.dirs; My Pictures on Windows; ~/Pictures on macOS), in a
/// Haulpark folder of its own.
/// </summary>
internal static class PicturesFolder
{
    public static string Resolve(Func<string, string?> env, string home, bool isWindows)
    {
        string pictures;
        if (isWindows)
        {
            pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        }
        else
        {
            pictures = env("XDG_PICTURES_DIR") is { Length: > 0 } fromEnv ? Expand(fromEnv, home) : FromUserDirs(env, home) ?? Path.Combine(home, "Pictures");
        }
        if (string.IsNullOrEmpty(pictures))
        {
            pictures = Path.Combine(home, "Pictures");
        }
        return Path.Combine(pictures, "Haulpark");
    }

    public static string Resolve() =>
        Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), OperatingSystem.IsWindows());

    /// <summary>A name that sorts by time and does not clash within a second.</summary>
    public static string NewFileName(DateTime now, Func<string, bool> exists)
    {
        var stem = "haulpark-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = stem + ".png";
        for (var i = 2; exists(name); i++)
        {
            name = $"{stem}-{i}.png";
        }
        return name;
    }

    // The file says XDG_PICTURES_DIR="$HOME/Pictures"; only $HOME is expanded, as the user-dirs file format allows.
    private static string? FromUserDirs(Func<string, string?> env, string home)
    {
        var config = env("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        var file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                {
                    var value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
                    return value.Length > 0 ? Expand(value, home) : null;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    private static string Expand(string value, string home) =>
        value.StartsWith("$HOME", StringComparison.Ordinal) ? home + value["$HOME".Length..] : value;
}
