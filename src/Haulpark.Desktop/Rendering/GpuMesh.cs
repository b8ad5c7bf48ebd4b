using System.Numerics;
using System.Runtime.InteropServices;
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
    private const int MaxChunkVertices = MeshChunks.MaxVertices;
    public const int MaxDynamicVertices = MaxChunkVertices;
    public const uint LocPosition = 0;
    public const uint LocUv = 1;
    public const uint LocNormal = 2;
    public const uint LocColor = 3;
    public const uint LocInstance = 6;

    private readonly List<Chunk> _chunks = [];
    private byte[] _rgba = [];

    public IReadOnlyList<Chunk> Chunks => _chunks;

    /// <summary>Where each part of the mesh lies in the chunks (see <see cref="MeshChunks"/>); null for a dynamic mesh.</summary>
    public MeshChunks? Layout { get; private set; }

    /// <summary>Triangles in the whole mesh (a dynamic mesh: none counted here).</summary>
    public int TriangleCount { get; private set; }

    /// <summary>Triangles one copy of a whole-mesh draw submits.</summary>
    public int DrawnTriangles => DrawIndexCount >= 0 ? DrawIndexCount / 3 : TriangleCount;

    public long LastUsedFrame { get; set; }

    /// <summary>The mesh's own box; null for a dynamic mesh or one made from bare arrays.</summary>
    public Bounds? Bounds { get; private set; }

    public int Version { get; set; }

    /// <summary>A closed surface (see <see cref="MeshTopology.IsClosed"/>): its back faces never show.</summary>
    public bool Closed { get; private set; }

    /// <summary>For a dynamic mesh: how many vertices it holds at most, and how many indices a draw uses now.</summary>
    public int Capacity { get; private set; }
    public int DrawIndexCount { get; private set; } = -1;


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
        var white = new byte[gpu.Capacity * 4];
        FillRgba([], white);
        gpu._chunks.Add(UploadChunk(zeros3, zeros3, new Vector2[gpu.Capacity], white, idx, dynamic: true));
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
        var gpu = Upload(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices, mesh.Clusters);
        gpu.Closed = MeshTopology.IsClosed(mesh.Vertices, mesh.Indices);
        gpu.Bounds = mesh.Bounds;
        return gpu;
    }

    public static GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, ReadOnlySpan<int> indices) =>
        Upload(positions, normals, uvs, colors, indices, []);

    private static GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, ReadOnlySpan<int> indices, IReadOnlyList<MeshCluster> clusters)
    {
        var layout = MeshChunks.Build(indices, positions.Length, clusters, MaxChunkVertices);
        // Drawing needs only the runs; the chunks' vertex maps and indices are read here alone.
        var gpu = new GpuMesh { Layout = layout.WithoutPieces() };
        foreach (var piece in layout.Chunks)
        {
            // One chunk's vertex copies in native memory, freed at once: as arrays they were garbage the
            // size of the town's vertex data, in the frame that also puts it all on the card.
            var count = piece.Vertices?.Length ?? positions.Length;
            var scratch = (byte*)NativeMemory.Alloc((nuint)(count * (piece.Vertices is null ? 4 : 36)));
            try
            {
                var rgba = new Span<byte>(scratch, count * 4);
                if (piece.Vertices is not { } map)
                {
                    FillRgba(colors, rgba);
                    gpu._chunks.Add(UploadChunk(positions, normals, uvs, rgba, piece.Indices));
                    continue;
                }
                var p = new Span<Vector3>(scratch + (count * 4), count);
                var n = new Span<Vector3>(scratch + (count * 16), count);
                var t = new Span<Vector2>(scratch + (count * 28), count);
                for (var i = 0; i < map.Length; i++)
                {
                    var v = map[i];
                    p[i] = positions[v];
                    n[i] = normals[v];
                    t[i] = uvs[v];
                    WriteRgba(rgba, i, colors.Length > 0 ? colors[v] : Color.White);
                }
                gpu._chunks.Add(UploadChunk(p, n, t, rgba, piece.Indices));
            }
            finally
            {
                NativeMemory.Free(scratch);
            }
        }
        foreach (var run in layout.Runs)
        {
            gpu.TriangleCount += run.Count / 3;
        }
        return gpu;
    }

    /// <summary>The vertex colours as bytes; white without colours.</summary>
    private static void FillRgba(ReadOnlySpan<Color> colors, Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length / 4; i++)
        {
            WriteRgba(rgba, i, colors.Length > 0 ? colors[i] : Color.White);
        }
    }

    private static void WriteRgba(Span<byte> rgba, int i, Color col)
    {
        rgba[(i * 4) + 0] = ToByte(col.R);
        rgba[(i * 4) + 1] = ToByte(col.G);
        rgba[(i * 4) + 2] = ToByte(col.B);
        rgba[(i * 4) + 3] = ToByte(col.A);
    }

    private static Chunk UploadChunk(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<byte> rgba, ushort[] indices, bool dynamic = false)
    {
        var count = positions.Length;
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
        for (var c = 0; c < _chunks.Count; c++)
        {
            var chunk = _chunks[c];
            BindChunk(chunk, instanceBuffer, firstInstance);
            Rlgl.DrawVertexArrayElementsInstanced(0, DrawIndexCount >= 0 ? DrawIndexCount : chunk.IndexCount, null, instances);
        }
        Rlgl.DisableVertexArray();
        return _chunks.Count;
    }

    /// <summary>Draws only <paramref name="ranges"/> of the mesh, each inside one chunk, as <see cref="Draw"/> does the whole.</summary>
    public int DrawRanges(uint instanceBuffer, int firstInstance, int instances, List<IndexRange> ranges)
    {
        var bound = -1;
        for (var i = 0; i < ranges.Count; i++)
        {
            var r = ranges[i];
            if (r.Chunk != bound)
            {
                BindChunk(_chunks[r.Chunk], instanceBuffer, firstInstance);
                bound = r.Chunk;
            }
            // The offset is in indices: rlgl scales it by the 16-bit index size.
            Rlgl.DrawVertexArrayElementsInstanced(r.Start, r.Count, null, instances);
        }
        Rlgl.DisableVertexArray();
        return ranges.Count;
    }

    private static void BindChunk(Chunk chunk, uint instanceBuffer, int firstInstance)
    {
        var offset = firstInstance * InstanceData.Stride;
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
