using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = Haulpark.Engine.Rendering.Mesh;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// Gathers a pass's draws into batches and draws them: copies of one mesh with the same textures and
/// shading mode become one instanced call, transparent draws stay one each (they are sorted far to
/// near). All instances of a pass go to the card in one buffer upload. Also keeps the card's copies of
/// the meshes, dropping those unused for a while.
/// </summary>
internal sealed unsafe class DrawBatcher(RenderStats stats) : IDisposable
{
    private const long DropMeshAfterFrames = 600;

    private readonly Dictionary<long, GpuMesh> _meshes = [];
    private readonly Dictionary<GroupKey, DrawGroup> _groups = [];
    private readonly List<DrawGroup> _batches = [];
    private readonly List<DrawGroup> _transparent = [];
    private readonly List<long> _drop = [];
    private readonly List<GroupKey> _dropGroups = [];
    private readonly List<DrawGroup> _transparentPool = [];
    private readonly List<DrawGroup> _rangedPool = [];
    private readonly List<IndexRange> _full = [];
    private readonly List<IndexRange> _coarse = [];
    private int _transparentUsed;
    private int _rangedUsed;
    private InstanceData[] _instances = new InstanceData[1024];
    private float[] _sortKeys = new float[256];
    private uint _instanceBuffer;
    private int _instanceCapacity;
    private long _frame;

    /// <summary>The batches of the pass in drawing order after <see cref="Finish"/>: the opaque ones, then the transparent ones.</summary>
    public IReadOnlyList<DrawGroup> Groups => _batches;

    /// <summary>Where the transparent batches start in <see cref="Groups"/>.</summary>
    public int TransparentFrom { get; private set; }

    /// <summary>Meshes with clusters are drawn part by part (off: whole, as meshes without; for benchmarks).</summary>
    public bool PartCulling { get; set; } = true;

    /// <summary>Opaque batches ordered by shader state and textures first, near to far within (off: near to far only).</summary>
    public bool StateOrder { get; set; }

    /// <summary>Triangles submitted by <see cref="Draw"/> since <see cref="Begin"/>.</summary>
    public long PassTriangles { get; private set; }

    public void Load() => EnsureInstanceCapacity(1024);

    public void BeginFrame(long frame) => _frame = frame;

    /// <summary>Starts a pass: the previous pass's batches are emptied (their groups are kept for reuse).</summary>
    public void Begin()
    {
        foreach (var g in _batches)
        {
            g.Items.Clear();
        }
        _batches.Clear();
        _transparent.Clear();
        _transparentUsed = 0;
        _rangedUsed = 0;
        TransparentFrom = 0;
        PassTriangles = 0;
    }

    /// <summary>The card's copy of a mesh, uploaded on first use.</summary>
    /// <summary>Meshes on the card now (for the memory benchmark).</summary>
    public int MeshCount => _meshes.Count;

