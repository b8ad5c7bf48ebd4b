using System.Numerics;
using System.Runtime.CompilerServices;
using Haulpark.Content.Levels;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Look;

/// <summary>
/// A picture laid over a district's ground from above, multiplied with the ground's vertex colours: the
/// contact shade round everything that stands on the ground, stains, tyre-worn tracks, patches and slab
/// tones. It is painted once when the district is first built, at half a metre a texel, and
/// drawn with mip levels so the far ground stays calm. A texel only ever darkens (1 is untouched).
/// </summary>
public sealed class GroundMap
{
    private readonly float[] _shade;

    /// <param name="name">The texture's name.</param>
    /// <param name="min">The ground corner the map starts at (x, z).</param>
    /// <param name="size">Side of the square the map covers, metres.</param>
    /// <param name="texels">Texels along a side (a power of two, for the mip levels).</param>
    public GroundMap(string name, Vector2 min, float size, int texels)
    {
        if (texels < 4 || (texels & (texels - 1)) != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(texels), texels, "A ground map's side is a power of two of at least 4.");
        }
        Name = name;
        Min = min;
        Size = size;
        Texels = texels;
        _shade = new float[texels * texels];
        Array.Fill(_shade, 1f);
    }

    public string Name { get; }
    public Vector2 Min { get; }
    public float Size { get; }
    public int Texels { get; }
    public float TexelSize => Size / Texels;

    /// <summary>The shade at texel (i, j): i across x, j across z.</summary>
    public float this[int i, int j] => _shade[(j * Texels) + i];

    /// <summary>The shade at a ground point (nearest texel; 1 off the map).</summary>
    public float At(Vector2 p)
    {
        var (i, j) = ((int)MathF.Floor((p.X - Min.X) / TexelSize), (int)MathF.Floor((p.Y - Min.Y) / TexelSize));
        return i < 0 || j < 0 || i >= Texels || j >= Texels ? 1f : this[i, j];
    }

    /// <summary>The ground point at the middle of texel (i, j).</summary>
    public Vector2 Centre(int i, int j) => Min + (new Vector2(i + 0.5f, j + 0.5f) * TexelSize);

    /// <summary>
    /// Contact shade round a footprint: darkest at its edge, fading out over a reach that grows with the
    /// height of what stands there (a kerb leaves a thin dark line, a warehouse a wide soft one).
    /// </summary>
    public void Contact(GroundRect foot, float height, float strength = 0.42f)
    {
        var reach = Math.Clamp(height * 0.45f, 0.35f, 2.6f);
        var depth = strength * Math.Clamp(height / 2.5f, 0.35f, 1f);
        var pose = foot.Pose;
        var box = foot.Inflated(reach);
        Paint(Bounds(box), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var local = Local(pose, p);
            var d = Vector2.Abs(local) - foot.HalfSize;
            var outside = Vector2.Max(d, Vector2.Zero).Length();
            if (d.X <= 0f && d.Y <= 0f || outside >= reach)
            {
                return 1f;
            }
            var t = 1f - (outside / reach);
            return 1f - (depth * t * t);
        });
    }

    /// <summary>A soft dark disc (the ground under a tree's crown, a stain).</summary>
    public void Disc(Vector2 centre, float radius, float depth)
    {
        Paint((centre - new Vector2(radius), centre + new Vector2(radius)), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var t = 1f - (Vector2.Distance(p, centre) / radius);
            return t <= 0f ? 1f : 1f - (depth * MathF.Min(1f, t * 1.6f) * t);
        });
    }

    /// <summary>A worn track along a line: soft across its width, its depth wavering along it.</summary>
    public void Track(Vector2 from, Vector2 to, float halfWidth, float depth, int seed)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 1e-3f)
        {
            return;
        }
        var dir = along / length;
        var min = Vector2.Min(from, to) - new Vector2(halfWidth);
        var max = Vector2.Max(from, to) + new Vector2(halfWidth);
        Paint((min, max), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var rel = p - from;
            var t = Vector2.Dot(rel, dir);
            if (t < 0f || t > length)
            {
                return 1f;
            }
            var across = MathF.Abs((rel.X * dir.Y) - (rel.Y * dir.X)) / halfWidth;
            if (across >= 1f)
            {
                return 1f;
            }
            var waver = 0.6f + (0.4f * Noise.Value(t * 0.15f, seed));
            var edge = 1f - (across * across);
            return 1f - (depth * edge * waver);
        });
    }

    /// <summary>A patch with a crisp edge (mended asphalt, a repaired slab), its own slight tone.</summary>
    public void Patch(GroundRect rect, float depth)
    {
        var pose = rect.Pose;
        Paint(Bounds(rect), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var d = Vector2.Abs(Local(pose, p)) - rect.HalfSize;
            return d.X <= 0f && d.Y <= 0f ? 1f - depth : 1f;
        });
    }

    /// <summary>Concrete slabs: each its own tone, with darker joints between them.</summary>
    public void Slabs(Vector2 min, Vector2 max, float pitch, float tone, float joint, int seed)
    {
        var jointHalf = TexelSize * 0.55f;
        Paint((min, max), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var cell = new Vector2(MathF.Floor(p.X / pitch), MathF.Floor(p.Y / pitch));
            var f = (p / pitch) - cell;
            var shade = 1f - (tone * Noise.Hash((int)cell.X, (int)cell.Y, seed));
            var toEdge = MathF.Min(MathF.Min(f.X, 1f - f.X), MathF.Min(f.Y, 1f - f.Y)) * pitch;
            return toEdge < jointHalf ? shade * (1f - joint) : shade;
        });
    }

    /// <summary>Blotches over the whole map: <paramref name="depth"/> deep where the noise is highest.</summary>
    public void Blotches(float scale, float depth, int seed)
    {
        Paint((Min, Min + new Vector2(Size)), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var n = Noise.Fractal(p / scale, seed);
            var t = MathF.Max(0f, (n - 0.45f) / 0.55f);
            return 1f - (depth * t);
        });
    }

    /// <summary>Fine grain, one value a texel.</summary>
    public void Grain(float depth, int seed) =>
        Parallel.For(0, Texels, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (j) =>
        {
            for (var i = 0; i < Texels; i++)
            {
                _shade[(j * Texels) + i] *= 1f - (depth * Noise.Hash(i, j, seed));
            }
        });

    /// <summary>
    /// Evens out the outermost texels to the map's mean: the ground runs on past the map, and what lies
    /// beyond takes the edge texels, so they must not carry stripes out to the horizon.
    /// </summary>
    public void Border()
    {
        var mean = _shade.Average();
        for (var k = 0; k < Texels; k++)
        {
            _shade[k] = _shade[((Texels - 1) * Texels) + k] = _shade[k * Texels] = _shade[(k * Texels) + Texels - 1] = mean;
        }
    }

    /// <summary>The map as a texture (grey, mip-mapped); the shader reads rows by z, columns by x.</summary>
    public Texture ToTexture()
    {
        var pixels = new byte[Texels * Texels * 4];
        for (var k = 0; k < _shade.Length; k++)
        {
            var v = (byte)Math.Clamp((int)MathF.Round(_shade[k] * 255f), 0, 255);
            pixels[(k * 4) + 0] = v;
            pixels[(k * 4) + 1] = v;
            pixels[(k * 4) + 2] = v;
            pixels[(k * 4) + 3] = 255;
        }
        return new Texture(Name, Texels, Texels, pixels) { MipMapped = true };
    }

    /// <summary>
    /// Lays the map over a mesh seen from above: every vertex's texture coordinate becomes its ground
    /// position on the map (the lit shader flips v, hence the 1 - v).
    /// </summary>
    public void MapOnto(Mesh mesh)
    {
        for (var k = 0; k < mesh.Vertices.Length; k++)
        {
            var v = mesh.Vertices[k];
            mesh.Uvs[k] = new Vector2((v.X - Min.X) / Size, 1f - ((v.Z - Min.Y) / Size));
        }
        if (mesh.Coarse is { } coarse)
        {
            MapOnto(coarse);
        }
    }

    private static Vector2 Local(GroundPose pose, Vector2 p)
    {
        var rel = p - pose.Position;
        return new Vector2(Vector2.Dot(rel, pose.Right), Vector2.Dot(rel, pose.Forward));
    }

    private static (Vector2 Min, Vector2 Max) Bounds(GroundRect rect)
    {
        var corners = rect.Corners();
        var (min, max) = (corners[0], corners[0]);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return (min, max);
    }

    /// <summary>Multiplies the texels whose middles lie in the box by <paramref name="shade"/> of their middle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Paint((Vector2 Min, Vector2 Max) box, Func<Vector2, float> shade)
    {
        var i0 = Math.Max(0, (int)MathF.Floor((box.Min.X - Min.X) / TexelSize));
        var j0 = Math.Max(0, (int)MathF.Floor((box.Min.Y - Min.Y) / TexelSize));
        var i1 = Math.Min(Texels - 1, (int)MathF.Ceiling((box.Max.X - Min.X) / TexelSize));
        var j1 = Math.Min(Texels - 1, (int)MathF.Ceiling((box.Max.Y - Min.Y) / TexelSize));
        void Row(int j)
        {
            for (var i = i0; i <= i1; i++)
            {
                _shade[(j * Texels) + i] *= shade(Centre(i, j));
            }
        }
        // Rows apart on the workers for a big box; a small one is quicker in line.
        if ((long)(i1 - i0 + 1) * (j1 - j0 + 1) > 32768)
        {
            Parallel.For(j0, j1 + 1, Row);
        }
        else
        {
            for (var j = j0; j <= j1; j++)
            {
                Row(j);
            }
        }
    }
}
