using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine.Logging;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Haulpark.Desktop.Ui;

/// <summary>
/// The UI's one font: a system TrueType font loaded with Latin, Latin Extended (Turkish), Greek and
/// Cyrillic, and reloaded with any other character the moment a text needs it (what the player
/// types). raylib's built-in font is the fallback.
/// </summary>
internal sealed class UiFont(Log log) : IDisposable
{
    private const int BaseSize = 64;

    /// <summary>
    /// The most characters one call draws or measures: more than any box on the canvas holds, so a text
    /// of any length (a damaged store's megabyte of name) costs no more than a long label.
    /// </summary>
    public const int MaxDrawnChars = 4096;

    /// <summary>Keeps the atlas to a size every GPU takes.</summary>
    private const int MaxGlyphs = 3000;

    private readonly Log _log = log;
    private readonly SortedSet<int> _codepoints = [];
    private readonly HashSet<int> _requested = [];
    private Font _font;
    private bool _owned;
    private bool _dirty;
    private bool _capLogged;
    private string? _path;
    private byte[] _utf8 = new byte[256];

    public bool IsTrueType => _owned;

    public void Load()
    {
        AddRange(0x20, 0x7E);
        AddRange(0xA0, 0x17F);
        AddRange(0x370, 0x3FF);
        AddRange(0x400, 0x45F);
        foreach (var c in "\u2013\u2014\u2018\u2019\u201C\u201D\u2022\u2026\u20AC\u20BA\u2122\u00D7\u2190\u2192\u2191\u2193")
        {
            _codepoints.Add(c);
        }
        _requested.UnionWith(_codepoints);
        _path = FontLocator.Find();
        if (_path is null)
        {
            UseFallback("UI font: no TrueType font found; using raylib's built-in font");
            return;
        }
        Reload();
        if (_owned)
        {
            _log.Write($"UI font: {_path}");
        }
    }

    /// <summary>Notes characters of a text that the atlas lacks; <see cref="Flush"/> adds them.</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        if (!_owned || text.IsEmpty)
        {
            return;
        }
        foreach (var rune in Bounded(text).EnumerateRunes())
        {
            var v = rune.Value;
            if (v < 0x20 || _requested.Contains(v))
            {
                continue;
            }
            _requested.Add(v);
            if (_codepoints.Count >= MaxGlyphs)
            {
                if (!_capLogged)
                {
                    _capLogged = true;
                    _log.Write($"UI font: {MaxGlyphs} characters loaded; further new characters show as boxes");
                }
                continue;
            }
            // Take the whole block of 128: the next letters of that script then cost no reload.
            var block = v & ~0x7F;
            for (var c = block; c < block + 0x80; c++)
            {
                if (c is < 0xD800 or > 0xDFFF)
                {
                    _codepoints.Add(c);
                    _requested.Add(c);
                }
            }
            _dirty = true;
        }
    }

    /// <summary>Rebuilds the atlas once if new characters came in.</summary>
    public void Flush()
    {
        if (_dirty && _owned)
        {
            Reload();
        }
    }

    public unsafe float Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.Length == 0)
        {
            return 0f;
        }
        fixed (byte* p = Utf8(text))
        {
            return Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size)).X;
        }
    }

    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 at, float size, RColor color)
    {
        if (text.Length > 0 && color.A > 0)
        {
            fixed (byte* p = Utf8(text))
            {
                Raylib.DrawTextEx(_font, (sbyte*)p, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, Spacing(size), color);
            }
        }
    }

    // The text as zero-ended UTF-8 in a buffer kept between calls: the string overloads make a new
    // copy for every label, every frame.
    private byte[] Utf8(ReadOnlySpan<char> whole)
    {
        var text = Bounded(whole);
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }
        var n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
            _owned = false;
        }
    }

    /// <summary>At most <see cref="MaxDrawnChars"/> characters of <paramref name="text"/>, never half a surrogate pair.</summary>
    public static ReadOnlySpan<char> Bounded(ReadOnlySpan<char> text)
    {
        if (text.Length <= MaxDrawnChars)
        {
            return text;
        }
        var end = char.IsHighSurrogate(text[MaxDrawnChars - 1]) ? MaxDrawnChars - 1 : MaxDrawnChars;
        return text[..end];
    }

    /// <summary>A label's text as it can be drawn: cut to <see cref="MaxDrawnChars"/>, without control characters but for line breaks.</summary>
    public static string Drawable(string text) => Printable(text.Length <= MaxDrawnChars ? text : Bounded(text).ToString());

    /// <summary>Whether <see cref="Drawable"/> would leave the text as it is and it holds one line: no control characters, no line break, not cut.</summary>
    public static bool IsPlainLine(ReadOnlySpan<char> text)
    {
        if (text.Length > MaxDrawnChars)
        {
            return false;
        }
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Drops control characters that fonts draw as boxes; keeps line breaks.</summary>
    public static string Printable(string text)
    {
        var clean = true;
        foreach (var c in text)
        {
            if (char.IsControl(c) && c != '\n')
            {
                clean = false;
                break;
            }
        }
        if (clean)
        {
            return text;
        }
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!char.IsControl(c) || c == '\n')
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    private static float Spacing(float size) => size * 0.01f;

    private void AddRange(int from, int to)
    {
        for (var c = from; c <= to; c++)
        {
            _codepoints.Add(c);
        }
    }

    private void Reload()
    {
        _dirty = false;
        var codepoints = _codepoints.ToArray();
        var font = Raylib.LoadFontEx(_path!, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            UseFallback($"UI font: could not load '{_path}'; using raylib's built-in font");
            return;
        }
        AlphaOnly(ref font);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        DropGlyphImages(font);
        if (_owned)
        {
            Raylib.UnloadFont(_font);
        }
        _font = font;
        _owned = true;
    }

    /// <summary>
    /// raylib's atlas holds grey and alpha, the grey always white. Kept as its alpha alone, read as white
    /// through the texture's swizzle, it draws the same in half the memory (3.4 MB at the UI's size, with
    /// its mip levels). The atlas stays as it was when the driver cannot do that.
    /// </summary>
    private static unsafe void AlphaOnly(ref Font font)
    {
        int width = font.Texture.Width, height = font.Texture.Height;
        if (font.Texture.Format != PixelFormat.UncompressedGrayAlpha || width <= 0 || height <= 0)
        {
            return;
        }
        var greyAlpha = (byte*)Rlgl.ReadTexturePixels(font.Texture.Id, width, height, PixelFormat.UncompressedGrayAlpha);
        if (greyAlpha == null)
        {
            return;
        }
        var count = width * height;
        var alpha = (byte*)NativeMemory.Alloc((nuint)count);
        for (var i = 0; i < count; i++)
        {
            alpha[i] = greyAlpha[(i * 2) + 1];
        }
        Raylib.MemFree(greyAlpha);
        var id = Rlgl.LoadTexture(alpha, width, height, PixelFormat.UncompressedGrayscale, 1);
        NativeMemory.Free(alpha);
        if (id == 0 || !GlDirect.ReadAsWhiteAlpha(id))
        {
            if (id != 0)
            {
                Rlgl.UnloadTexture(id);
            }
            return;
        }
        Rlgl.UnloadTexture(font.Texture.Id);
        font.Texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>
    /// Text is drawn from the atlas alone; raylib also keeps each glyph's own picture (for drawing text
    /// into images), 2 MB of memory the UI never reads.
    /// </summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private void UseFallback(string line)
    {
        _log.Write(line);
        if (_owned)
        {
            // Keep the atlas we have rather than lose every glyph.
            return;
        }
        _font = Raylib.GetFontDefault();
    }
}
