using System.Text.RegularExpressions;
using Haulpark.Engine.Logging;

namespace Haulpark.Engine.Store;

/// <summary>
/// Small files of the game's own beside the settings file (recordings and the like). Names are plain
/// file names the game makes, never paths: a name with a separator, a leading dot or anything outside
/// letters, digits, '.', '-' and '_' is refused, so no caller can reach outside the folder.
/// </summary>
public interface IDataFiles
{
    /// <summary>The file's bytes, or null (with a log line where that is news) when it is missing, unreadable, not a plain file or over <paramref name="maxBytes"/>.</summary>
    byte[]? Read(string name, int maxBytes);

    /// <summary>Replaces the file in one step; false (and a log line) when the disk refused it.</summary>
    bool Write(string name, ReadOnlySpan<byte> bytes);
}

public static partial class DataFileNames
{
    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]{0,79}$")]
    private static partial Regex Plain();

    public static bool IsPlain(string name) => Plain().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);
}

/// <summary>Files held in memory: tests, benchmarks and runs without a data folder.</summary>
public sealed class MemoryDataFiles : IDataFiles
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _files.Keys;

    public byte[]? Read(string name, int maxBytes) =>
        DataFileNames.IsPlain(name) && _files.TryGetValue(name, out var bytes) && bytes.Length <= maxBytes ? bytes : null;

    public bool Write(string name, ReadOnlySpan<byte> bytes)
    {
        if (!DataFileNames.IsPlain(name))
        {
            return false;
        }
        _files[name] = bytes.ToArray();
        return true;
    }
}

/// <summary>Files in one folder on disk, written as the settings file is: a fresh temporary file, flushed, then renamed over the old one.</summary>
public sealed class FolderDataFiles(string folder, Log? log = null) : IDataFiles
{
    public string Folder { get; } = folder;

    public byte[]? Read(string name, int maxBytes)
    {
        if (!DataFileNames.IsPlain(name))
        {
            log?.Write($"Data file name '{Escape(name)}' refused: only plain file names are read.");
            return null;
        }
        var path = Path.Combine(Folder, name);
        var entry = FileEntry.Inspect(path, followLinks: false);
        if (entry.Kind == EntryKind.Missing)
        {
            return null;
        }
        if (entry.Kind != EntryKind.File || entry.Size > maxBytes)
        {
            log?.Write($"Data file '{path}' ignored: {(entry.Kind == EntryKind.File ? $"{entry.Size} bytes, over {maxBytes}" : "not a plain file")}.");
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[Math.Min(stream.Length, maxBytes + 1L)];
            var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read > maxBytes)
            {
                log?.Write($"Data file '{path}' ignored: it grew past {maxBytes} bytes while read.");
                return null;
            }
            return read == bytes.Length ? bytes : bytes[..read];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Write($"Data file '{path}' could not be read: {ex.Message}");
            return null;
        }
    }

    public bool Write(string name, ReadOnlySpan<byte> bytes)
    {
        if (!DataFileNames.IsPlain(name))
        {
            log?.Write($"Data file name '{Escape(name)}' refused: only plain file names are written.");
            return false;
        }
        var path = Path.Combine(Folder, name);
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Write($"Data file '{path}' could not be saved: {ex.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left behind; the next write of the same name clears it.
            }
            return false;
        }
    }

    // A refused name came from code, but keep the log line one line whatever it holds.
    private static string Escape(string name)
    {
        var cut = name.Length > 80 ? name[..80] + "..." : name;
        return string.Concat(cut.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
    }
}
