using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Look;

/// <summary>
/// Sky light baked into the static world's vertex colours when a district is built: from each vertex eight
/// rays go out over its half of the sky, and whatever they meet close by (the ground, the boxes of
/// the solid things) darkens it, the nearer the more. Wall feet, the corners between buildings, the
/// ground under canopies and the insides of container aisles come out shaded; nothing is paid per frame.
/// A district's meshes are the same every time it is built, so the shades are kept for the next build.
/// </summary>
public static class AmbientBake
{
    /// <summary>How far a ray looks for something in its way, metres.</summary>
    public const float Reach = 7f;

    /// <summary>The darkest a vertex gets, with every ray blocked at once.</summary>
    public const float Darkest = 0.42f;

    /// <summary>From this height up the shade fades out, gone at <see cref="FadeTo"/>.</summary>
    public const float FadeFrom = 2.5f;

    public const float FadeTo = 4f;

    private static readonly Vector3[] Rays = HemisphereRays(8);
    private static readonly ConcurrentDictionary<string, float[]> Kept = new(StringComparer.Ordinal);
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, object> Baked = [];
    private static readonly object Stamp = new();

    /// <summary>
    /// Bakes every static mesh under <paramref name="root"/> (and their far stand-ins) against the static
    /// box colliders under it and the ground plane; returns how many vertices were shaded.
    /// </summary>
    public static int Bake(SceneObject root) => Gather(root).Run();

    /// <summary>
    /// The same bake, its shades worked out on a worker: what to bake is gathered here, so the scene may go on
    /// being built meanwhile; the meshes must not be drawn before the task is done.
    /// </summary>
    public static Task<int> Start(SceneObject root)
    {
        var job = Gather(root);
        return Task.Run(job.Run);
    }

    private static Job Gather(SceneObject root)
    {
        var occluders = new Occluders(Reach);
        foreach (var box in root.GetComponentsInChildren<BoxCollider>(includeHidden: true))
        {
            if (!box.IsTrigger && box.SceneObject.GetComponentInParent<Rigidbody>() is null)
            {
                occluders.Add(box);
            }
        }
        // Only the merged world meshes (they have parts), each once: a mesh shared with templates is left alone.
        var meshes = new List<(Mesh Mesh, Matrix4x4 World)>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
        {
            if (r.Mesh is not { Colors: not null, Clusters.Count: > 0 } m || r.SharedMaterial is not { Unlit: false }
                || r.SceneObject.GetComponentInParent<Rigidbody>() is not null || !Baked.TryAdd(m, Stamp))
            {
                continue;
            }
            meshes.Add((m, r.Transform.WorldMatrix));
            if (m.Coarse is { Colors: not null } c && Baked.TryAdd(c, Stamp))
            {
                meshes.Add((c, r.Transform.WorldMatrix));
            }
        }
        return new Job(root.Name, occluders, meshes);
    }

    private sealed record Job(string Root, Occluders Occluders, List<(Mesh Mesh, Matrix4x4 World)> Meshes)
    {
        public int Run()
        {
            var clock = Stopwatch.StartNew();
            var vertices = 0;
            var fresh = 0;
            // Every vertex to bake is filed under its lattice step first, in order, so the point each shade is
            // taken at does not depend on threads; then the shades are worked out on all cores at once.
            var lattice = new Lattice();
            var pending = new List<(Mesh Mesh, string Key, int[] Slots)>();
            foreach (var (mesh, world) in Meshes)
            {
                var key = $"{Root}/{mesh.Name}/{mesh.Vertices.Length}/{Checksum(mesh)}";
                if (Kept.TryGetValue(key, out var kept))
                {
                    Apply(mesh, kept);
                }
                else
                {
                    pending.Add((mesh, key, lattice.File(mesh, world)));
                    fresh += mesh.Vertices.Length;
                }
                vertices += mesh.Vertices.Length;
            }
            if (pending.Count > 0)
            {
                var light = lattice.Shades(Occluders);
                foreach (var (mesh, key, slots) in pending)
                {
                    var shades = new float[slots.Length];
                    for (var k = 0; k < slots.Length; k++)
                    {
                        shades[k] = light[slots[k]];
                    }
                    Kept[key] = shades;
                    Apply(mesh, shades);
                }
                LookTimings.Baked(fresh, clock.Elapsed.TotalMilliseconds);
            }
            return vertices;
        }
    }

    /// <summary>Side of the lattice that vertices share a shade on, metres: the light varies slowly, the details are small.</summary>
    public const float Step = 1f;

    /// <summary>
    /// Vertices in one lattice step facing the same way share the shade of the first of them filed (a mesh
    /// and its stand-in are filed in one lattice, so both shade alike).
    /// </summary>
    private sealed class Lattice
    {
        private readonly Dictionary<(int, int, int, int), int> _slots = [];

