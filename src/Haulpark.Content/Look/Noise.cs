using System.Numerics;
using System.Runtime.CompilerServices;

namespace Haulpark.Content.Look;

/// <summary>Seeded hash and value noise for the surfaces painted at start-up; the same seed gives the same picture.</summary>
public static class Noise
{
    /// <summary>A value in [0, 1) for a lattice point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise along a line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, int seed)
    {
        var i = (int)MathF.Floor(x);
        var f = Smooth(x - i);
        return Lerp(Hash(i, 0, seed), Hash(i + 1, 0, seed), f);
    }

    /// <summary>Smooth value noise over the plane, in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(Vector2 p, int seed)
    {
        var (i, j) = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));
        var (fx, fy) = (Smooth(p.X - i), Smooth(p.Y - j));
        var a = Lerp(Hash(i, j, seed), Hash(i + 1, j, seed), fx);
        var b = Lerp(Hash(i, j + 1, seed), Hash(i + 1, j + 1, seed), fx);
        return Lerp(a, b, fy);
    }

    /// <summary>Three octaves of value noise, in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(Vector2 p, int seed) =>
        (Value(p, seed) * 0.57f) + (Value(p * 2.13f, seed + 1) * 0.29f) + (Value(p * 4.37f, seed + 2) * 0.14f);

    /// <summary>Value noise that repeats every <paramref name="px"/> by <paramref name="py"/> lattice cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Periodic(float x, float y, int px, int py, int seed)
    {
        var (i, j) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        var (fx, fy) = (Smooth(x - i), Smooth(y - j));
        float H(int a, int b) => Hash(((a % px) + px) % px, ((b % py) + py) % py, seed);
        var top = Lerp(H(i, j), H(i + 1, j), fx);
        var bottom = Lerp(H(i, j + 1), H(i + 1, j + 1), fx);
        return Lerp(top, bottom, fy);
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
