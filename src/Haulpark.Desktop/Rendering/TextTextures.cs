/*
 * Turns strings into GPU textures and keeps them for reuse, keyed by the exact text. Load picks
 * the font and has to run before Get, which draws a text on its first request and afterwards only
 * stamps the entry with the caller's frame number. Collect compares those stamps with the frame it
 * is given and unloads stale textures, so both calls must count frames on the same clock. Dispose
 * releases the remaining textures and the font, if it was loaded from a file.
 */
using System.Numerics;
using Haulpark.Engine.Logging;
using Raylib_cs;

namespace Haulpark.Desktop.Rendering;

/// <summary>Textures of 3D texts, drawn once with a TrueType font (raylib's own font when none is found).</summary>
internal sealed class TextTextures(Log log) : IDisposable
{
    public const int FontPixels = 64;
    private const long DropAfterFrames = 300;

    private static readonly string[] FontCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    private readonly Log _log = log;
    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private readonly List<string> _drop = [];
    private Font _font;
    /// <summary>
    /// True only while _font came from a file and must be unloaded here; the built-in font belongs
    /// to raylib.
    /// </summary>
    private bool _ownFont;

    public void Load()
    {
        var path = FontCandidates.FirstOrDefault(File.Exists);
        if (path is not null)
        {
            // Latin letters with the Turkish ones the game's texts use.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0x60)).Concat([0x11E, 0x11F, 0x130, 0x131, 0x15E, 0x15F]).ToArray();
            _font = Raylib.LoadFontEx(path, FontPixels, codepoints, codepoints.Length);
            _ownFont = _font.Texture.Id != 0;
        }
        // Reached both when no candidate exists and when the file found gave no font texture.
        if (!_ownFont)
        {
            _log.Write("No TrueType font found for 3D text; using the built-in font.");
            _font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>The texture of a text and its size in pixels.</summary>
    public (uint Id, Vector2 Size) Get(string text, long frame)
    {
        if (!_cache.TryGetValue(text, out var e))
        {
            var image = Raylib.ImageTextEx(_font, text, FontPixels, 2, Raylib_cs.Color.White);
            var tex = Raylib.LoadTextureFromImage(image);
            // The pixels are on the card by now, so the CPU copy can go.
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            e = new Entry(tex);
            _cache[text] = e;
        }
        // Entry is a class, so this stamp reaches the cached object without storing it again.
        e.LastUsed = frame;
        return (e.Texture.Id, new Vector2(e.Texture.Width, e.Texture.Height));
    }

    public void Collect(long frame)
    {
        _drop.Clear();
        foreach (var (k, e) in _cache)
        {
            // A text last used at frame 100 survives Collect(400), as 300 is not above the limit,
            // and goes at 401.
            if (frame - e.LastUsed > DropAfterFrames)
            {
                Raylib.UnloadTexture(e.Texture);
                // Keys are gathered first and removed after the loop, in a list reused between
                // calls to spare an allocation.
                _drop.Add(k);
            }
        }
        foreach (var k in _drop)
        {
            _cache.Remove(k);
        }
    }

    public void Dispose()
    {
        foreach (var e in _cache.Values)
        {
            Raylib.UnloadTexture(e.Texture);
        }
        _cache.Clear();
        if (_ownFont)
        {
            Raylib.UnloadFont(_font);
            _ownFont = false;
        }
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
        public long LastUsed { get; set; }
    }
}
