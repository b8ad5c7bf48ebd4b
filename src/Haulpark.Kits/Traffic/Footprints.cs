using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;

namespace Haulpark.Kits.Traffic;

/// <summary>
/// A circle in the ground plane that traffic keeps clear of; <paramref name="StillFor"/> is how long the vehicle it
/// belongs to has stood still, seconds (0 while it moves), and <paramref name="Heading"/> where that vehicle faces
/// (zero for a walker).
/// </summary>
internal readonly record struct Blocker(Vector2 Centre, float Radius, float StillFor = 0f, Vector2 Heading = default);

/// <summary>
/// The player's truck and trailer as circles along their boxes, refreshed every frame from their colliders,
/// so traffic brakes for them and never spawns on or in front of them.
/// </summary>
internal sealed class Footprints
{
    /// <summary>Moving less than this from where it last stood counts as standing still: a truck settling on its springs stands.</summary>
    public const float StillReach = 0.15f;

    private readonly List<(BoxCollider Box, int Root)> _boxes = [];
    private readonly List<Transform> _roots = [];
    private readonly Dictionary<Transform, (Vector2 At, double Since)> _still = [];
    private readonly List<(float StillFor, Vector2 Heading)> _rootStates = [];
    private readonly List<SceneObject> _found = [];
    private readonly List<BoxCollider> _colliders = [];
    private int _refreshIn;

    public List<Blocker> Circles { get; } = [];

    /// <summary>Positions and headings of the tracked roots (the truck's nose direction).</summary>
    public List<(Vector2 Position, Vector2 Heading)> Vehicles { get; } = [];

    public void Update(Scene scene, IReadOnlyList<string> tags, double now)
    {
        if (--_refreshIn <= 0)
        {
            _refreshIn = 30;
            _boxes.Clear();
            _roots.Clear();
            // Caller-owned lists: this runs every half second for as long as the level does.
            _found.Clear();
            for (var i = 0; i < tags.Count; i++)
            {
                scene.FindAllWithTag(tags[i], _found);
            }
            foreach (var obj in _found)
            {
                _roots.Add(obj.Transform);
                obj.GetComponentsInChildren(_colliders);
                foreach (var b in _colliders)
                {
                    if (!b.IsTrigger)
                    {
                        _boxes.Add((b, _roots.Count - 1));
                    }
                }
            }
            if (_still.Count > _roots.Count)
            {
                // A trailer or truck gone from the scene: forget where it stood.
                foreach (var t in _still.Keys.Where(t => !_roots.Contains(t)).ToList())
                {
                    _still.Remove(t);
                }
            }
        }
        Circles.Clear();
        Vehicles.Clear();
        _rootStates.Clear();
        foreach (var root in _roots)
        {
            var f = root.Forward;
            var heading = Vector2.Normalize(new Vector2(f.X, f.Z) + new Vector2(1e-6f, 0));
            _rootStates.Add((StillFor(root, now), heading));
            if (root.SceneObject.IsRemoved || !root.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            Vehicles.Add((new Vector2(root.Position.X, root.Position.Z), heading));
        }
        foreach (var (box, root) in _boxes)
        {
            if (box.IsRemoved || !box.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            AddBox(box, _rootStates[root].StillFor, _rootStates[root].Heading);
        }
    }

    /// <summary>Seconds the root has stayed within <see cref="StillReach"/> of where it last stopped.</summary>
    private float StillFor(Transform root, double now)
    {
        var at = new Vector2(root.Position.X, root.Position.Z);
        if (!_still.TryGetValue(root, out var still) || Vector2.DistanceSquared(at, still.At) > StillReach * StillReach)
        {
            _still[root] = (at, now);
            return 0f;
        }
        return (float)(now - still.Since);
    }

    private void AddBox(BoxCollider box, float stillFor, Vector2 heading)
    {
        var t = box.Transform;
        var scale = t.LossyScale;
        var c3 = t.TransformPoint(box.Center);
        var x3 = t.Right;
        var z3 = t.Forward;
        var half = new Vector2(MathF.Abs(box.Size.X * scale.X) * 0.5f, MathF.Abs(box.Size.Z * scale.Z) * 0.5f);
        var centre = new Vector2(c3.X, c3.Z);
        var ax = new Vector2(x3.X, x3.Z);
        var az = new Vector2(z3.X, z3.Z);
        // Circles along the long side, as wide as the short one.
        var (along, alongHalf, radius) = half.X > half.Y ? (ax, half.X, half.Y) : (az, half.Y, half.X);
        radius = MathF.Max(radius, 0.3f);
        var count = Math.Max(1, (int)MathF.Ceiling(alongHalf / radius));
        for (var i = 0; i <= count; i++)
        {
            var u = count == 0 ? 0f : -alongHalf + (2f * alongHalf * i / count);
            Circles.Add(new Blocker(centre + (along * Math.Clamp(u, -alongHalf + radius, alongHalf - radius)), radius, stillFor, heading));
        }
    }
}
