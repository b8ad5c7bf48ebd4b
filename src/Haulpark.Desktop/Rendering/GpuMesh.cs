using System.Numerics;
using Haulpark.Engine.Rendering;
using Raylib_cs;
using Color = Haulpark.Engine.Rendering.Color;
using Mesh = Haulpark.Engine.Rendering.Mesh;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// A mesh on the graphics card: one vertex array per chunk of at most 65k vertices, because rlgl
/// draws with 16-bit indices.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxChunkVertices = 65_532;
    public const int MaxDynamicVertices = MaxChunkVertices;
    public const uint LocPosition = 0;
    public const uint LocUv = 1;
    public const uint LocNormal = 2;
    public const uint LocColor = 3;
    public const uint LocInstance = 6;

    private readonly List<Chunk> _chunks = [];
    private byte[] _rgba = [];

    public IReadOnlyList<Chunk> Chunks => _chunks;

    public long LastUsedFrame { get; set; }

    public int Version { get; set; }

    /// <summary>A closed surface (see <see cref="MeshTopology.IsClosed"/>): its back faces never show.</summary>
    public bool Closed { get; private set; }

    /// <summary>For a dynamic mesh: how many vertices it holds at most, and how many indices a draw uses now.</summary>
    public int Capacity { get; private set; }
    public int DrawIndexCount { get; private set; } = -1;

    /// <summary>Indices one draw of the whole mesh sends, all chunks together.</summary>
    public int DrawnIndices
    {
        get
        {
            if (DrawIndexCount >= 0)
            {
                return DrawIndexCount;
            }
            var n = 0;
            foreach (var chunk in _chunks)
            {
                n += chunk.IndexCount;
            }
            return n;
        }
    }

    /// <summary>
    /// A mesh whose vertices change every frame (trails): buffers made once for <paramref name="maxVertices"/>
    /// and the fixed <paramref name="indices"/>, then refilled in place by <see cref="Update"/>.
    /// </summary>
    public static GpuMesh CreateDynamic(int maxVertices, ReadOnlySpan<int> indices)
    {
        var gpu = new GpuMesh { Capacity = Math.Clamp(maxVertices, 1, MaxChunkVertices), DrawIndexCount = 0 };
        var idx = new ushort[indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            idx[i] = (ushort)Math.Clamp(indices[i], 0, gpu.Capacity - 1);
        }
        var zeros3 = new Vector3[gpu.Capacity];
        gpu._chunks.Add(UploadChunk(zeros3, zeros3, new Vector2[gpu.Capacity], [], idx, dynamic: true));
        return gpu;
    }

    /// <summary>Refills a dynamic mesh with <paramref name="positions"/>.Length vertices and draws the first <paramref name="indexCount"/> indices.</summary>
    public void Update(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, int indexCount)
    {
        var chunk = _chunks[0];
        var n = Math.Min(positions.Length, Capacity);
        DrawIndexCount = Math.Clamp(indexCount, 0, chunk.IndexCount);
        if (n == 0)
        {
            DrawIndexCount = 0;
            return;
        }
        if (_rgba.Length < n * 4)
        {
            _rgba = new byte[Capacity * 4];
        }
        for (var i = 0; i < n; i++)
        {
            var col = i < colors.Length ? colors[i] : Color.White;
            _rgba[(i * 4) + 0] = ToByte(col.R);
            _rgba[(i * 4) + 1] = ToByte(col.G);
            _rgba[(i * 4) + 2] = ToByte(col.B);
            _rgba[(i * 4) + 3] = ToByte(col.A);
        }
        fixed (Vector3* pp = positions)
        {
            Rlgl.UpdateVertexBuffer(chunk.Vbos[0], pp, n * 12, 0);
        }
        fixed (Vector2* pt = uvs)
        {
            Rlgl.UpdateVertexBuffer(chunk.Vbos[1], pt, Math.Min(n, uvs.Length) * 8, 0);
        }
        fixed (Vector3* pn = normals)
        {
            Rlgl.UpdateVertexBuffer(chunk.Vbos[2], pn, Math.Min(n, normals.Length) * 12, 0);
        }
        fixed (byte* pc = _rgba)
        {
            Rlgl.UpdateVertexBuffer(chunk.Vbos[3], pc, n * 4, 0);
        }
        Rlgl.DisableVertexBuffer();
    }

    public static GpuMesh Upload(Mesh mesh)
    {
        var gpu = Upload(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices);
        gpu.Closed = MeshTopology.IsClosed(mesh.Vertices, mesh.Indices);
        return gpu;
    }

    public static GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, ReadOnlySpan<int> indices)
    {
        var gpu = new GpuMesh();
        if (positions.Length <= MaxChunkVertices)
        {
            var idx = new ushort[indices.Length];
            for (var i = 0; i < indices.Length; i++)
            {
                idx[i] = (ushort)indices[i];
            }
            gpu._chunks.Add(UploadChunk(positions, normals, uvs, colors, idx));
            return gpu;
        }
        // Big meshes: walk the triangles and start a new chunk whenever the vertex budget is spent.
        var map = new Dictionary<int, ushort>();
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        var c = new List<Color>();
        var ix = new List<ushort>();
        for (var tri = 0; tri + 2 < indices.Length; tri += 3)
        {
            if (map.Count > MaxChunkVertices - 3)
            {
                gpu._chunks.Add(UploadChunk(p.ToArray(), n.ToArray(), t.ToArray(), c.ToArray(), [.. ix]));
                map.Clear();
                p.Clear();
                n.Clear();
                t.Clear();
                c.Clear();
                ix.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = indices[tri + k];
                if (!map.TryGetValue(v, out var local))
                {
                    local = (ushort)p.Count;
                    map[v] = local;
                    p.Add(positions[v]);
                    n.Add(normals[v]);
                    t.Add(uvs[v]);
                    c.Add(colors.Length > 0 ? colors[v] : Color.White);
                }
                ix.Add(local);
            }
        }
        if (ix.Count > 0)
        {
            gpu._chunks.Add(UploadChunk(p.ToArray(), n.ToArray(), t.ToArray(), c.ToArray(), [.. ix]));
        }
        return gpu;
    }

    private static Chunk UploadChunk(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, ushort[] indices, bool dynamic = false)
    {
        var count = positions.Length;
        var rgba = new byte[count * 4];
        for (var i = 0; i < count; i++)
        {
            var col = colors.Length > 0 ? colors[i] : Color.White;
            rgba[(i * 4) + 0] = ToByte(col.R);
            rgba[(i * 4) + 1] = ToByte(col.G);
            rgba[(i * 4) + 2] = ToByte(col.B);
            rgba[(i * 4) + 3] = ToByte(col.A);
        }
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        var vbos = new uint[4];
        fixed (Vector3* pp = positions)
        {
            vbos[0] = Rlgl.LoadVertexBuffer(pp, count * 12, dynamic);
        }
        Rlgl.SetVertexAttribute(LocPosition, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(LocPosition);
        fixed (Vector2* pt = uvs)
        {
            vbos[1] = Rlgl.LoadVertexBuffer(pt, count * 8, dynamic);
        }
        Rlgl.SetVertexAttribute(LocUv, 2, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(LocUv);
        fixed (Vector3* pn = normals)
        {
            vbos[2] = Rlgl.LoadVertexBuffer(pn, count * 12, dynamic);
        }
        Rlgl.SetVertexAttribute(LocNormal, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(LocNormal);
        fixed (byte* pc = rgba)
        {
            vbos[3] = Rlgl.LoadVertexBuffer(pc, count * 4, dynamic);
        }
        Rlgl.SetVertexAttribute(LocColor, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute(LocColor);
        uint ebo;
        fixed (ushort* pi = indices)
        {
            ebo = Rlgl.LoadVertexBufferElement(pi, indices.Length * 2, false);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return new Chunk(vao, vbos, ebo, indices.Length);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Draws <paramref name="instances"/> copies whose data start at <paramref name="firstInstance"/> in the bound instance buffer.</summary>
    public int Draw(uint instanceBuffer, int firstInstance, int instances)
    {
        var draws = 0;
        var offset = firstInstance * InstanceData.Stride;
        foreach (var chunk in _chunks)
        {
            Rlgl.EnableVertexArray(chunk.Vao);
            Rlgl.EnableVertexBuffer(instanceBuffer);
            // Instance attributes are switched on here only, so plain draws of the same arrays (the sky) need none.
            for (uint k = 0; k < 6; k++)
            {
                Rlgl.EnableVertexAttribute(LocInstance + k);
            }
            for (uint k = 0; k < 4; k++)
            {
                Rlgl.SetVertexAttribute(LocInstance + k, 4, Rlgl.FLOAT, false, InstanceData.Stride, offset + ((int)k * 16));
                Rlgl.SetVertexAttributeDivisor(LocInstance + k, 1);
            }
            Rlgl.SetVertexAttribute(LocInstance + 4, 4, Rlgl.FLOAT, false, InstanceData.Stride, offset + 64);
            Rlgl.SetVertexAttributeDivisor(LocInstance + 4, 1);
            Rlgl.SetVertexAttribute(LocInstance + 5, 4, Rlgl.FLOAT, false, InstanceData.Stride, offset + 80);
            Rlgl.SetVertexAttributeDivisor(LocInstance + 5, 1);
            Rlgl.DrawVertexArrayElementsInstanced(0, DrawIndexCount >= 0 ? DrawIndexCount : chunk.IndexCount, null, instances);
            draws++;
        }
        Rlgl.DisableVertexArray();
        return draws;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
        {
            foreach (var vbo in chunk.Vbos)
            {
                Rlgl.UnloadVertexBuffer(vbo);
            }
            Rlgl.UnloadVertexBuffer(chunk.Ebo);
            Rlgl.UnloadVertexArray(chunk.Vao);
        }
        _chunks.Clear();
    }

    internal readonly record struct Chunk(uint Vao, uint[] Vbos, uint Ebo, int IndexCount);
}
