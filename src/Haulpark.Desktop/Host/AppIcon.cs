using System.Numerics;

namespace Haulpark.Desktop.Host;

/// <summary>
/// The game's icon, drawn here rather than shipped as art: an orange tile with a box truck parked
/// on a white bay line. Shapes are in unit coordinates (0..1, y down) and every pixel is sampled
/// 4 x 4 times, so the same drawing is crisp at 16 pixels and at 1024.
/// </summary>
public static class AppIcon
{
    private readonly record struct Shape(Func<Vector2, bool> Inside, Rgba Colour);

    /// <summary>A straight (not premultiplied) RGBA colour.</summary>
    public readonly record struct Rgba(byte R, byte G, byte B, byte A);

    private static readonly Rgba Trailer = new(246, 247, 250, 255);
    private static readonly Rgba TrailerStripe = new(255, 166, 35, 255);
    private static readonly Rgba Cab = new(206, 40, 44, 255);
    private static readonly Rgba Glass = new(158, 208, 240, 255);
    private static readonly Rgba Chassis = new(36, 40, 50, 255);
    private static readonly Rgba Tyre = new(26, 28, 34, 255);
    private static readonly Rgba Hub = new(190, 194, 204, 255);
    private static readonly Rgba Line = new(255, 255, 255, 255);

    // Painted in order: later shapes cover earlier ones.
    private static readonly Shape[] Shapes =
    [
        new(p => RoundedBox(p, new(0.10f, 0.78f), new(0.90f, 0.84f), 0.02f), Line),
        new(p => RoundedBox(p, new(0.12f, 0.26f), new(0.62f, 0.63f), 0.035f), Trailer),
        new(p => RoundedBox(p, new(0.12f, 0.50f), new(0.62f, 0.545f), 0.0f), TrailerStripe),
        new(p => CabShape(p), Cab),
        new(p => RoundedBox(p, new(0.69f, 0.41f), new(0.80f, 0.50f), 0.015f), Glass),
        new(p => RoundedBox(p, new(0.12f, 0.62f), new(0.88f, 0.67f), 0.01f), Chassis),
        Wheel(0.25f), WheelHub(0.25f),
        Wheel(0.45f), WheelHub(0.45f),
        Wheel(0.77f), WheelHub(0.77f),
    ];

    private const float WheelY = 0.69f;

    /// <summary>The icon as <paramref name="size"/> x <paramref name="size"/> RGBA pixels, rows top down.</summary>
    public static byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        const int n = 4;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < n; sy++)
                {
                    for (var sx = 0; sx < n; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) / n)) / size, (y + ((sy + 0.5f) / n)) / size);
                        if (Sample(p) is { } c)
                        {
                            // Sum premultiplied, so the tile's soft edge does not darken.
                            var alpha = c.A / 255f;
                            r += c.R * alpha;
                            g += c.G * alpha;
                            b += c.B * alpha;
                            a += alpha;
                        }
                    }
                }
                var i = ((y * size) + x) * 4;
                if (a > 0f)
                {
                    pixels[i] = (byte)MathF.Round(r / a);
                    pixels[i + 1] = (byte)MathF.Round(g / a);
                    pixels[i + 2] = (byte)MathF.Round(b / a);
                    pixels[i + 3] = (byte)MathF.Round(a / (n * n) * 255f);
                }
            }
        }
        return pixels;
    }

    private static Rgba? Sample(Vector2 p)
    {
        if (!RoundedBox(p, new(0.03f, 0.03f), new(0.97f, 0.97f), 0.2f))
        {
            return null;
        }
        // The tile: the game's accent at the top, deepening towards the bottom.
        var t = Math.Clamp((p.Y - 0.03f) / 0.94f, 0f, 1f);
        var colour = new Rgba((byte)(255 - (25 * t)), (byte)(176 - (70 * t)), (byte)(48 - (28 * t)), 255);
        foreach (var shape in Shapes)
        {
            if (shape.Inside(p))
            {
                colour = shape.Colour;
            }
        }
        return colour;
    }

    private static Shape Wheel(float x) => new(p => Vector2.Distance(p, new(x, WheelY)) <= 0.075f, Tyre);

    private static Shape WheelHub(float x) => new(p => Vector2.Distance(p, new(x, WheelY)) <= 0.03f, Hub);

    // The cab: a box with its top front corner cut back, as a cab's windscreen slopes.
    private static bool CabShape(Vector2 p)
    {
        if (!RoundedBox(p, new(0.645f, 0.36f), new(0.88f, 0.64f), 0.03f))
        {
            return false;
        }
        return p.X <= 0.80f + ((p.Y - 0.36f) * 0.6f);
    }

    private static bool RoundedBox(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        if (p.X < min.X || p.Y < min.Y || p.X > max.X || p.Y > max.Y)
        {
            return false;
        }
        var cx = Math.Clamp(p.X, min.X + radius, max.X - radius);
        var cy = Math.Clamp(p.Y, min.Y + radius, max.Y - radius);
        return Vector2.DistanceSquared(p, new(cx, cy)) <= radius * radius;
    }
}
