using Haulpark.Engine.Logging;
using Raylib_cs;

namespace Haulpark.Desktop.Rendering;

/// <summary>The font of 3D texts: a TrueType font when one is found, raylib's own otherwise.</summary>
internal sealed class TextFont(Log log) : IDisposable
{
    public const int Pixels = 64;

    /// <summary>The most characters a 3D text is drawn with: a sign or a plate, never a texture as wide as a megabyte of text.</summary>
    public const int MaxChars = 256;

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
    private Font _font;
    private bool _ownFont;

    public void Load()
    {
        var path = FontCandidates.FirstOrDefault(File.Exists);
        if (path is not null)
        {
            // Latin letters with the Turkish ones the game's texts use.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0x60)).Concat([0x11E, 0x11F, 0x130, 0x131, 0x15E, 0x15F]).ToArray();
            _font = Raylib.LoadFontEx(path, Pixels, codepoints, codepoints.Length);
            _ownFont = _font.Texture.Id != 0;
        }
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

    /// <summary>A text drawn white on clear, one line of <see cref="Pixels"/> pixels high; the caller unloads it.</summary>
    public Image Render(string text)
    {
        var shown = Ui.UiFont.Printable(text.Length <= MaxChars ? text : text[..(char.IsHighSurrogate(text[MaxChars - 1]) ? MaxChars - 1 : MaxChars)]);
        return Raylib.ImageTextEx(_font, shown.Length > 0 ? shown : " ", Pixels, 2, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_ownFont)
        {
            Raylib.UnloadFont(_font);
            _ownFont = false;
        }
    }
}
