using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Haulpark.Engine.Logging;

namespace Haulpark.Engine.Store;

/// <summary>
/// The game's only persistent state: typed values under case-sensitive keys, kept in a JSON file.
/// Missing keys, and keys read as another type than they hold, read 0, 0.0 or "".
/// Saves replace the file atomically, so a crash at any instant leaves the old or the new file whole.
/// Text is stored as UTF-8, which cannot hold a lone UTF-16 surrogate: keys and strings have any
/// lone surrogate replaced by U+FFFD when written, so what is read back in this run is what the
/// file gives back in the next.
/// </summary>
public sealed class SettingsStore
{
    public const int FormatVersion = 1;

    /// <summary>The largest file read: far above any real store, far below what would exhaust memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// A stored string longer than this (64 KiB of its file text) reads as missing: no name or plate is
    /// near it, and a few megabytes of text would only weigh on whatever shows it. The file keeps it.
    /// </summary>
    public const int MaxStringBytes = 64 * 1024;

    /// <summary>Names of the save steps, as passed to the test seam after each one.</summary>
    internal const string StepWritten = "written";
    internal const string StepFlushed = "flushed";
    internal const string StepRenamed = "renamed";

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    // Strings read as too long, kept as their file text until the key is written or deleted.
    private readonly Dictionary<string, byte[]> _tooLong = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private bool _readOnlyBecauseUnmovable;

    /// <summary>A store that lives in memory only (tests, benchmarks).</summary>
    public SettingsStore()
    {
    }