        // Slot 0 is the open sky: what the bake leaves alone files there without a look-up.
        private readonly List<(Vector3 Point, Vector3 Normal)> _points = [(new Vector3(0f, 1e4f, 0f), Vector3.UnitY)];

        // Run once a district, on the clock of a start-up: straight to optimised code.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int[] File(Mesh mesh, Matrix4x4 world)
        {
            var slots = new int[mesh.Vertices.Length];
            for (var k = 0; k < slots.Length; k++)
            {
                var n = Vector3.TransformNormal(mesh.Normals[k], world);
                var p = Vector3.Transform(mesh.Vertices[k], world);
                if (Open(p, n))
                {
                    continue;
                }
                var key = Key(p, n);
                if (!_slots.TryGetValue(key, out var slot))
                {
                    _slots[key] = slot = _points.Count;
                    _points.Add((p, n));
                }
                slots[k] = slot;
            }
            return slots;
        }

        /// <summary>The sky light of every filed point: 1 open, down to <see cref="Darkest"/>.</summary>
        public float[] Shades(Occluders occluders)
        {
            var light = new float[_points.Count];
            const int chunk = 1024;
            Parallel.For(0, (light.Length + chunk - 1) / chunk, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (c) =>
            {
                var near = new List<int>();
                var end = Math.Min(light.Length, (c + 1) * chunk);
                for (var k = c * chunk; k < end; k++)
                {
                    light[k] = Shade(_points[k].Point, _points[k].Normal, occluders, near);
                }
            });
            return light;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (int, int, int, int) Key(Vector3 p, Vector3 n)
    {
        var q = p / Step;
        var m = n.LengthSquared() > 1e-6f ? Vector3.Normalize(n) : Vector3.Zero;
        var facing = ((int)MathF.Round(m.X * 2f) + 2) | (((int)MathF.Round(m.Y * 2f) + 2) << 3) | (((int)MathF.Round(m.Z * 2f) + 2) << 6);
        return ((int)MathF.Round(q.X), (int)MathF.Round(q.Y), (int)MathF.Round(q.Z), facing);
    }

    /// <summary>The sky light at one point with its surface normal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Shade(Vector3 p, Vector3 n, Occluders occluders, List<int> near)
    {
        if (n.LengthSquared() < 1e-6f)
        {
            return 1f;
        }
        n = Vector3.Normalize(n);
        var origin = p + (n * 0.04f);
        if (Open(p, n))
        {
            return 1f;
        }
        var fade = Math.Clamp((p.Y - FadeFrom) / (FadeTo - FadeFrom), 0f, 1f);
        occluders.Near(origin, near);
        var (t1, t2) = Frame(n);
        var blocked = 0f;
        foreach (var r in Rays)
        {
            var d = (t1 * r.X) + (t2 * r.Y) + (n * r.Z);
            var hit = Reach;
            if (d.Y < -1e-3f)
            {
                hit = MathF.Min(hit, MathF.Max(0f, origin.Y) / -d.Y);
            }
            hit = occluders.Cast(origin, d, hit, near);
            if (hit < Reach)
            {
                var t = 1f - (hit / Reach);
                blocked += t * t;
            }
        }
        var shade = 1f - ((1f - Darkest) * blocked / Rays.Length);
        return shade + ((1f - shade) * fade * fade * (3f - (2f * fade)));
    }

    /// <summary>
    /// Left open: the shade that reads is near the ground (wall feet, aisles, under things) and fades out
    /// above it, which keeps the many window details of the upper floors out of the bake; flat ground and
    /// what is painted on it take their shade from the ground map.
    /// </summary>
    private static bool Open(Vector3 p, Vector3 n) => p.Y >= FadeTo || (n.Y > 0.9f * n.Length() && p.Y < 0.3f);

    private static void Apply(Mesh mesh, float[] shades)
    {
        var colors = mesh.Colors!;
        for (var k = 0; k < colors.Length; k++)
        {
            var c = colors[k];
            var s = shades[k];
            colors[k] = new Color(c.R * s, c.G * s, c.B * s, c.A);
        }
    }

    private static long Checksum(Mesh mesh)
    {
        var sum = 0.0;
        var step = Math.Max(1, mesh.Vertices.Length / 512);
        for (var k = 0; k < mesh.Vertices.Length; k += step)
        {
            var v = mesh.Vertices[k];
            sum += (v.X * 3.1) + (v.Y * 7.7) + (v.Z * 1.3);
        }
        return (long)(sum * 100);
    }

    private static (Vector3, Vector3) Frame(Vector3 n)
    {
        var a = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var t1 = Vector3.Normalize(Vector3.Cross(a, n));
        return (t1, Vector3.Cross(n, t1));
    }

    /// <summary>Directions over the half sphere round +Z, spread so each stands for the same share of the light a surface gets.</summary>
    private static Vector3[] HemisphereRays(int count)
    {
        var rays = new Vector3[count];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var k = 0; k < count; k++)
        {
            // Even steps in sin^2 of the angle from the normal: cosine weighted.
            var s2 = (k + 0.5f) / count;
            var sin = MathF.Sqrt(s2);
            var cos = MathF.Sqrt(1f - s2);
            var phi = k * golden;
            rays[k] = new Vector3(MathF.Cos(phi) * sin, MathF.Sin(phi) * sin, cos);
        }
        return rays;
    }

