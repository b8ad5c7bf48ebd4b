/*
 * Asks fontconfig's fc-match for one pattern after another and stops at the first answer that is a
 * usable file; if none is, the first usable path in a fixed list wins. Both routes go through
 * IsUsable, which checks the name and existence but doesn't open the file. The caller is blocked
 * while fc-match runs.
 */
using System.Diagnostics;

namespace Haulpark.Desktop.Ui;

/// <summary>Finds a bold sans TrueType font on the machine: fontconfig first, then the usual folders.</summary>
internal static class FontLocator
{
    /// <summary>
    /// In order of preference. fc-match names its closest font even when the family isn't
    /// installed, so a later pattern counts mainly when an earlier answer fails IsUsable.
    /// </summary>
    private static readonly string[] Patterns = ["DejaVu Sans:bold", "Noto Sans:bold", "Liberation Sans:bold", "sans-serif:bold"];

    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "C:\\Windows\\Fonts\\segoeuib.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>A readable .ttf or .otf file, or null.</summary>
    public static string? Find()
    {
        foreach (var pattern in Patterns)
        {
            if (FromFontconfig(pattern) is { } path)
            {
                return path;
            }
        }
        return KnownFiles.FirstOrDefault(IsUsable);
    }

    /// <summary>
    /// Null, blank and missing paths give false. The ending check also turns down .ttc collections,
    /// which fontconfig may well return.
    /// </summary>
    public static bool IsUsable(string? path) =>
        !string.IsNullOrWhiteSpace(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    private static string? FromFontconfig(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-f");
            // Prints the bare file path instead of fc-match's usual descriptive line.
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }
            // Reading starts before the wait, so fc-match can't stall on a full output pipe while
            // we wait for it to exit.
            var output = process.StandardOutput.ReadToEndAsync();
            // A hung fc-match costs at most about two seconds, then counts as no answer for this
            // pattern.
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }
            var path = output.Result.Trim();
            return IsUsable(path) ? path : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig here: the folder list decides.
            return null;
        }
    }
}
