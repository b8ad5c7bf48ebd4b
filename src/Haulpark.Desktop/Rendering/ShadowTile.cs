using System.Numerics;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The square of light space the cached map of the static casters covers: on the same world-fixed texel
/// grid as the view's <see cref="ShadowBox"/>, its corner on a grid of whole <see cref="Block"/>s. Its
/// depth range sits round its own centre at the scale every tile shares, so a new tile shades alike.
/// </summary>
/// <param name="Min">The low corner across the rays.</param>
/// <param name="Size">The side in texels.</param>
/// <param name="Texel">One texel in metres.</param>
/// <param name="CenterDepth">The light depth of the ground at the tile's centre.</param>
internal readonly record struct ShadowTile(Vector2 Min, int Size, float Texel, float CenterDepth)
{
    /// <summary>The side of the squares the moving casters' marks are restored by, in texels.</summary>
    public const int Block = 64;

    public Vector2 Max => Min + new Vector2(Size * Texel);

    /// <summary>Whether the view's box lies inside, with <paramref name="margin"/> texels to spare on every side.</summary>
    public bool Holds(in ShadowBox box, int margin = 0)
    {
        var m = new Vector2(margin * Texel);
        return MathF.Abs(box.Texel - Texel) < 1e-6f
            && box.Min.X >= Min.X + m.X - 1e-4f && box.Min.Y >= Min.Y + m.Y - 1e-4f
            && box.Max.X <= Max.X - m.X + 1e-4f && box.Max.Y <= Max.Y - m.Y + 1e-4f;
    }

    /// <summary>The tile of <paramref name="size"/> texels centred on the box, its corner snapped down to whole blocks.</summary>
    public static ShadowTile Around(in ShadowBox box, int size, Vector3 sunDir)
    {
        var step = Block * box.Texel;
        var center = (box.Min + box.Max) * 0.5f;
        var corner = center - new Vector2(size * box.Texel * 0.5f);
        var min = new Vector2(MathF.Floor(corner.X / step), MathF.Floor(corner.Y / step)) * step;
        return new ShadowTile(min, size, box.Texel, GroundDepth(box.View, min + new Vector2(size * box.Texel * 0.5f), sunDir, box.CenterDepth));
    }

    /// <summary>The tile as a box: what the static casters are culled to and what the lit programs sample.</summary>
    public ShadowBox AsBox(in ShadowBox view, Vector3 sunDir) =>
        new(view.View, Min, Max, Texel, Size, CenterDepth, ShadowFit.LowestReceiver(view.View, Min, Max, sunDir, CenterDepth));

    /// <summary>
    /// The texel rectangle (clamped to the tile) that light-space bounds across the rays cover, in whole
    /// blocks; false when they miss the tile.
    /// </summary>
    public bool BlocksOf(Vector2 lo, Vector2 hi, out int x0, out int y0, out int x1, out int y1)
    {
        var blocks = Size / Block;
        var step = Block * Texel;
        x0 = Math.Max(0, (int)MathF.Floor((lo.X - Min.X) / step));
        y0 = Math.Max(0, (int)MathF.Floor((lo.Y - Min.Y) / step));
        x1 = Math.Min(blocks - 1, (int)MathF.Floor((hi.X - Min.X) / step));
        y1 = Math.Min(blocks - 1, (int)MathF.Floor((hi.Y - Min.Y) / step));
        return x0 <= x1 && y0 <= y1;
    }

    /// <summary>The light depth where the ray through <paramref name="at"/> meets the ground (a sun near the horizon: <paramref name="fallback"/>).</summary>
    private static float GroundDepth(Matrix4x4 view, Vector2 at, Vector3 sunDir, float fallback)
    {
        var sun = Vector3.Normalize(sunDir);
        if (sun.Y < 0.05f || !Matrix4x4.Invert(view, out var toWorld))
        {
            return fallback;
        }
        // World height along the ray: h(z) = h(0) + z * sun.Y, since light z points at the sun.
        var height = Vector3.Transform(new Vector3(at, 0f), toWorld).Y;
        return -height / sun.Y;
    }
}

/// <summary>
/// Which blocks of the tile moving casters drew into, so the next frame copies the static depth back
/// into just those before drawing the movers again. Whole rows of neighbouring blocks go as one copy.
/// </summary>
internal sealed class ShadowBlocks
{
    private bool[] _marked = [];
    private int _side;

    public void Reset(int tileSize)
    {
        _side = Math.Max(1, tileSize / ShadowTile.Block);
        if (_marked.Length != _side * _side)
        {
            _marked = new bool[_side * _side];
        }
        Array.Clear(_marked);
    }

    public void Mark(int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y <= y1; y++)
        {
            Array.Fill(_marked, true, (y * _side) + x0, x1 - x0 + 1);
        }
    }

    public bool IsMarked(int x, int y) => _marked[(y * _side) + x];

    /// <summary>
    /// The next run of marked blocks in one row from <paramref name="cursor"/> (start at 0), in texels,
    /// unmarking it; false when none is left.
    /// </summary>
    public bool TakeRun(ref int cursor, out int x, out int y, out int width, out int height)
    {
        while (cursor < _marked.Length && !_marked[cursor])
        {
            cursor++;
        }
        if (cursor >= _marked.Length)
        {
            x = y = width = height = 0;
            return false;
        }
        var row = cursor / _side;
        var start = cursor;
        while (cursor < (row + 1) * _side && _marked[cursor])
        {
            _marked[cursor++] = false;
        }
        x = (start - (row * _side)) * ShadowTile.Block;
        y = row * ShadowTile.Block;
        width = (cursor - start) * ShadowTile.Block;
        height = ShadowTile.Block;
        return true;
    }
}