    /// <summary>The solid boxes a ray may meet, filed by ground cell so a vertex only tries those nearby.</summary>
    public sealed class Occluders(float reach)
    {
        private const float Cell = 8f;
        private readonly List<(Vector3 Centre, Vector3 Half, Quaternion ToLocal)> _boxes = [];
        // Each box's world bounds grown by the reach: a point outside them cannot be shaded by it.
        private readonly List<(Vector3 Min, Vector3 Max)> _reachBounds = [];
        private readonly Dictionary<(int, int), List<int>> _cells = [];

        public int Count => _boxes.Count;

        public void Add(BoxCollider box)
        {
            var t = box.Transform;
            var world = t.WorldMatrix;
            Matrix4x4.Decompose(world, out var scale, out var rotation, out _);
            var centre = Vector3.Transform(box.Center, world);
            Add(centre, box.Size * Vector3.Abs(scale) * 0.5f, rotation);
        }

        public void Add(Vector3 centre, Vector3 half, Quaternion rotation)
        {
            // Flat slabs (the ground itself, painted strips) are the ground plane's business.
            if (centre.Y + half.Y <= 0.05f || half.X <= 0f || half.Y <= 0f || half.Z <= 0f)
            {
                return;
            }
            var index = _boxes.Count;
            _boxes.Add((centre, half, Quaternion.Conjugate(rotation)));
            var m = Matrix4x4.CreateFromQuaternion(rotation);
            var extent = new Vector3(
                (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
                (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
                (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z)) + new Vector3(reach);
            _reachBounds.Add((centre - extent, centre + extent));
            var r = MathF.Sqrt((half.X * half.X) + (half.Z * half.Z)) + reach;
            var (i0, j0) = CellOf(centre.X - r, centre.Z - r);
            var (i1, j1) = CellOf(centre.X + r, centre.Z + r);
            for (var i = i0; i <= i1; i++)
            {
                for (var j = j0; j <= j1; j++)
                {
                    if (!_cells.TryGetValue((i, j), out var list))
                    {
                        _cells[(i, j)] = list = [];
                    }
                    list.Add(index);
                }
            }
        }

        /// <summary>Fills <paramref name="near"/> with the boxes a ray from <paramref name="p"/> might meet within reach.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Near(Vector3 p, List<int> near)
        {
            near.Clear();
            if (_cells.TryGetValue(CellOf(p.X, p.Z), out var list))
            {
                foreach (var k in list)
                {
                    var (lo, hi) = _reachBounds[k];
                    if (p.X < lo.X || p.Y < lo.Y || p.Z < lo.Z || p.X > hi.X || p.Y > hi.Y || p.Z > hi.Z)
                    {
                        continue;
                    }
                    // A point inside a box (a roof under its collider's top) is not shut in by it.
                    var (c, h, q) = _boxes[k];
                    var local = Vector3.Abs(Vector3.Transform(p - c, q));
                    var outside = Vector3.Max(local - h, Vector3.Zero);
                    if (outside != Vector3.Zero && outside.LengthSquared() < reach * reach)
                    {
                        near.Add(k);
                    }
                }
            }
        }

        /// <summary>The distance to the first of <paramref name="near"/> along a ray, or <paramref name="limit"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Cast(Vector3 origin, Vector3 dir, float limit, List<int> near)
        {
            foreach (var k in near)
            {
                var (c, h, q) = _boxes[k];
                var o = Vector3.Transform(origin - c, q);
                var d = Vector3.Transform(dir, q);
                var tNear = 0f;
                var tFar = limit;
                if (Slab(o.X, d.X, h.X, ref tNear, ref tFar) && Slab(o.Y, d.Y, h.Y, ref tNear, ref tFar) && Slab(o.Z, d.Z, h.Z, ref tNear, ref tFar))
                {
                    limit = tNear;
                }
            }
            return limit;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private static bool Slab(float o, float d, float h, ref float tNear, ref float tFar)
        {
            if (MathF.Abs(d) < 1e-6f)
            {
                return o > -h && o < h;
            }
            var inv = 1f / d;
            var (a, b) = ((-h - o) * inv, (h - o) * inv);
            if (a > b)
            {
                (a, b) = (b, a);
            }
            tNear = MathF.Max(tNear, a);
            tFar = MathF.Min(tFar, b);
            return tNear <= tFar;
        }

        private static (int, int) CellOf(float x, float z) => ((int)MathF.Floor(x / Cell), (int)MathF.Floor(z / Cell));
    }
}
