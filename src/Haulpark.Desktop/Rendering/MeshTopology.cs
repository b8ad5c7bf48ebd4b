using System.Numerics;

namespace Haulpark.Desktop.Rendering;

/// <summary>Shape facts the renderer uses to do less work.</summary>
internal static class MeshTopology
{
    /// <summary>
    /// Whether the surface is closed and consistently wound: every edge, with vertices welded by position,
    /// is met once in each direction. From outside only front faces of such a mesh can be seen, so the
    /// shadow pass may leave out its back faces; open meshes (planes) keep both.
    /// </summary>
    public static bool IsClosed(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        if (indices.Length < 12 || indices.Length % 3 != 0)
        {
            return false;
        }
        // Welded on a fine grid: seams made by sin and cos of a full turn miss by a rounding error. A pair
        // that straddles a grid line stays apart, which only calls the mesh open: the safe answer.
        var extent = 0f;
        foreach (var p in positions)
        {
            extent = MathF.Max(extent, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
        }
        var cell = MathF.Max(extent, 1e-6f) * 1e-5f;
        var weld = new Dictionary<(int, int, int), int>(positions.Length);
        var ids = new int[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i] / cell;
            var key = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            if (!weld.TryGetValue(key, out var id))
            {
                id = weld.Count;
                weld[key] = id;
            }
            ids[i] = id;
        }
        // A long's own hash folds its halves together, so the edges of a big mesh (a, b) with the same
        // a ^ b would share a bucket; a mixing comparer keeps the set linear.
        var edges = new HashSet<long>(indices.Length, MixedLongComparer.Instance);
        for (var t = 0; t < indices.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                int ia = indices[t + k], ib = indices[t + ((k + 1) % 3)];
                if ((uint)ia >= (uint)ids.Length || (uint)ib >= (uint)ids.Length)
                {
                    return false;
                }
                int a = ids[ia], b = ids[ib];
                // Collapsed edges (poles of a sphere) bound nothing.
                if (a != b && !edges.Add(((long)a << 32) | (uint)b))
                {
                    return false;
                }
            }
        }
        foreach (var e in edges)
        {
            var reverse = (e << 32) | (long)((ulong)e >> 32);
            if (!edges.Contains(reverse))
            {
                return false;
            }
        }
        return true;
    }

    private sealed class MixedLongComparer : IEqualityComparer<long>
    {
        public static readonly MixedLongComparer Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long value)
        {
            var h = (ulong)value * 0x9E3779B97F4A7C15UL;
            return (int)(h ^ (h >> 32));
        }
    }
}