    public GpuMesh MeshFor(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh.Id, out var gpu))
        {
            gpu = GpuMesh.Upload(mesh);
            _meshes[mesh.Id] = gpu;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    /// <summary>
    /// One opaque copy of a mesh. Draws with the same key share one instanced call, so many identical
    /// meshes (a street of parked cars, hundreds of traffic cars) already cost one draw per key. A
    /// caller with a whole array of copies, e.g. a traffic pool, is where an AddInstances(key, mesh,
    /// span) belongs: it would append the span to the group's items in one go.
    /// </summary>
    public void AddInstance(GroupKey key, GpuMesh mesh, in InstanceData data)
    {
        if (!_groups.TryGetValue(key, out var g))
        {
            g = NewGroup(key, mesh, transparent: false);
            _groups[key] = g;
        }
        g.Mesh = mesh;
        var identity = data.World.IsIdentity;
        var (min, max) = WorldBox(mesh, data.World);
        if (g.Items.Count == 0)
        {
            _batches.Add(g);
            g.StaticWorld = identity;
            g.BoxMin = min;
            g.BoxMax = max;
        }
        else
        {
            g.StaticWorld &= identity;
            g.BoxMin = Vector3.Min(g.BoxMin, min);
            g.BoxMax = Vector3.Max(g.BoxMax, max);
        }
        g.Items.Add(data);
    }

    /// <summary>
    /// One opaque renderer of <paramref name="mesh"/> as the pass sees it, the caller having culled the
    /// renderer whole: a mesh with clusters draws only its parts in <paramref name="frustum"/>, each far
    /// part (judged from <paramref name="eye"/>) as its coarse stand-in (see <see cref="PartCull"/>);
    /// a mesh without clusters is an instance of the mesh or, beyond its coarse distance, of the coarse
    /// mesh, so near and far copies batch apart. Every pass adds its meshes through here.
    /// </summary>
    /// <param name="key">The batch key for the full mesh (textures, shading).</param>
    /// <param name="mesh">The mesh.</param>
    /// <param name="data">The renderer's instance data.</param>
    /// <param name="frustum">The pass's view.</param>
    /// <param name="eye">Where detail is judged from.</param>
    /// <param name="detailScale">How many times coarser than the window's the pass's pixels are (1 for the window and the shadows).</param>
    public void AddCulled(GroupKey key, Mesh mesh, in InstanceData data, in Frustum frustum, Vector3 eye, float detailScale = 1f)
    {
        if (mesh.Clusters.Count == 0 || !PartCulling)
        {
            if (!PartCulling || !PartCull.UsesCoarse(eye, data.World, mesh, detailScale))
            {
                AddInstance(key, MeshFor(mesh), data);
            }
            else if (mesh.Coarse is { Indices.Length: > 0 } coarseMesh)
            {
                AddInstance(key with { MeshId = coarseMesh.Id }, MeshFor(coarseMesh), data);
            }
            return;
        }
        var gpu = MeshFor(mesh);
        var coarse = mesh.Coarse is { } c ? MeshFor(c) : null;
        _full.Clear();
        _coarse.Clear();
        var fullBox = PartBox.Empty;
        var coarseBox = PartBox.Empty;
        var nearest = PartCull.Select(frustum, eye, data.World, mesh, gpu.Layout!, coarse?.Layout, _full, _coarse, ref fullBox, ref coarseBox, detailScale);
        AddRanged(key, gpu, data, _full, nearest, fullBox);
        if (coarse is not null)
        {
            AddRanged(key, coarse, data, _coarse, nearest, coarseBox);
        }
    }

    /// <summary>Where one copy of <paramref name="mesh"/> lies in the world; everywhere when its box is unknown.</summary>
    private static (Vector3 Min, Vector3 Max) WorldBox(GpuMesh mesh, in Matrix4x4 world)
    {
        if (mesh.Bounds is not { } b)
        {
            return (new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity));
        }
        var (c, e) = PartCull.WorldBox(b, world);
        return (c - e, c + e);
    }

    private void AddRanged(GroupKey key, GpuMesh mesh, in InstanceData data, List<IndexRange> ranges, float sortDistance, in PartBox box)
    {
        if (ranges.Count == 0)
        {
            return;
        }
        var g = Pooled(_rangedPool, ref _rangedUsed, key, mesh, transparent: false);
        g.Ranged = true;
        g.StaticWorld = data.World.IsIdentity;
        g.BoxMin = box.Min;
        g.BoxMax = box.Max;
        g.Ranges.Clear();
        g.Ranges.AddRange(ranges);
        g.SortDistance = sortDistance;
        g.Items.Add(data);
        _batches.Add(g);
    }

    /// <summary>One transparent draw, <paramref name="distanceSq"/> from the eye (far ones are drawn first).</summary>
    public void AddTransparent(GroupKey key, GpuMesh mesh, in InstanceData data, float distanceSq)
    {
        // Each transparent copy is its own group (they sort one by one).
        var g = Pooled(_transparentPool, ref _transparentUsed, key, mesh, transparent: true);
        g.SortDistance = distanceSq;
        (g.BoxMin, g.BoxMax) = WorldBox(mesh, data.World);
        g.Items.Add(data);
        _transparent.Add(g);
    }

    /// <summary>The next group of a pool, set up for <paramref name="key"/> and empty; pools live from pass to pass so a steady frame allocates nothing.</summary>
    private static DrawGroup Pooled(List<DrawGroup> pool, ref int used, GroupKey key, GpuMesh mesh, bool transparent)
    {
        DrawGroup g;
        if (used < pool.Count)
        {
            g = pool[used];
            Configure(g, key, mesh, transparent);
            g.Items.Clear();
        }
        else
        {
            g = NewGroup(key, mesh, transparent);
            pool.Add(g);
        }
        used++;
        return g;
    }

    private static DrawGroup NewGroup(GroupKey key, GpuMesh mesh, bool transparent)
    {
        var g = new DrawGroup();
        Configure(g, key, mesh, transparent);
        return g;
    }

    private static void Configure(DrawGroup g, GroupKey key, GpuMesh mesh, bool transparent)
    {
        g.Mesh = mesh;
        g.MainTex = key.MainTex;
        g.EmissionMap = key.EmissionMap;
        g.ReflectionTex = key.ReflectionTex;
        g.Unlit = key.Unlit;
        g.FlipMainV = key.FlipMainV;
        g.Glossy = key.Glossy;
        g.Transparent = transparent;
        g.StaticWorld = false;
    }

    /// <summary>
    /// Ends gathering: with <paramref name="eye"/>, opaque batches near first (inside each and between
    /// them, so hidden pixels are rejected before shading) and transparent ones far first; then the upload.
    /// </summary>
    public void Finish(Vector3? eye)
    {
        if (eye is { } e)
        {
            SortFrontToBack(e);
            _transparent.Sort(static (a, b) => b.SortDistance.CompareTo(a.SortDistance));
        }
        TransparentFrom = _batches.Count;
        foreach (var t in _transparent)
        {
            _batches.Add(t);
        }
        Upload();
    }

    private void SortFrontToBack(Vector3 eye)
    {
        foreach (var g in _batches)
        {
            if (g.Ranged)
            {
                // Already at the distance of its nearest drawn part.
                continue;
            }
            var items = CollectionsMarshal.AsSpan(g.Items);
            if (items.Length > 1)
            {
                if (_sortKeys.Length < items.Length)
                {
                    _sortKeys = new float[Math.Max(items.Length, _sortKeys.Length * 2)];
                }
                var keys = _sortKeys.AsSpan(0, items.Length);
                for (var i = 0; i < items.Length; i++)
                {
                    keys[i] = Vector3.DistanceSquared(items[i].World.Translation, eye);
                }
                keys.Sort(items);
            }
            g.SortDistance = Vector3.DistanceSquared(items[0].World.Translation, eye);
        }
        if (StateOrder)
        {
            _batches.Sort(static (a, b) => CompareState(a, b) is var c && c != 0 ? c : a.SortDistance.CompareTo(b.SortDistance));
        }
        else
        {
            _batches.Sort(static (a, b) => a.SortDistance.CompareTo(b.SortDistance));
        }
    }

    /// <summary>By what decides the shader variant, then the textures bound.</summary>
    private static int CompareState(DrawGroup a, DrawGroup b)
    {
        var c = Variant(a).CompareTo(Variant(b));
        if (c == 0)
        {
            c = a.MainTex.CompareTo(b.MainTex);
        }
        if (c == 0)
        {
            c = a.EmissionMap.CompareTo(b.EmissionMap);
        }
        return c != 0 ? c : a.ReflectionTex.CompareTo(b.ReflectionTex);
    }

    private static int Variant(DrawGroup g) =>
        (g.Unlit ? 1 : 0) | (g.MainTex != 0 ? 2 : 0) | (g.FlipMainV ? 4 : 0) | (g.EmissionMap != 0 ? 8 : 0) | (g.ReflectionTex != 0 ? 16 : 0) | (g.Glossy ? 32 : 0);

    private void Upload()
    {
        var total = 0;
        foreach (var g in _batches)
        {
            total += g.Items.Count;
        }
        if (_instances.Length < total)
        {
            _instances = new InstanceData[Math.Max(total, _instances.Length * 2)];
        }
        var n = 0;
        foreach (var g in _batches)
        {
            g.First = n;
            foreach (var item in g.Items)
            {
                _instances[n++] = item;
            }
        }
        if (n == 0)
        {
            return;
        }
        EnsureInstanceCapacity(n);
        fixed (InstanceData* p = _instances)
        {
            Rlgl.UpdateVertexBuffer(_instanceBuffer, p, n * InstanceData.Stride, 0);
        }
        stats.Instances += n;
    }

    private void EnsureInstanceCapacity(int count)
    {
        if (_instanceCapacity >= count && _instanceBuffer != 0)
        {
            return;
        }
        if (_instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        }
        _instanceCapacity = Math.Max(count, _instanceCapacity * 2);
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceCapacity * InstanceData.Stride, true);
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draws one batch with whatever program and state are bound.</summary>
    public void Draw(DrawGroup g)
    {
        int draws;
        if (g.Ranged)
        {
            draws = g.Mesh.DrawRanges(_instanceBuffer, g.First, g.Items.Count, g.Ranges);
            foreach (var r in g.Ranges)
            {
                PassTriangles += r.Count / 3;
            }
        }
        else
        {
            draws = g.Mesh.Draw(_instanceBuffer, g.First, g.Items.Count);
            PassTriangles += (long)g.Mesh.DrawnTriangles * g.Items.Count;
        }
        stats.MeshDraws += draws;
        stats.DrawCalls += draws;
    }

    /// <summary>Drops meshes no pass has drawn for a while, and the groups that only they used.</summary>
    public void Collect() => DropUnusedSince(_frame - DropMeshAfterFrames);

    /// <summary>Drops meshes no pass has drawn since <paramref name="frame"/>, and the groups that only they used.</summary>
    public void DropUnusedSince(long frame)
    {
        _drop.Clear();
        foreach (var (id, gpu) in _meshes)
        {
            if (gpu.LastUsedFrame < frame)
            {
                gpu.Dispose();
                _drop.Add(id);
            }
        }
        foreach (var id in _drop)
        {
            _meshes.Remove(id);
        }
        _dropGroups.Clear();
        foreach (var (key, group) in _groups)
        {
            if (group.Items.Count == 0 && !_meshes.ContainsKey(key.MeshId))
            {
                _dropGroups.Add(key);
            }
        }
        foreach (var key in _dropGroups)
        {
            _groups.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values)
        {
            m.Dispose();
        }
        _meshes.Clear();
        _groups.Clear();
        if (_instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
            _instanceBuffer = 0;
        }
    }
}
