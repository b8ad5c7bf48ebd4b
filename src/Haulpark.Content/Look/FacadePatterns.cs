using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Look;

/// <summary>
/// Paints the wall patterns: grey, 1 untouched, tiling seamlessly (every feature repeats within the tile),
/// row 0 at the tile's foot. Each keeps the texels at its left corners pure white for the faces that
/// take no pattern.
/// </summary>
public static class FacadePatterns
{
    /// <summary>16 courses of 4 bricks over 128 texels, each brick its own tone, a texel of mortar round it.</summary>
    public static Texture Brick()
    {
        const int n = 128, course = 8, length = 32;
        return Paint("Brick", n, n, (i, j) =>
        {
            var row = j / course;
            var shifted = i + ((row % 2) * (length / 2));
            var brick = (shifted / length) % (n / length);
            if (j % course == 0 || shifted % length == 0)
            {
                return 0.97f + (0.03f * Noise.Hash(i, j, 41));
            }
            var tone = 0.76f + (0.16f * Noise.Hash(brick, row, 42));
            // The course's lower edge a shade darker, as if it stood a little proud.
            var edge = j % course == course - 1 ? 0.94f : 1f;
            return tone * edge * (0.96f + (0.04f * Noise.Hash(i, j, 43)));
        });
    }

    /// <summary>
    /// A floor of render over 128 rows: mottled, lighter across the window band, with rain streaks
    /// running down from under the sills and darker grime at the floor's foot.
    /// </summary>
    public static Texture Plaster()
    {
        const int w = 64, h = 128;
        return Paint("Plaster", w, h, (i, j) =>
        {
            var t = j / (float)h;
            var mottle = 0.9f + (0.1f * Noise.Periodic(i / 8f, j / 16f, w / 8, h / 16, 51));
            // The window band (sill to lintel) was painted last and stays cleaner.
            var band = t is > 0.28f and < 0.82f ? 1f : 0.93f;
            // Streaks below the sill, fading downwards, some columns more than others.
            var streak = t < 0.28f ? 1f - (0.08f * (t / 0.28f) * Noise.Hash(i / 2, 0, 52)) : 1f;
            var foot = t < 0.06f ? 0.92f + (t / 0.06f * 0.08f) : 1f;
            return mottle * band * streak * foot;
        });
    }

    /// <summary>Eight corrugations over 64 texels, crest light and trough dark, with faint weather streaks.</summary>
    public static Texture Corrugated()
    {
        const int n = 64, pitch = 8;
        return Paint("Corrugated metal", n, n, (i, j) =>
        {
            var wave = 0.5f + (0.5f * MathF.Cos(i * MathF.Tau / pitch));
            var weather = 0.93f + (0.07f * Noise.Periodic(i / 4f, j / 16f, n / 4, n / 16, 61));
            return (0.8f + (0.2f * wave)) * weather;
        });
    }

    private static Texture Paint(string name, int width, int height, Func<int, int, float> shade)
    {
        var pixels = new byte[width * height * 4];
        for (var j = 0; j < height; j++)
        {
            for (var i = 0; i < width; i++)
            {
                var white = i < 2 && (j < 2 || j >= height - 2);
                var v = (byte)Math.Clamp((int)MathF.Round((white ? 1f : shade(i, j)) * 255f), 0, 255);
                var k = ((j * width) + i) * 4;
                pixels[k] = pixels[k + 1] = pixels[k + 2] = v;
                pixels[k + 3] = 255;
            }
        }
        return new Texture(name, width, height, pixels) { MipMapped = true, Repeats = true };
    }
}
