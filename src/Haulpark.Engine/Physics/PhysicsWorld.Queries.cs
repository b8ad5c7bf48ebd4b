/*
 * Decides which colliders may meet, and answers ray casts, sphere overlaps and joint requests
 * against Jitter's world. ShouldCollide, called by the broad phase filter, combines triggers, the
 * layer table and the ignored body pairs. Methods that need bodies or the tree call Flush first
 * and then map Jitter shapes back to colliders through _shapeOwners. Ray settings and result lists
 * sit in shared fields, so these queries cannot run side by side on several threads.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Haulpark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// One row per layer, where a set bit means the two layers collide. Both rows are always
    /// changed together: ignoring 2 and 5 clears bit 5 of row 2 and bit 2 of row 5.
    /// </summary>
    private readonly uint[] _layerCollides = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    /// <summary>
    /// Keyed by Rigidbody.Order, not by BodyEntry.Id as the contact tables are, so a pair can be
    /// ignored before either body has an entry.
    /// </summary>
    private readonly HashSet<(long, long)> _ignoredBodyPairs = [];
    private readonly List<Collider> _overlapResults = [];
    private DynamicTree.RayCastFilterPre? _rayPre;
    /// <summary>
    /// Settings of the ray being cast. RayPre reads them from fields, which lets one cached
    /// delegate serve every cast.
    /// </summary>
    private int _rayMask;
    private bool _rayTriggers;
    private BodyEntry? _rayIgnore;

    // ---- layers and ignored pairs ----

    /// <summary>Stops (or restarts) collisions and trigger reports between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // The cast turns a negative layer into a huge number, so one comparison checks both ends
        // of the range.
        if ((uint)layerA > 31 || (uint)layerB > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layerA), "Layers run from 0 to 31.");
        }
        if (ignore)
        {
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }
    }

    /// <summary>
    /// Out-of-range layers wrap instead of throwing: 33 is read as 1.
    /// </summary>
    public bool LayersCollide(int layerA, int layerB) => (_layerCollides[layerA & 31] & (1u << (layerB & 31))) != 0;

    /// <summary>Lets two bodies pass through each other (or stops that); touching pairs are let go at once.</summary>
    public void IgnoreCollision(Rigidbody a, Rigidbody b, bool ignore = true)
    {
        var key = Ordered(a.Order, b.Order);
        if (!ignore)
        {
            _ignoredBodyPairs.Remove(key);
            return;
        }
        if (!_ignoredBodyPairs.Add(key))
        {
            return;
        }
        Flush();
        // Without entries there are no contacts to let go, but the pair stays on the ignore list.
        if (a.Entry is not { } ea || b.Entry is not { } eb)
        {
            return;
        }
        // Loops over a copy, because removing an arbiter changes the body's contact list.
        foreach (var arbiter in ea.Body.Contacts.ToArray())
        {
            if (arbiter.Body1 == eb.Body || arbiter.Body2 == eb.Body)
            {
                ref var data = ref arbiter.Handle.Data;
                var shapeKey = Ordered(data.Key.Key1, data.Key.Key2);
                // The tables are updated by hand before the arbiter goes. Should an end callback
                // still arrive, it finds no key and counts nothing down twice.
                if (_shapePairs.Remove(shapeKey, out var bodyKey))
                {
                    ReleaseBodyPair(bodyKey);
                }
                JitterWorld.Remove(arbiter);
            }
        }
    }

    public bool IsCollisionIgnored(Rigidbody a, Rigidbody b) => _ignoredBodyPairs.Contains(Ordered(a.Order, b.Order));

    internal bool ShouldCollide(RigidBodyShape a, RigidBodyShape b)
    {
        // Shapes without a known owner are let through to Jitter.
        if (!_shapeOwners.TryGetValue(a.ShapeId, out var ca) || !_shapeOwners.TryGetValue(b.ShapeId, out var cb))
        {
            return true;
        }
        if (ca.IsTrigger || cb.IsTrigger)
        {
            return false;
        }
        if (!LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer))
        {
            return false;
        }
        // Static colliders have no Rigidbody, so an ignored pair can only apply when both sides
        // have a component.
        if (_ignoredBodyPairs.Count > 0 && ca.Binding?.Component is { } ra && cb.Binding?.Component is { } rb)
        {
            return !_ignoredBodyPairs.Contains(Ordered(ra.Order, rb.Order));
        }
        return true;
    }

    // ---- ray casts ----

    /// <summary>
    /// The nearest collider along a ray on the layers of <paramref name="layerMask"/>. Triggers are skipped
    /// unless asked for. A ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        RaycastCore(origin, direction, maxDistance, layerMask, hitTriggers, null, out hit);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>, passing through one body (the caster's own).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Rigidbody? ignoreBody) =>
        RaycastCore(origin, direction, maxDistance, layerMask, false, ignoreBody?.Entry, out hit);

    internal bool RaycastCore(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, BodyEntry? ignore, out RaycastHit hit)
    {
        hit = default;
        // Writing the distance test as !(maxDistance > 0f) turns away NaN as well as zero and
        // negative values.
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }
        if (_world is null && _colliders.Count == 0)
        {
            return false;
        }
        Flush();
        var dir = Vector3.Normalize(direction);
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _rayIgnore = ignore;
        _rayPre ??= RayPre;
        // Jitter is given a finite limit, so infinity becomes float.MaxValue.
        var max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var found = JitterWorld.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, null, out var proxy, out var normal, out var lambda);
        // Cleared so the field does not hold on to the body's entry after the cast.
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }
        // The direction was normalised, so lambda is a distance: from (0, 5, 0) straight down with
        // lambda 5 the hit lies at the origin.
        hit = new RaycastHit(collider, origin + (dir * lambda), normal.ToN(), lambda);
        return true;
    }

    /// <summary>
    /// Returning false makes the ray pass through the shape and look further, so a filtered
    /// collider does not hide those behind it.
    /// </summary>
    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out var c))
        {
            return false;
        }
        if (c.IsTrigger && !_rayTriggers)
        {
            return false;
        }
        // The null test matters: without it, a cast that ignores nobody would skip colliders whose
        // Binding is null.
        if (_rayIgnore is not null && c.Binding == _rayIgnore)
        {
            return false;
        }
        return (_rayMask & (1 << c.SceneObject.Layer)) != 0;
    }

    /// <summary>Solid colliders (and triggers when asked) that overlap a sphere.</summary>
    public IReadOnlyList<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = false)
    {
        _overlapResults.Clear();
        if (_world is null && _colliders.Count == 0 || !(radius > 0f) || !JitterMath.IsFinite(center))
        {
            return [];
        }
        Flush();
        var probe = new SphereShape(radius);
        var c = center.ToJ();
        // The tree only compares bounding boxes, so this cube finds candidates and NarrowPhase
        // makes the exact test. With radius 1, a small collider near the cube's corner, about 1.7
        // from the centre, is found here and rejected later.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _query.Clear();
        JitterWorld.DynamicTree.Query(_query, box);
        foreach (var proxy in _query)
        {
            if (proxy is not RigidBodyShape s || !_shapeOwners.TryGetValue(s.ShapeId, out var col) || col.Binding is not { } e)
            {
                continue;
            }
            if ((col.IsTrigger && !hitTriggers) || (layerMask & (1 << col.SceneObject.Layer)) == 0)
            {
                continue;
            }
            var identity = JQuaternion.Identity;
            var ori = e.Body.Orientation;
            var pos = e.Body.Position;
            if (NarrowPhase.Overlap(probe, s, identity, ori, c, pos))
            {
                _overlapResults.Add(col);
            }
        }
        // Returns a copy, because the next call clears and refills _overlapResults.
        return [.. _overlapResults];
    }

    // ---- joints ----

    /// <summary>Joins two bodies at a world point; null when either is not in the world.</summary>
    public BallJoint? CreateBallJoint(Rigidbody a, Rigidbody b, Vector3 worldAnchor)
    {
        // A body cannot be joined to itself, and a non-finite anchor is refused before it reaches
        // the solver.
        if (a == b || !JitterMath.IsFinite(worldAnchor))
        {
            return null;
        }
        Flush();
        if (a.Entry is not { } ea || b.Entry is not { } eb)
        {
            return null;
        }
        var constraint = JitterWorld.CreateConstraint<BallSocket>(ea.Body, eb.Body);
        constraint.Initialize(worldAnchor.ToJ());
        var joint = new BallJoint(this, a, b, constraint);
        // Both entries list the joint, so it can be found from either body; RemoveJoint takes it
        // out of both.
        ea.Joints.Add(joint);
        eb.Joints.Add(joint);
        // Wakes both bodies so that the new constraint acts even if they were asleep.
        ea.Body.SetActivationState(true);
        eb.Body.SetActivationState(true);
        return joint;
    }

    internal void RemoveJoint(BallJoint joint)
    {
        // The constraint may already be gone from the world, so only a valid one is removed.
        // Setting it to null afterwards makes a second call skip this step.
        if (joint.Constraint is { IsValid: true } c && _world is not null)
        {
            _world.Remove(c);
        }
        joint.Constraint = null;
        joint.BodyA.Entry?.Joints.Remove(joint);
        joint.BodyB.Entry?.Joints.Remove(joint);
        joint.BodyA.WakeUp();
        joint.BodyB.WakeUp();
    }
}
