using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Haulpark.Engine.Physics;

/// <summary>
/// The physics of one scene on Jitter2: bodies, colliders, triggers, contacts, ray casts, joints and
/// raycast wheels. The scene calls <see cref="Step"/> once per fixed step, after the physics-step hooks.
/// Order inside a step: structure changes, transforms moved by code, wheels, the Jitter step,
/// poses back into transforms, trigger reports (leave, enter, stay), then contact begins.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<BodyEntry> _movers = [];
    private readonly List<BodyEntry> _statics = [];
    /// <summary>
    /// Leads from a Jitter ShapeId back to its collider; Bind adds the pair and ForgetShape drops
    /// it, so it must change together with Collider.Shape.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private World? _world;
    private bool _dirty;
    /// <summary>
    /// Shared by movers and statics and never reset, so an id is not handed out twice by this
    /// object.
    /// </summary>
    private long _nextEntryId;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            // A value that is not finite turns gravity off; it does not bring back the default.
            _gravity = JitterMath.IsFinite(value) ? value : Vector3.Zero;
            if (_world is not null)
            {
                _world.Gravity = _gravity.ToJ();
            }
        }
    }

    /// <summary>
    /// Steps on Jitter's worker threads. Off by default. Either way the solver runs in its deterministic
    /// mode, so a seed replays exactly on any thread and in any process.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Physics steps run so far in this scene.</summary>
    public long StepCount { get; private set; }

    public int BodyCount => _movers.Count;
    public int StaticColliderCount => _statics.Count;

    internal World JitterWorld => _world ??= CreateWorld();

    private World CreateWorld()
    {
        var w = new World
        {
            Gravity = _gravity.ToJ(),
            BroadPhaseFilter = new LayerFilter(this),
            // Heavy trucks on a hitch need a stiffer solve than the default.
            SolverIterations = (8, 4),
        };
        return w;
    }

    /// <summary>Advances the simulation by one fixed step, then reports triggers and contacts.</summary>
    internal void Step(float dt)
    {
        if (_world is null && _colliders.Count == 0 && _bodies.Count == 0)
        {
            return;
        }
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }
        var world = JitterWorld;
        StepCount++;
        Flush();
        PullMovedTransforms();
        (_wheelSolver ??= new WheelSolver(this)).Step(_movers, dt);
        // The regular mode did not replay exactly from one process to the next: the same campaign run
        // drifted apart by a hair after minutes of driving. The deterministic one does.
        world.SolveMode = SolveMode.Deterministic;
        world.Step(dt, MultiThreaded);
        PushPoses();
        UpdateTriggers();
        DispatchContacts();
    }

    internal void OnComponentAdded(Component component)
    {
        // Colliders, bodies and wheels join when they are first shown; nothing to do before that.
        _ = component;
    }

    internal void OnComponentRemoved(Component component)
    {
        // The Registered guards let a component that was already unregistered on hiding fall
        // through untouched.
        switch (component)
        {
            case Collider c when c.Registered:
                Unregister(c);
                break;
            case Rigidbody rb when rb.Registered:
                Unregister(rb);
                break;
            case RaycastWheel w when w.Registered:
                Unregister(w);
                break;
        }
    }

    internal void Shutdown()
    {
        _colliders.Clear();
        _bodies.Clear();
        _movers.Clear();
        _statics.Clear();
        _shapeOwners.Clear();
        _wheels.Clear();
        _triggers.Clear();
        _triggerPairs.Clear();
        ClearContacts();
        _world?.Dispose();
        _world = null;
    }

    internal void MarkDirty() => _dirty = true;

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Registered)
        {
            return;
        }
        c.Registered = true;
        c.PhysicsId = c.Order;
        // Makes the next Flush build the shape.
        c.ShapeDirty = true;
        _colliders.Add(c);
        _dirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }
        c.Registered = false;
        _colliders.Remove(c);
        Detach(c);
        _dirty = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Registered)
        {
            return;
        }
        rb.Registered = true;
        _bodies.Add(rb);
        // Colliders below this object may be static or bound to a body higher up; flagging them
        // makes the next Flush hand them to this one.
        MarkSubtreeForRebind(rb.SceneObject);
        _dirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.Registered)
        {
            return;
        }
        // Must be cleared before the next Flush, since FindBody skips unregistered bodies and the
        // colliders then settle on a body further up or become static.
        rb.Registered = false;
        _bodies.Remove(rb);
        if (rb.Entry is { } e)
        {
            // Read before the entry goes, because the Velocity getters fall back to these stored
            // values once Entry is null.
            rb.KeepVelocities(e.Body.Velocity, e.Body.AngularVelocity);
            foreach (var c in e.Colliders)
            {
                // The whole Jitter body is removed below, so the shapes are only forgotten here,
                // not taken off one by one. With Binding null, a later Detach returns at once.
                ForgetShape(c);
                c.Binding = null;
                c.ShapeDirty = true;
            }
            e.Colliders.Clear();
            foreach (var w in e.Wheels)
            {
                w.Entry = null;
            }
            e.Wheels.Clear();
            foreach (var j in e.Joints)
            {
                j.Constraint = null;
            }
            e.Joints.Clear();
            PurgeContacts(e);
            JitterWorld.Remove(e.Body);
            _movers.Remove(e);
            rb.Entry = null;
        }
        MarkSubtreeForRebind(rb.SceneObject);
        _dirty = true;
    }

    /// <summary>
    /// Only registered colliders are flagged, but every wheel is, so one that is hidden now still
    /// looks for its body again later.
    /// </summary>
    private void MarkSubtreeForRebind(SceneObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>(includeHidden: true))
        {
            if (c.Registered)
            {
                c.ShapeDirty = true;
            }
        }
        foreach (var w in root.GetComponentsInChildren<RaycastWheel>(includeHidden: true))
        {
            w.NeedsBind = true;
        }
    }

    /// <summary>Carries out registrations, removals and shape changes before the world is used.</summary>
    internal void Flush()
    {
        if (!_dirty)
        {
            return;
        }
        // Cleared before the work, so a change raised during it survives for the next Flush;
        // Detach does this when it takes a shape off a moving body.
        _dirty = false;
        _ = JitterWorld;
        // Bodies go before colliders, because Bind relies on rb.Entry being set.
        foreach (var rb in _bodies)
        {
            if (rb.Entry is null)
            {
                CreateEntry(rb);
            }
        }
        foreach (var c in _colliders)
        {
            var want = FindBody(c.SceneObject);
            // A static binding has a null Component, so it stays put while FindBody returns null
            // and is rebound as soon as a Rigidbody appears above it.
            if (c.ShapeDirty || c.Binding is null || c.Binding.Component != want)
            {
                Bind(c, want);
            }
        }
        // Runs after all binds, so a body that gained five colliders has its mass and material
        // worked out once. Statics are left out, as Bind sets their pose and material itself.
        foreach (var e in _movers)
        {
            if (e.PoseDirty)
            {
                e.PoseDirty = false;
                var (p, q) = e.PoseFromTransform();
                e.Body.Position = p.ToJ();
                e.Body.Orientation = q.ToJ();
                e.RememberTransform();
            }
            if (e.MassDirty)
            {
                e.UpdateMass();
                UpdateBodyMaterial(e);
            }
        }
        BindWheels();
        RebuildTriggerList();
    }

    /// <summary>
    /// Walks from the object towards the root and takes the first registered body, so the nearest
    /// one wins. Null means the collider gets a static body of its own.
    /// </summary>
    private static Rigidbody? FindBody(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var comp in t.SceneObject.Components)
            {
                if (comp is Rigidbody { Registered: true } rb)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private void CreateEntry(Rigidbody rb)
    {
        var world = JitterWorld;
        var body = world.CreateRigidBody();
        var entry = new BodyEntry(this, body, _nextEntryId++, rb, null);
        rb.Entry = entry;
        var (p, q) = entry.PoseFromTransform();
        body.Position = p.ToJ();
        body.Orientation = q.ToJ();
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        entry.ApplyDamping();
        entry.ApplyAllowedMotion();
        // No collider is bound yet; Bind raises MassDirty, and Flush then works the mass out
        // again.
        entry.UpdateMass();
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        body.BeginCollide += _beginCollide;
        body.EndCollide += _endCollide;
        // Without this, PullMovedTransforms could take the starting pose for a move made by code.
        entry.RememberTransform();
        _movers.Add(entry);
    }

    private void Bind(Collider c, Rigidbody? rb)
    {
        // Drops the old shape first, so a rebind never leaves two shapes for one collider.
        Detach(c);
        c.ShapeDirty = false;
        var t = c.Transform;
        var scale = t.LossyScale;
        var baseShape = c.BuildShape(scale);
        RigidBodyShape shape;
        BodyEntry entry;
        if (rb is null)
        {
            // The static body carries the position and rotation, so the shape needs only the
            // scaled centre: (0, 1, 0) at scale 2 gives (0, 2, 0).
            var offset = c.LocalCenter * scale;
            shape = offset == Vector3.Zero ? baseShape : new TransformedShape(baseShape, offset.ToJ());
            var body = JitterWorld.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            body.Friction = c.Friction;
            body.Restitution = c.Restitution;
            entry = new BodyEntry(this, body, _nextEntryId++, null, c);
            entry.Colliders.Add(c);
            entry.RememberTransform();
            _statics.Add(entry);
        }
        else
        {
            entry = rb.Entry!;
            var (bodyPos, bodyRot) = entry.PoseFromTransform();
            var inv = Quaternion.Inverse(bodyRot);
            // Brings the collider's world centre into the body's frame. With the body at (10, 0,
            // 0) turned 90 degrees about Y, a centre at (12, 0, 0) becomes (0, 0, 2).
            var offset = Vector3.Transform(t.TransformPoint(c.LocalCenter) - bodyPos, inv);
            var relRot = Quaternion.Normalize(inv * t.Rotation);
            // W is the cosine of half the angle, so turns under about half a degree count as none.
            // Abs is needed because a quaternion and its negative are the same rotation.
            var turned = MathF.Abs(relRot.W) < 0.99999f;
            shape = !turned && offset.LengthSquared() < 1e-12f
                ? baseShape
                : turned ? new TransformedShape(baseShape, offset.ToJ(), relRot.ToJMatrix()) : new TransformedShape(baseShape, offset.ToJ());
            entry.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            entry.Colliders.Add(c);
            entry.MassDirty = true;
        }
        c.Shape = shape;
        c.Binding = entry;
        _shapeOwners[shape.ShapeId] = c;
    }

    /// <summary>Takes a collider's shape out of Jitter; a static collider's own body goes with it.</summary>
    private void Detach(Collider c)
    {
        if (c.Binding is not { } e)
        {
            return;
        }
        if (c.Shape is { } shape)
        {
            // Uses the local shape throughout, because ForgetShape sets c.Shape to null before
            // RemoveShape needs it.
            PurgeContacts(shape.ShapeId);
            ForgetShape(c);
            if (e.IsStatic)
            {
                JitterWorld.Remove(e.Body);
                _statics.Remove(e);
            }
            else
            {
                e.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                e.Colliders.Remove(c);
                e.MassDirty = true;
                // The body's mass must be worked out again, which happens only in a Flush that
                // finds this flag set.
                _dirty = true;
            }
        }
        c.Binding = null;
        c.Shape = null;
    }

    private void ForgetShape(Collider c)
    {
        if (c.Shape is { } shape)
        {
            _shapeOwners.Remove(shape.ShapeId);
        }
        c.Shape = null;
    }

    /// <summary>Jitter keeps friction per body: a compound body takes the average of its solid colliders.</summary>
    private static void UpdateBodyMaterial(BodyEntry e)
    {
        var n = 0;
        var f = 0f;
        var r = 0f;
        foreach (var c in e.Colliders)
        {
            if (!c.IsTrigger)
            {
                n++;
                f += c.Friction;
                // Restitution takes the highest value, not the average: frictions 0.4 and 0.8 give
                // 0.6, restitutions 0.1 and 0.5 give 0.5.
                r = MathF.Max(r, c.Restitution);
            }
        }
        // A body with only triggers keeps the material it had.
        if (n > 0)
        {
            e.Body.Friction = f / n;
            e.Body.Restitution = r;
        }
    }

    // ---- pose exchange ----

    /// <summary>Teleports bodies whose transform was moved by code since the last step.</summary>
    private void PullMovedTransforms()
    {
        var rebuild = false;
        foreach (var e in _statics)
        {
            if (!e.TransformMovedByCode())
            {
                continue;
            }
            if (e.ScaleChanged())
            {
                // Scale is baked into the shape, so a new pose is not enough. The rebuild waits
                // until after the loops, because Bind adds to and removes from _statics, which is
                // being enumerated.
                e.StaticCollider!.ShapeDirty = true;
                rebuild = true;
                continue;
            }
            var t = e.Transform;
            e.Body.Position = t.Position.ToJ();
            e.Body.Orientation = t.Rotation.ToJ();
            e.RememberTransform();
        }
        foreach (var e in _movers)
        {
            if (!e.TransformMovedByCode())
            {
                continue;
            }
            var (p, q) = e.PoseFromTransform();
            e.Body.Position = p.ToJ();
            e.Body.Orientation = q.ToJ();
            e.RememberTransform();
            if (!e.Component!.IsKinematic)
            {
                // A sleeping body would otherwise stay hanging where it was put.
                e.Body.SetActivationState(true);
            }
        }
        if (rebuild)
        {
            // This step's Flush has already cleared the flag, and Flush does nothing without it.
            _dirty = true;
            Flush();
        }
    }

    /// <summary>Writes the pose of every moving body into its transform.</summary>
    private void PushPoses()
    {
        foreach (var e in _movers)
        {
            var rb = e.Component!;
            if (!e.Body.IsActive || (rb.IsKinematic && e.Body.Velocity.LengthSquared() == 0f && e.Body.AngularVelocity.LengthSquared() == 0f))
            {
                // Sleeping, or kinematic and still: the transform already holds the pose.
                continue;
            }
            var t = rb.Transform;
            var q = e.Body.Orientation.ToN();
            var p = e.Body.Position.ToN();
            // Jitter's position is the centre of mass, so the scaled, rotated offset is taken off.
            // With the centre at (0, -0.5, 0), unit scale and no turn, a body at height 2 puts the
            // origin at 2.5.
            var origin = p - Vector3.Transform(rb.CenterOfMass * t.LossyScale, q);
            t.SetPositionAndRotation(origin, q);
            // Otherwise the next step would see this write as a move by code and wake the body
            // again.
            e.RememberTransform();
        }
    }

    /// <summary>The world pose of a rigid body's Jitter body (its centre of mass).</summary>
    internal static (Vector3 Position, Quaternion Rotation) BodyPose(BodyEntry e) => (e.Body.Position.ToN(), e.Body.Orientation.ToN());
}
