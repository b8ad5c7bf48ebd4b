using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Rendering;

/// <summary>A run of one chunk's indices: what one ranged draw call submits.</summary>
/// <param name="Chunk">The chunk (vertex array) of the mesh.</param>
/// <param name="Start">The first index in the chunk's index buffer.</param>
/// <param name="Count">How many indices.</param>
internal readonly record struct IndexRange(int Chunk, int Start, int Count);

/// <summary>
/// How a mesh is cut into chunks of at most <see cref="MaxVertices"/> vertices (rlgl draws with 16-bit
/// indices), and where each of the mesh's parts landed: a part is one or more index runs, each inside one
/// chunk, so a range draw never crosses a chunk. Triangles keep their order, so parts that follow one
/// another in the mesh follow one another in a chunk too. Pure data: the upload is <see cref="GpuMesh"/>'s.
/// </summary>
internal sealed class MeshChunks
{
    public const int MaxVertices = 65_532;

    private MeshChunks(List<Piece> chunks, IndexRange[] runs, int[] partFirstRun)
    {
        Chunks = chunks;
        Runs = runs;
        PartFirstRun = partFirstRun;
    }

    /// <summary>Each chunk's vertices (indices into the mesh's arrays, null for the whole mesh as it is) and 16-bit indices.</summary>
    public IReadOnlyList<Piece> Chunks { get; }

    /// <summary>The runs of every part, part by part.</summary>
    public IndexRange[] Runs { get; }

    /// <summary>Where part i's runs start in <see cref="Runs"/> (one more entry than parts: the end).</summary>
    public int[] PartFirstRun { get; }

    public int PartCount => PartFirstRun.Length - 1;

    /// <summary>The same runs without the chunks' vertex maps and indices (no <see cref="Chunks"/>), which only an upload reads.</summary>
    public MeshChunks WithoutPieces() => new([], Runs, PartFirstRun);

    /// <summary>The runs of part <paramref name="part"/>; none when the part is empty.</summary>
    public ReadOnlySpan<IndexRange> PartRuns(int part) => Runs.AsSpan(PartFirstRun[part], PartFirstRun[part + 1] - PartFirstRun[part]);

    /// <summary>
    /// Cuts <paramref name="indices"/> (over <paramref name="vertexCount"/> vertices) into chunks, with
    /// <paramref name="clusters"/> as the parts (none: the whole mesh is one part).
    /// </summary>
    public static MeshChunks Build(ReadOnlySpan<int> indices, int vertexCount, IReadOnlyList<MeshCluster> clusters, int maxVertices = MaxVertices)
    {
        var partCount = clusters.Count == 0 ? 1 : clusters.Count;
        var partEnds = new int[partCount];
        for (var i = 0; i < partCount; i++)
        {
            partEnds[i] = clusters.Count == 0 ? indices.Length : clusters[i].IndexEnd;
        }
        var runs = new List<IndexRange>(partCount);
        var firstRun = new int[partCount + 1];
        var chunks = new List<Piece>();
        if (vertexCount <= maxVertices)
        {
            var idx = new ushort[indices.Length];
            for (var i = 0; i < indices.Length; i++)
            {
                idx[i] = (ushort)indices[i];
            }
            chunks.Add(new Piece(null, idx));
            var start = 0;
            for (var p = 0; p < partCount; p++)
            {
                firstRun[p] = runs.Count;
                if (partEnds[p] > start)
                {
                    runs.Add(new IndexRange(0, start, partEnds[p] - start));
                }
                start = partEnds[p];
            }
            firstRun[partCount] = runs.Count;
            return new MeshChunks(chunks, [.. runs], firstRun);
        }

        // Big meshes: walk the triangles and start a new chunk whenever the vertex budget is spent; a
        // part's run ends where its triangles end or its chunk does.
        var map = new Dictionary<int, ushort>();
        var verts = new List<int>();
        var ix = new List<ushort>();
        var part = 0;
        var runStart = 0;
        firstRun[0] = 0;
        for (var tri = 0; tri + 2 < indices.Length; tri += 3)
        {
            while (part < partCount - 1 && tri >= partEnds[part])
            {
                CloseRun(runs, chunks.Count, ref runStart, ix.Count);
                part++;
                firstRun[part] = runs.Count;
            }
            if (map.Count > maxVertices - 3)
            {
                CloseRun(runs, chunks.Count, ref runStart, ix.Count);
                chunks.Add(new Piece([.. verts], [.. ix]));
                map.Clear();
                verts.Clear();
                ix.Clear();
                runStart = 0;
            }
            for (var k = 0; k < 3; k++)
            {
                var v = indices[tri + k];
                if (!map.TryGetValue(v, out var local))
                {
                    local = (ushort)verts.Count;
                    map[v] = local;
                    verts.Add(v);
                }
                ix.Add(local);
            }
        }
        CloseRun(runs, chunks.Count, ref runStart, ix.Count);
        if (ix.Count > 0)
        {
            chunks.Add(new Piece([.. verts], [.. ix]));
        }
        // Trailing empty parts have no runs.
        for (var p = part + 1; p <= partCount; p++)
        {
            firstRun[p] = runs.Count;
        }
        return new MeshChunks(chunks, [.. runs], firstRun);
    }

    private static void CloseRun(List<IndexRange> runs, int chunk, ref int runStart, int end)
    {
        if (end > runStart)
        {
            runs.Add(new IndexRange(chunk, runStart, end - runStart));
        }
        runStart = end;
    }

    /// <summary>One chunk: the mesh's vertices it holds (null: all of them, in order) and its indices into them.</summary>
    /// <param name="Vertices">Mesh vertex of each chunk vertex, or null for the identity.</param>
    /// <param name="Indices">The chunk's triangles.</param>
    internal readonly record struct Piece(int[]? Vertices, ushort[] Indices);
}
