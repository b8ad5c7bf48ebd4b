using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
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

    /// <summary>Names of the save steps, as passed to the test seam after each one.</summary>
    internal const string StepWritten = "written";
    internal const string StepFlushed = "flushed";
    internal const string StepRenamed = "renamed";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 8 };

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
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
        if (key is not null && _values.Remove(CleanText(key)))
        {
            Touch();
        }
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
        {
            return;
        }
        _values.Clear();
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
            return false;
        }
        var temp = FilePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(dir);
            // The JSON writer buffers by itself; a second buffer in the stream would only copy.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                WriteJson(stream);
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
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Write($"Settings could not be saved to '{FilePath}': {ex.Message}");
            return false;
        }
    }

    /// <summary>The JSON text a save writes.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        WriteJson(stream);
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

    private void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, WriterOptions);
        Span<char> text = stackalloc char[32];
        w.WriteStartObject();
        w.WriteNumber("format", FormatVersion);
        w.WriteStartObject("values");
        foreach (var (key, value) in _values)
        {
            w.WriteStartObject(key);
            switch (value.Kind)
            {
                case StoredKind.Int:
                    w.WriteNumber("int", value.Int);
                    break;
                case StoredKind.Float:
                    // Round-trip text keeps every float exactly, -0, NaN and the infinities included.
                    value.Float.TryFormat(text, out var length, "R", CultureInfo.InvariantCulture);
                    w.WriteString("float", text[..length]);
                    break;
                default:
                    w.WriteString("string", value.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void LoadFile()
    {
        var path = FilePath!;
        // A temporary file is only ever a save that did not reach its rename; the main file is whole.
        TryDelete(path + ".tmp");
        if (!File.Exists(path))
        {
            return;
        }
        string? problem = null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            foreach (var (key, value) in Parse(SkipByteOrderMark(bytes)))
            {
                _values[key] = value;
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidDataException or OverflowException
            or InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }
        if (problem is not null)
        {
            _values.Clear();
            MoveAside(path, problem);
        }
        IsDirty = false;
    }

    // An editor may have saved the file with a UTF-8 byte order mark; JSON itself has none.
    private static ReadOnlyMemory<byte> SkipByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    private static Dictionary<string, StoredValue> Parse(ReadOnlyMemory<byte> bytes)
    {
        var parsed = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes, ReaderOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file holds no JSON object");
        }
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out var version) || version < 1 || version > FormatVersion)
        {
            throw new InvalidDataException($"unknown format (this game reads format {FormatVersion})");
        }
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("no \"values\" object");
        }
        foreach (var entry in values.EnumerateObject())
        {
            var e = entry.Value;
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"key '{entry.Name}' holds no typed value");
            }
            if (e.TryGetProperty("int", out var i))
            {
                parsed[entry.Name] = StoredValue.Of(i.GetInt32());
            }
            else if (e.TryGetProperty("float", out var f))
            {
                var text = f.ValueKind == JsonValueKind.String ? f.GetString()! : f.GetRawText();
                parsed[entry.Name] = StoredValue.Of(float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
            }
            else if (e.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
            {
                parsed[entry.Name] = StoredValue.Of(s.GetString()!);
            }
            else
            {
                throw new InvalidDataException($"key '{entry.Name}' has an unknown type");
            }
        }
        return parsed;
    }

    private void MoveAside(string path, string reason)
    {
        var dir = Path.GetDirectoryName(path)!;
        var stem = $"{Path.GetFileNameWithoutExtension(path)}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}";
        var ext = Path.GetExtension(path);
        var aside = Path.Combine(dir, stem + ext);
        for (var n = 2; File.Exists(aside) && n < 1000; n++)
        {
            aside = Path.Combine(dir, $"{stem}-{n}{ext}");
        }
        try
        {
            File.Move(path, aside, overwrite: false);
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