    private SettingsStore(string path, Log? log)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
    }

    /// <summary>Where the store is saved; null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>Changes not yet on disk.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Grows on every change; lets screens notice a write from elsewhere.</summary>
    public long Version { get; private set; }

    /// <summary>Where an unreadable file found at open was moved to; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Saves refused since the last one that reached the disk; the runtime tells the player when this grows.</summary>
    public int FailedSavesInARow { get; private set; }

    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Test seam: called after each step of a save with the step's name.</summary>
    internal Action<string>? SaveStepHook { get; set; }

    /// <summary>Opens the store file, or starts fresh when it is missing or unreadable.</summary>
    public static SettingsStore Open(string path, Log? log = null)
    {
        var store = new SettingsStore(path, log);
        store.LoadFile();
        return store;
    }

    public bool HasKey(string key) => key is not null && _values.ContainsKey(CleanText(key));

    public StoredKind? KindOf(string key) => TryGet(key, out var v) ? v.Kind : null;

    public int GetInt(string key) => TryGet(key, out var v) && v.Kind == StoredKind.Int ? v.Int : 0;

    public float GetFloat(string key) => TryGet(key, out var v) && v.Kind == StoredKind.Float ? v.Float : 0f;

    public string GetString(string key) => TryGet(key, out var v) && v.Kind == StoredKind.String ? v.Text ?? "" : "";

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value) => Set(key, StoredValue.Of(CleanText(value ?? "")));

    public void DeleteKey(string key)
    {
        if (key is null)
        {
            return;
        }
        var removed = _values.Remove(CleanText(key));
        if (_tooLong.Remove(CleanText(key)) || removed)
        {
            Touch();
        }
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && _tooLong.Count == 0)
        {
            return;
        }
        _values.Clear();
        _tooLong.Clear();
        Touch();
    }

    /// <summary>Writes the store to disk now. Returns false (and logs why) when the disk refused it.</summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            IsDirty = false;
            return true;
        }
        if (_readOnlyBecauseUnmovable)
        {
            // The unreadable file could not be moved aside: never overwrite it in silence.
            FailedSavesInARow++;
            return false;
        }
        string? temp = null;
        try
        {
            var dir = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(dir);
            temp = ClaimTemporaryName();
            using (var stream = CreateExclusive(temp))
            {
                StoreFileFormat.Write(stream, _values, _tooLong.Count > 0 ? _tooLong : null);
                SaveStepHook?.Invoke(StepWritten);
                stream.Flush(flushToDisk: true);
            }
            SaveStepHook?.Invoke(StepFlushed);
            // rename(2) replaces the old file in one step: readers see the old or the new, never a mix.
            File.Move(temp, FilePath, overwrite: true);
            // Make the rename itself survive a power cut, not only a crash.
            DirectorySync.Flush(dir);
            SaveStepHook?.Invoke(StepRenamed);
            IsDirty = false;
            FailedSavesInARow = 0;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Write($"Settings could not be saved to '{FilePath}': {ex.Message}");
            if (temp is not null)
            {
                TryDelete(temp);
            }
            FailedSavesInARow++;
            return false;
        }
    }

    // The usual temporary name, or a fresh one when something that cannot be removed (a folder) holds it.
    private string ClaimTemporaryName()
    {
        var temp = FilePath + ".tmp";
        try
        {
            // Removes a file or a link (never what the link points at); nothing there is fine too.
            File.Delete(temp);
            return temp;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{FilePath}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}.tmp";
        }
    }

    // CreateNew fails on any existing entry, a planted link included, so the save never writes through one.
    private static FileStream CreateExclusive(string path)
    {
        // The JSON writer buffers by itself; a second buffer in the stream would only copy.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        return new FileStream(path, options);
    }

    /// <summary>The JSON text a save writes.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        StoreFileFormat.Write(stream, _values, _tooLong.Count > 0 ? _tooLong : null);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Replaces lone UTF-16 surrogates by U+FFFD, which is what the file would give back.</summary>
    internal static string CleanText(string text)
    {
        if (text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0)
        {
            return text;
        }
        // The default UTF-8 encoding swaps each invalid surrogate for U+FFFD and keeps valid pairs.
        return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
    }

    private bool TryGet(string key, out StoredValue value)
    {
        if (key is null)
        {
            value = default;
            return false;
        }
        return _values.TryGetValue(CleanText(key), out value);
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = CleanText(key);
        if (_values.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }
        _values[key] = value;
        Touch();
    }

    private void Touch()
    {
        IsDirty = true;
        Version++;
    }

    private void LoadFile()
    {
        var path = FilePath!;
        // A temporary file is only ever a save that did not reach its rename; the main file is whole.
        RemoveStaleTemporaries(path);
        var entry = FileEntry.Inspect(path, followLinks: true);
        // Never open what is not a plain file: a FIFO blocks the open, a device may never end.
        var problem = entry.Kind switch
        {
            EntryKind.Missing => null,
            EntryKind.Directory => "it is a folder, not a file",
            EntryKind.File when entry.Size > MaxFileBytes => TooLarge,
            EntryKind.File => null,
            _ => "it is not a regular file",
        };
        if (entry.Kind == EntryKind.Missing)
        {
            return;
        }
        if (problem is null)
        {
            try
            {
                var parsed = StoreFileFormat.Parse(StoreFileFormat.SkipByteOrderMark(ReadCapped(path)), out var repaired, out var tooLong);
                foreach (var (key, value) in parsed)
                {
                    _values[key] = value;
                }
                foreach (var (key, literal) in tooLong)
                {
                    _tooLong[key] = literal;
                }
                if (tooLong.Count > 0)
                {
                    _log?.Write($"Settings file '{path}' holds {tooLong.Count} text(s) longer than {MaxStringBytes / 1024} KiB (first under key '{tooLong.Keys.First()}'); they read as missing, and the file keeps them as they are.");
                }
                if (repaired.Count > 0)
                {
                    _log?.Write($"Settings file '{path}' holds {repaired.Count} text(s) that are not valid Unicode (first under key '{repaired[0]}'); read them with U+FFFD in place of the broken characters.");
                }
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidDataException or OverflowException
                or InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
            {
                problem = ex.Message;
            }
        }
        if (problem is not null)
        {
            _values.Clear();
            _tooLong.Clear();
            MoveAside(path, problem, entry.Kind == EntryKind.Directory);
        }
        IsDirty = false;
    }

    private static string TooLarge => $"it is larger than {MaxFileBytes / (1024 * 1024)} MB";

    // Reads at most the cap, so a file that grows while it is read cannot exhaust memory either.
    private static ReadOnlyMemory<byte> ReadCapped(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        using var bytes = new MemoryStream();
        var chunk = new byte[1 << 16];
        int read;
        while ((read = file.Read(chunk)) > 0)
        {
            if (bytes.Length + read > MaxFileBytes)
            {
                throw new InvalidDataException(TooLarge);
            }
            bytes.Write(chunk, 0, read);
        }
        return bytes.GetBuffer().AsMemory(0, (int)bytes.Length);
    }

    private static void RemoveStaleTemporaries(string path)
    {
        TryDelete(path + ".tmp");
        try
        {
            foreach (var stale in Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".*.tmp"))
            {
                TryDelete(stale);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No folder yet, or one that cannot be listed: nothing stale to remove.
        }
    }

    private void MoveAside(string path, string reason, bool isFolder)
    {
        var dir = Path.GetDirectoryName(path)!;
        var stem = $"{Path.GetFileNameWithoutExtension(path)}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}";
        var ext = Path.GetExtension(path);
        var aside = Path.Combine(dir, stem + ext);
        for (var n = 2; Path.Exists(aside) && n < 1000; n++)
        {
            aside = Path.Combine(dir, $"{stem}-{n}{ext}");
        }
        try
        {
            if (isFolder)
            {
                Directory.Move(path, aside);
            }
            else
            {
                // Renames the entry itself: a link moves aside as a link, never what it points at.
                File.Move(path, aside, overwrite: false);
            }
            MovedAsidePath = aside;
            _log?.Write($"Settings file '{path}' could not be read ({reason}); moved it aside to '{aside}' and started with fresh settings.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Write($"Settings file '{path}' could not be read ({reason}) nor moved aside ({ex.Message}); started with fresh settings and will not overwrite it.");
            _readOnlyBecauseUnmovable = true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless; the next save replaces it.
        }
    }
}
