using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Haulpark.Engine.Hosting;

/// <summary>
/// What a crash leaves behind: crash-&lt;time&gt;.txt in the data folder with the version, the system,
/// the graphics driver, the exception and the last log lines, so a player can send one file.
/// </summary>
public static class CrashReport
{
    /// <summary>Writes the report and returns its path, or null when even that failed (the reason is in <paramref name="error"/>).</summary>
    public static string? Write(string folder, Exception exception, IReadOnlyList<string> recentLines, string glRenderer, DateTime now, out string? error)
    {
        error = null;
        var text = new StringBuilder();
        text.AppendLine("Haulpark crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {GameVersion.Full}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {now:yyyy-MM-dd HH:mm:ss}");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})");
        text.AppendLine(CultureInfo.InvariantCulture, $"Graphics: {glRenderer}");
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(exception.ToString());
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Last {recentLines.Count} log lines:");
        foreach (var line in recentLines)
        {
            text.AppendLine(line);
        }
        var stem = "crash-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var i = 1; i < 100; i++)
        {
            var path = Path.Combine(folder, i == 1 ? stem + ".txt" : $"{stem}-{i}.txt");
            try
            {
                // A new file only: never write through whatever already has the name.
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                var bytes = Encoding.UTF8.GetBytes(text.ToString());
                file.Write(bytes);
                return path;
            }
            catch (IOException) when (File.Exists(path) || Directory.Exists(path))
            {
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = ex.Message;
                return null;
            }
        }
        error = "too many reports in the same second";
        return null;
    }

    /// <summary>The one line that tells the player where the report is.</summary>
    public static string TellLine(string path) => $"Haulpark stopped because of an error. A report for the developers is in '{path}'.";

    /// <summary>The next start's notice, shown once.</summary>
    public static string NextStartNotice(string path) => $"Haulpark stopped unexpectedly last time; the report is in {path}.";
}
