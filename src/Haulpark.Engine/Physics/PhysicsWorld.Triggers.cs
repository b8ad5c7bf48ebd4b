/*
 * Works out which colliders overlap trigger volumes and reports enter, stay and exit to both
 * sides. UpdateTriggers queries the tree around each listed trigger, confirms hits with
 * NarrowPhase and marks the pairs it finds with the current stamp. Pairs left with an older stamp
 * have ended. Handlers run only after the search is over and the pair table is up to date, and
 * they are reached through Notify, NotifySide and NotifyObject.
 */
using Haulpark.Engine.Objects;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Haulpark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = [];
    /// <summary>
    /// The trigger's PhysicsId comes first in the key; unlike the contact keys, the two are not
    /// sorted.
    /// </summary>
    private readonly Dictionary<(long, long), TriggerPair> _triggerPairs = [];
    /// <summary>
    /// Shared with OverlapSphere. No handler runs while UpdateTriggers reads it, so a handler may
    /// call OverlapSphere.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _query = [];
    private readonly List<TriggerPair> _exits = [];
    private readonly List<TriggerPair> _stays = [];
    private long _triggerStamp;

    private enum TriggerEvent
    {
        Enter,
        Stay,
        Exit,
    }

    private void RebuildTriggerList()
    {
        _triggers.Clear();
        foreach (var c in _colliders)
        {
            if (c.IsTrigger && c.Shape is not null)
            {
                _triggers.Add(c);
            }
        }
    }

    /// <summary>
    /// Finds every overlap of every trigger by asking the tree, so a body that falls asleep inside a
    /// volume keeps being reported. Pairs need a body on at least one side, like contacts.
    /// </summary>
    private void UpdateTriggers()
    {
        // Remaining pairs keep the pass going even with no triggers left, so that their exits are
        // still reported.
        if (_triggers.Count == 0 && _triggerPairs.Count == 0)
        {
            return;
        }
        var stamp = ++_triggerStamp;
        var tree = JitterWorld.DynamicTree;
        foreach (var t in _triggers)
        {
            if (t.Binding is not { } te || t.Shape is not { } ts)
            {
                continue;
            }
            _query.Clear();
            var box = ts.WorldBoundingBox;
            // The tree query does not pass through LayerFilter, so the loop below has to check
            // layers itself.
            tree.Query(_query, box);
            foreach (var proxy in _query)
            {
                if (proxy is not RigidBodyShape s || ReferenceEquals(s, ts) || !_shapeOwners.TryGetValue(s.ShapeId, out var other))
                {
                    continue;
                }
                // Skips unbound colliders, shapes of the trigger's own body, and pairs in which
                // both sides are static.
                if (other.Binding is not { } oe || oe == te || (te.IsStatic && oe.IsStatic))
                {
                    continue;
                }
                // Two triggers: the one registered first reports the pair.
                if (other.IsTrigger && other.PhysicsId < t.PhysicsId)
                {
                    continue;
                }
                if (!LayersCollide(t.SceneObject.Layer, other.SceneObject.Layer))
                {
                    continue;
                }
                var ori1 = te.Body.Orientation;
                var ori2 = oe.Body.Orientation;
                var pos1 = te.Body.Position;
                var pos2 = oe.Body.Position;
                // Overlapping boxes are not enough; the shapes themselves must overlap at their
                // bodies' current poses.
                if (!NarrowPhase.Overlap(ts, s, ori1, ori2, pos1, pos2))
                {
                    continue;
                }
                var key = (t.PhysicsId, other.PhysicsId);
                if (!_triggerPairs.TryGetValue(key, out var pair))
                {
                    pair = new TriggerPair(t, other);
                    _triggerPairs.Add(key, pair);
                }
                // Marks the pair as seen in this pass. If the stamp is now 42, a pair still
                // carrying 41 was not found and becomes an exit.
                pair.Stamp = stamp;
            }
        }

        _exits.Clear();
        _stays.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.Stamp != stamp)
            {
                _exits.Add(pair);
            }
            else
            {
                _stays.Add(pair);
            }
        }
        // Ended pairs leave the table before any handler runs, so the same two colliders can later
        // start a fresh pair.
        foreach (var pair in _exits)
        {
            _triggerPairs.Remove((pair.Trigger.PhysicsId, pair.Other.PhysicsId));
        }

        // Leaving first, so a flag cleared by one collider is set again by another that stays.
        foreach (var pair in _exits)
        {
            Notify(pair, TriggerEvent.Exit);
        }
        foreach (var pair in _stays)
        {
            // New pairs hear Enter first and then, in the loop below, Stay in the same pass; all
            // enters come before the first stay.
            if (pair.IsNew)
            {
                pair.IsNew = false;
                Notify(pair, TriggerEvent.Enter);
            }
        }
        foreach (var pair in _stays)
        {
            Notify(pair, TriggerEvent.Stay);
        }
    }

    private void Notify(TriggerPair pair, TriggerEvent kind)
    {
        // Both sides are told, so a component on the visiting object hears about the trigger as
        // well.
        NotifySide(pair.Trigger, pair.Other, kind);
        NotifySide(pair.Other, pair.Trigger, kind);
    }

    /// <summary>The collider's own object hears it, and so does its body's object when that is another one.</summary>
    private void NotifySide(Collider self, Collider other, TriggerEvent kind)
    {
        var own = self.SceneObject;
        NotifyObject(own, other, kind);
        // When the binding or its component is missing, the body is looked up from the collider's
        // object instead.
        var bodyObject = self.Binding?.Component?.SceneObject ?? FindBody(own)?.SceneObject;
        if (bodyObject is not null && bodyObject != own)
        {
            NotifyObject(bodyObject, other, kind);
        }
    }

    private void NotifyObject(SceneObject obj, Collider other, TriggerEvent kind)
    {
        var list = obj.Components;
        // An index loop that reads Count afresh copes with handlers that add or remove components.
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter:
                        comp.OnTriggerEnter(other);
                        break;
                    case TriggerEvent.Stay:
                        comp.OnTriggerStay(other);
                        break;
                    default:
                        comp.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                // An exception is reported against its component, and the remaining components are
                // still notified.
                Scene.ReportException(comp, "OnTrigger" + kind, ex);
            }
        }
    }
}
