namespace Haulpark.Engine.Rendering;

/// <summary>An RGBA8 image made in code (labels, icons, number plates, skid-mark strips).</summary>
public class Texture
{
    private static long _nextId;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data must be width x height x 4 bytes.");
        }
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }
    public long Id { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>
    /// Sampled across a surface at many sizes (ground maps, patterns): the host makes mip levels for it and
    /// filters between them, so a far surface does not shimmer.
    /// </summary>
    public bool MipMapped { get; init; }

    /// <summary>Repeats past its edges instead of stretching its edge pixels (a tiled pattern).</summary>
    public bool Repeats { get; init; }

    /// <summary>Grows when the pixels change, so the host uploads them again.</summary>
    public int Revision { get; private set; }

    public void MarkChanged() => Revision++;
}

/// <summary>A texture that cameras render into (mirrors).</summary>
public sealed class RenderTexture(string name, int width, int height) : Texture(name, width, height, new byte[width * height * 4])
{
}
