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
/// </summary>
public sealed class SettingsStore
{
    public const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private bool _readOnlyBecauseUnmovable;

    /// <summary>A store that lives in memory only (tests, benchmarks).</summary>
    public SettingsStore()
    {
    }

    private SettingsStore(string path, Log? log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>Where the store is saved; null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>Changes not yet on disk.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Grows on every change; lets screens notice a write from elsewhere.</summary>
    public long Version { get; private set; }

    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Test seam: called between the steps of a save with the step's name.</summary>
    internal Action<string>? SaveStepHook { get; set; }

    /// <summary>Opens the store file, or starts fresh when it is missing or unreadable.</summary>
    public static SettingsStore Open(string path, Log? log = null)
    {
        var store = new SettingsStore(path, log);
        store.LoadFile();
        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public StoredKind? KindOf(string key) => _values.TryGetValue(key, out var v) ? v.Kind : null;

    public int GetInt(string key) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : 0;

    public float GetFloat(string key) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : 0f;

    public string GetString(string key) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text ?? "" : "";

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Touch();
        }
    }

    public void DeleteAll()
    {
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
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteJson(stream);
                SaveStepHook?.Invoke("written");
                stream.Flush(flushToDisk: true);
            }
            SaveStepHook?.Invoke("flushed");
            File.Move(temp, FilePath, overwrite: true);
            SaveStepHook?.Invoke("renamed");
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

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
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
                    // Round-trip text keeps every float exactly, NaN and infinities included.
                    w.WriteString("float", value.Float.ToString("R", CultureInfo.InvariantCulture));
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
        TryDelete(path + ".tmp");
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            var bytes = File.ReadAllBytes(path);
            Parse(bytes);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidDataException or OverflowException)
        {
            _values.Clear();
            MoveAside(path, ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            MoveAside(path, ex.Message);
        }
        IsDirty = false;
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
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
                _values[entry.Name] = StoredValue.Of(i.GetInt32());
            }
            else if (e.TryGetProperty("float", out var f))
            {
                var text = f.ValueKind == JsonValueKind.String ? f.GetString()! : f.GetRawText();
                _values[entry.Name] = StoredValue.Of(float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
            }
            else if (e.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
            {
                _values[entry.Name] = StoredValue.Of(s.GetString()!);
            }
            else
            {
                throw new InvalidDataException($"key '{entry.Name}' has an unknown type");
            }
        }
    }

    private void MoveAside(string path, string reason)
    {
        var aside = Path.Combine(
            Path.GetDirectoryName(path) ?? ".",
            $"{Path.GetFileNameWithoutExtension(path)}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}{Path.GetExtension(path)}");
        try
        {
            File.Move(path, aside, overwrite: false);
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
