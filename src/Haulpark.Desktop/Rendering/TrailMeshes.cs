using System.Numerics;
using System.Runtime.InteropServices;
using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The ribbons of the scene's trails. Their colours fade with age, so they change every frame: one
/// dynamic mesh per trail, sized for the trail's point budget, is refilled in place instead of made anew.
/// </summary>
internal sealed class TrailMeshes : IDisposable
{
    private readonly Dictionary<TrailEffect, GpuMesh> _trails = [];
    private readonly List<TrailEffect> _drop = [];
    private readonly List<Vector3> _positions = [];
    private readonly List<Color> _colors = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private long _frame;

    public void BeginFrame(long frame) => _frame = frame;

    /// <summary>The trail's ribbon this frame (built once a frame however many passes draw it); null when too short to show.</summary>
    public GpuMesh? For(TrailEffect trail)
    {
        _trails.TryGetValue(trail, out var gpu);
        if (gpu is not null && gpu.LastUsedFrame == _frame)
        {
            return gpu.DrawIndexCount > 0 ? gpu : null;
        }
        var count = trail.BuildStrip(_positions, _colors);
        if (count < 4)
        {
            if (gpu is not null)
            {
                gpu.LastUsedFrame = _frame;
                gpu.Update([], [], [], [], 0);
            }
            return null;
        }
        // One chunk at most: a longer ribbon loses its oldest end.
        count = Math.Min(count, GpuMesh.MaxDynamicVertices) & ~1;
        var capacity = Math.Min(Math.Max(count, 2 * Math.Max(2, trail.MaxPoints)), GpuMesh.MaxDynamicVertices);
        if (gpu is null || gpu.Capacity < count)
        {
            gpu?.Dispose();
            gpu = GpuMesh.CreateDynamic(capacity, StripIndices(capacity));
            _trails[trail] = gpu;
        }
        if (_normals.Length < count)
        {
            _normals = new Vector3[gpu.Capacity];
            _uvs = new Vector2[gpu.Capacity];
        }
        var skip = _positions.Count - count;
        for (var i = 0; i < count; i++)
        {
            _normals[i] = trail.Points[(i + skip) / 2].Up;
            _uvs[i] = new Vector2(i % 2, (i + skip) / 2);
        }
        gpu.Update(
            CollectionsMarshal.AsSpan(_positions)[skip..], _normals.AsSpan(0, count), _uvs.AsSpan(0, count),
            CollectionsMarshal.AsSpan(_colors)[skip..], ((count / 2) - 1) * 6);
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    private static int[] StripIndices(int vertices)
    {
        var segments = Math.Max(0, (vertices / 2) - 1);
        var indices = new int[segments * 6];
        for (var s = 0; s < segments; s++)
        {
            var a = s * 2;
            // Both windings would do: trails are seen from above, but drawn without culling trouble either way.
            indices[(s * 6) + 0] = a;
            indices[(s * 6) + 1] = a + 2;
            indices[(s * 6) + 2] = a + 3;
            indices[(s * 6) + 3] = a;
            indices[(s * 6) + 4] = a + 3;
            indices[(s * 6) + 5] = a + 1;
        }
        return indices;
    }

    /// <summary>Drops the ribbons of trails that were not drawn in the last frames (gone or hidden).</summary>
    public void Collect()
    {
        _drop.Clear();
        foreach (var (trail, ribbon) in _trails)
        {
            if (_frame - ribbon.LastUsedFrame > 2)
            {
                _drop.Add(trail);
            }
        }
        foreach (var trail in _drop)
        {
            _trails[trail].Dispose();
            _trails.Remove(trail);
        }
    }

    public void Dispose()
    {
        foreach (var m in _trails.Values)
        {
            m.Dispose();
        }
        _trails.Clear();
    }
}
