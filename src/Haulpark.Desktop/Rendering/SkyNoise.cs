using Raylib_cs;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The sky's cloud noise lattice as a small wrapping texture: one bilinear tap at the smoothed place
/// gives the same value noise as four hashes of a sine each, which a software rasteriser pays for in
/// every sky pixel. The clouds' lattice spans well inside ±<see cref="Size"/>/2 cells.
/// </summary>
internal static unsafe class SkyNoise
{
    public const int Size = 128;

    /// <summary>Texel (x, y) holds the hash of the lattice point it stands for: the upper half of each axis wraps to the negative cells.</summary>
    public static byte[] Texels()
    {
        var texels = new byte[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                texels[(y * Size) + x] = (byte)MathF.Round(Hash(Cell(x), Cell(y)) * 255f);
            }
        }
        return texels;
    }

    public static int Cell(int texel) => texel < Size / 2 ? texel : texel - Size;

    public static float Hash(float x, float y)
    {
        var h = MathF.Sin((x * 127.1f) + (y * 311.7f)) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    public static uint Upload()
    {
        var texels = Texels();
        uint id;
        fixed (byte* p = texels)
        {
            id = Rlgl.LoadTexture(p, Size, Size, PixelFormat.UncompressedGrayscale, 1);
        }
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_REPEAT);
        return id;
    }
}
