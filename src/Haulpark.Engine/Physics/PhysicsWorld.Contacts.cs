/*
 * Turns Jitter's arbiter callbacks into one contact report per touching body pair. OnBeginCollide
 * and OnEndCollide keep the pair tables under _contactLock, and the first shape pair of a body
 * pair queues a PendingContact. DispatchContacts later sorts that queue and calls OnContactBegin
 * on both sides; it takes no lock, so it has to run when no Jitter callback can. The purge methods
 * drop table entries for a shape or body that leaves.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Jitter2.Dynamics;

namespace Haulpark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Jitter reports shape pairs; a body pair touches while any of its shape pairs does.
    private readonly Dictionary<(ulong, ulong), (long, long)> _shapePairs = [];
    /// <summary>
    /// Counts the shape pairs now touching per body pair; an entry goes when its last shape pair
    /// does, so a stored count is at least 1.
    /// </summary>
    private readonly Dictionary<(long, long), int> _bodyPairs = [];
    private readonly List<PendingContact> _pendingContacts = [];
    /// <summary>
    /// Scratch keys for both PurgeContacts overloads, which clear it before use.
    /// </summary>
    private readonly List<(ulong, ulong)> _purge = [];
    private readonly Lock _contactLock = new();
    private Action<Arbiter>? _beginCollideHandler;
    private Action<Arbiter>? _endCollideHandler;

    private Action<Arbiter> _beginCollide => _beginCollideHandler ??= OnBeginCollide;
    private Action<Arbiter> _endCollide => _endCollideHandler ??= OnEndCollide;

    /// <summary>
    /// Makes the key independent of the order of the sides: (7, 3) and (3, 7) both become (3, 7).
    /// </summary>
    private static (ulong, ulong) Ordered(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    private static (long, long) Ordered(long a, long b) => a < b ? (a, b) : (b, a);

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = Ordered(data.Key.Key1, data.Key.Key2);
        lock (_contactLock)
        {
            if (_shapePairs.ContainsKey(key))
            {
                return; // the other body of the pair reports the same arbiter
            }
            if (!_shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(data.Key.Key2, out var c2))
            {
                return;
            }
            if (c1.Binding is not { } e1 || c2.Binding is not { } e2)
            {
                return;
            }
            // The key order need not follow the body order. Swapping makes c1 and e1 belong to
            // Body1, which the contact offset and the normal towards B below rely on.
            if (e1.Body != arbiter.Body1)
            {
                (c1, c2) = (c2, c1);
                (e1, e2) = (e2, e1);
            }
            // Per-collider materials: the arbiter belongs to exactly this shape pair.
            data.Friction = 0.5f * (c1.Friction + c2.Friction);
            // The bouncier collider decides: 0.1 against 0.6 gives 0.6, while friction is the mean
            // of the two.
            data.Restitution = MathF.Max(c1.Restitution, c2.Restitution);

            var bodyKey = Ordered(e1.Id, e2.Id);
            _shapePairs[key] = bodyKey;
            // A missing key leaves count at 0. If a body with two shapes lands on another, the
            // first shape pair takes the count from 0 to 1 and is queued; the second takes it to 2
            // and returns below.
            _bodyPairs.TryGetValue(bodyKey, out var count);
            _bodyPairs[bodyKey] = count + 1;
            if (count > 0)
            {
                return;
            }

            var b1 = arbiter.Body1;
            var b2 = arbiter.Body2;
            var p1 = b1.Position.ToN();
            Vector3 point;
            Vector3 normal;
            if ((data.UsageMask & ContactData.MaskContact0) != 0)
            {
                point = p1 + data.Contact0.RelativePosition1.ToN();
                normal = data.Contact0.Normal.ToN();
            }
            else
            {
                // With no first contact point to read, the midpoint and the line between the body
                // centres stand in.
                point = 0.5f * (p1 + b2.Position.ToN());
                normal = Vector3.Normalize(b2.Position.ToN() - p1);
            }
            // Velocity of each body at the touching point: its linear part plus the spin crossed
            // with the arm from its centre.
            var v1 = b1.Velocity.ToN() + Vector3.Cross(b1.AngularVelocity.ToN(), point - p1);
            var v2 = b2.Velocity.ToN() + Vector3.Cross(b2.AngularVelocity.ToN(), point - b2.Position.ToN());
            // Coinciding body centres make the fallback normal NaN, so the whole relative speed is
            // used then.
            var speed = JitterMath.IsFinite(normal) ? MathF.Abs(Vector3.Dot(v1 - v2, normal)) : (v1 - v2).Length();
            _pendingContacts.Add(new PendingContact(bodyKey.Item1, bodyKey.Item2, c1, c2, point, normal, speed));
        }
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = Ordered(data.Key.Key1, data.Key.Key2);
        lock (_contactLock)
        {
            if (_shapePairs.Remove(key, out var bodyKey))
            {
                ReleaseBodyPair(bodyKey);
            }
        }
    }

    private void ReleaseBodyPair((long, long) bodyKey)
    {
        if (_bodyPairs.TryGetValue(bodyKey, out var count))
        {
            if (count <= 1)
            {
                _bodyPairs.Remove(bodyKey);
            }
            else
            {
                _bodyPairs[bodyKey] = count - 1;
            }
        }
    }

    /// <summary>Jitter drops arbiters silently when a shape leaves: forget their pairs so a later touch begins anew.</summary>
    private void PurgeContacts(ulong shapeId)
    {
        // Counts down through ReleaseBodyPair, because other shapes of the same body may still be
        // touching.
        _purge.Clear();
        foreach (var key in _shapePairs.Keys)
        {
            if (key.Item1 == shapeId || key.Item2 == shapeId)
            {
                _purge.Add(key);
            }
        }
        foreach (var key in _purge)
        {
            if (_shapePairs.Remove(key, out var bodyKey))
            {
                ReleaseBodyPair(bodyKey);
            }
        }
    }

    private void PurgeContacts(BodyEntry e)
    {
        _purge.Clear();
        foreach (var (key, bodies) in _shapePairs)
        {
            if (bodies.Item1 == e.Id || bodies.Item2 == e.Id)
            {
                _purge.Add(key);
            }
        }
        foreach (var key in _purge)
        {
            _shapePairs.Remove(key);
        }
        // The whole body is leaving, so its pairs are dropped outright, whatever their counts.
        var bodyKeys = _bodyPairs.Keys.Where(k => k.Item1 == e.Id || k.Item2 == e.Id).ToList();
        foreach (var k in bodyKeys)
        {
            _bodyPairs.Remove(k);
        }
    }

    private void ClearContacts()
    {
        _shapePairs.Clear();
        _bodyPairs.Clear();
        _pendingContacts.Clear();
    }

    private void DispatchContacts()
    {
        if (_pendingContacts.Count == 0)
        {
            return;
        }
        // Worker threads may add in any order; report in body order so a seed replays the same.
        _pendingContacts.Sort(static (x, y) => x.KeyA != y.KeyA ? x.KeyA.CompareTo(y.KeyA) : x.KeyB.CompareTo(y.KeyB));
        // The queue is copied and emptied before any handler runs, so changes to it made meanwhile
        // cannot disturb this loop.
        var reports = _pendingContacts.ToArray();
        _pendingContacts.Clear();
        foreach (var r in reports)
        {
            // An earlier handler in this loop may have unregistered either collider.
            if (!r.A.Registered || !r.B.Registered)
            {
                continue;
            }
            // The stored normal points from A to B, but a receiver expects one pointing at itself,
            // so A gets it negated.
            ContactSide(r.A, new Contact(r.B, r.Point, -r.NormalTowardB, r.ImpactSpeed));
            ContactSide(r.B, new Contact(r.A, r.Point, r.NormalTowardB, r.ImpactSpeed));
        }
    }

    private void ContactSide(Collider self, Contact contact)
    {
        var own = self.SceneObject;
        ContactObject(own, contact);
        var bodyObject = self.Binding?.Component?.SceneObject;
        if (bodyObject is not null && bodyObject != own)
        {
            ContactObject(bodyObject, contact);
        }
    }

    private void ContactObject(SceneObject obj, Contact contact)
    {
        var list = obj.Components;
        // Count is read again each round, which keeps the index in range when a handler adds or
        // removes components.
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                comp.OnContactBegin(contact);
            }
            catch (Exception ex)
            {
                // Caught per component, so one failing handler does not keep the contact from the
                // rest.
                Scene.ReportException(comp, nameof(Component.OnContactBegin), ex);
            }
        }
    }
}
