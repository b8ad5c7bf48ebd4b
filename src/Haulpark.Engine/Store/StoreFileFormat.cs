using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Haulpark.Engine.Store;

/// <summary>
/// The store's JSON: a format number and one typed object per key. Parsing throws on anything that
/// is not that shape, so the store can move the file aside; it repairs only what the writer itself
/// would have repaired (lone surrogates).
/// </summary>
internal static class StoreFileFormat
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 8 };

    public static void Write(Stream stream, IReadOnlyDictionary<string, StoredValue> values, IReadOnlyDictionary<string, byte[]>? keptLiterals = null)
    {
        using var w = new Utf8JsonWriter(stream, WriterOptions);
        Span<char> text = stackalloc char[32];
        w.WriteStartObject();
        w.WriteNumber("format", SettingsStore.FormatVersion);
        w.WriteStartObject("values");
        foreach (var (key, value) in values)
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
        if (keptLiterals is not null)
        {
            foreach (var (key, literal) in keptLiterals)
            {
                if (values.ContainsKey(key))
                {
                    continue;
                }
                // Written back as it was read, undecoded: the game never saw it, the file keeps it.
                w.WriteStartObject(key);
                w.WritePropertyName("string");
                w.WriteRawValue(literal, skipInputValidation: true);
                w.WriteEndObject();
            }
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    // An editor may have saved the file with a UTF-8 byte order mark; JSON itself has none.
    public static ReadOnlyMemory<byte> SkipByteOrderMark(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;

    /// <summary>Parses the file's text; <paramref name="repaired"/> lists the keys whose text held a lone surrogate escape.</summary>
    public static Dictionary<string, StoredValue> Parse(ReadOnlyMemory<byte> bytes, out List<string> repaired) =>
        Parse(bytes, out repaired, out _);

    /// <summary>
    /// As above; a string longer than <see cref="SettingsStore.MaxStringBytes"/> is not decoded: its JSON
    /// literal goes to <paramref name="tooLong"/>, by key, for the writer to put back.
    /// </summary>
    public static Dictionary<string, StoredValue> Parse(ReadOnlyMemory<byte> bytes, out List<string> repaired, out Dictionary<string, byte[]> tooLong)
    {
        var parsed = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        repaired = [];
        tooLong = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes, ReaderOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file holds no JSON object");
        }
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out var version) || version < 1 || version > SettingsStore.FormatVersion)
        {
            throw new InvalidDataException($"unknown format (this game reads format {SettingsStore.FormatVersion})");
        }
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("no \"values\" object");
        }
        foreach (var entry in values.EnumerateObject())
        {
            var brokenName = !TryName(entry, out var name);
            var e = entry.Value;
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"key '{name}' holds no typed value");
            }
            var brokenText = false;
            if (e.TryGetProperty("int", out var i))
            {
                parsed[name] = StoredValue.Of(i.GetInt32());
            }
            else if (e.TryGetProperty("float", out var f))
            {
                var text = f.ValueKind == JsonValueKind.String ? f.GetString()! : f.GetRawText();
                parsed[name] = StoredValue.Of(float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
            }
            else if (e.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String
                && System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(s) is { Length: > SettingsStore.MaxStringBytes + 2 } literal)
            {
                tooLong[name] = literal.ToArray();
                parsed.Remove(name);
                continue;
            }
            else if (e.TryGetProperty("string", out s) && s.ValueKind == JsonValueKind.String)
            {
                brokenText = !TryText(s, out var text);
                parsed[name] = StoredValue.Of(text);
            }
            else
            {
                throw new InvalidDataException($"key '{name}' has an unknown type");
            }
            if (brokenName || brokenText)
            {
                repaired.Add(name);
            }
        }
        return parsed;
    }

    // A JSON escape may name a lone surrogate, which .NET refuses to turn into a string; the writer
    // would have stored U+FFFD there, so read it the same way.
    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            // The property's raw text starts with its quoted name.
            name = DecodeLiteral(property.ToString());
            return false;
        }
    }

    private static bool TryText(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = DecodeLiteral(element.GetRawText());
            return false;
        }
    }

    /// <summary>The JSON string literal that <paramref name="raw"/> starts with, lone surrogates replaced by U+FFFD.</summary>
    private static string DecodeLiteral(string raw)
    {
        // The parser has already checked the literal, so every escape here is whole.
        var text = new StringBuilder(raw.Length);
        for (var i = 1; i < raw.Length && raw[i] != '"'; i++)
        {
            if (raw[i] != '\\')
            {
                text.Append(raw[i]);
                continue;
            }
            var escape = raw[++i];
            switch (escape)
            {
                case 'b': text.Append('\b'); break;
                case 'f': text.Append('\f'); break;
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 't': text.Append('\t'); break;
                case 'u':
                    text.Append((char)ushort.Parse(raw.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                    i += 4;
                    break;
                default: text.Append(escape); break;
            }
        }
        return SettingsStore.CleanText(text.ToString());
    }
}
