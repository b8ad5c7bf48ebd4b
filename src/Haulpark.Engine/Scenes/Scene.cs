/*
 * Owns a scene's objects and components and decides when each component's hooks run. Register
 * sorts a new component into the hook lists and activates it, at once or, while something is being
 * built, when the outermost EndBuild runs. Being shown queues a component for launch, RunLaunches
 * launches it, and the physics, frame and late passes reach launched components only. Runtime.Step
 * calls these passes in a fixed order and ends with FlushRemovals. Removal has two stages: Remove
 * only sets flags and queues, and the flush destroys, so the lists do not shrink while a pass
 * walks them.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Sequences;
using Haulpark.Engine.Ui;

namespace Haulpark.Engine.Scenes;

/// <summary>
/// One loaded scene: its objects, their components in creation order, its physics world,
/// sequences and UI. Nothing in it survives a scene switch.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _components = [];
    /// <summary>
    /// The three hook lists are subsets of _components, filled by Register in creation order; one
    /// component may be in several of them.
    /// </summary>
    private readonly List<Component> _frame = [];
    private readonly List<Component> _late = [];
    private readonly List<Component> _physicsStep = [];
    /// <summary>
    /// May hold the same component twice, if it is hidden and shown again before launching;
    /// RunLaunches skips the second entry.
    /// </summary>
    private readonly List<Component> _launchQueue = [];
    private readonly List<SceneObject> _pendingObjectRemovals = [];
    private readonly List<Component> _pendingComponentRemovals = [];
    private readonly List<Component> _pendingCreates = [];
    private long _nextOrder;
    private long _nextObjectId;
    /// <summary>
    /// Number of BeginBuild calls not yet matched by EndBuild. A count, not a flag, because a
    /// builder may instantiate templates.
    /// </summary>
    private int _buildDepth;
    /// <summary>
    /// Set when something was destroyed, so that FlushRemovals compacts the lists only in frames
    /// that need it.
    /// </summary>
    private bool _listsDirty;

    /// <summary>
    /// The physics world and the UI receive this scene while it is still being constructed, so
    /// Runtime and Name are set first; Ui is still null while the physics world is made.
    /// </summary>
    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Sequences = new SequenceRunner(runtime.Clock, (c, ex) => ReportException(c, "sequence", ex));
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
    }

    public string Name { get; }
    public Runtime Runtime { get; }
    public SequenceRunner Sequences { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Every object of the scene, children included, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Every component of the scene in creation order.</summary>
    public ListView<Component> Components => new(_components);

    /// <summary>
    /// Evaluated anew on each enumeration, directly over the live list: creating an object while
    /// looping over it throws. Objects marked for removal still appear until they are destroyed.
    /// </summary>
    public IEnumerable<SceneObject> Roots => _objects.Where(o => o.Transform.Parent is null && !o.IsGone);

    /// <summary>True while a builder or a template is assembling objects: creation steps wait until it is done.</summary>
    public bool IsBuilding => _buildDepth > 0;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        _objects.Add(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }
        return obj;
    }

    public SceneObject CreateObject(string name, Vector3 position, Quaternion? rotation = null, SceneObject? parent = null)
    {
        var obj = CreateObject(name, parent);
        // The pose is written after parenting, so the values passed in are the ones that stand. A
        // null rotation becomes identity.
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        return obj;
    }

    /// <summary>Builds a fresh copy of a template at a pose; its creation steps run when it is complete.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        BeginBuild();
        SceneObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null)
            {
                root.Transform.SetParent(parent.Transform, keepWorldPose: false);
            }
            // Parent and pose are set before EndBuild, so the creation steps already see the
            // object in its final place.
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            // In a finally block because a template that throws would otherwise leave the depth
            // raised, and components registered later would wait for their creation steps without
            // end.
            EndBuild();
        }
        return root;
    }

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0)
        {
            throw new InvalidOperationException("EndBuild without BeginBuild.");
        }
        // Only the outermost call goes on: a template instantiated inside a scene builder takes
        // the depth from 2 to 1 and returns, and the builder's own EndBuild takes it to 0 and runs
        // everything collected.
        if (--_buildDepth > 0)
        {
            return;
        }
        // Index loop: creation steps may create more objects.
        for (var i = 0; i < _pendingCreates.Count; i++)
        {
            // The depth is 0 here, so a creation step that instantiates a template re-enters
            // EndBuild. With A and B pending, and A building C, the inner call goes through A, B
            // and C and clears the list; this loop then ends because Count is 0. ActiveChanged can
            // therefore be called more than once for a component.
            var c = _pendingCreates[i];
            if (!c.IsRemoved)
            {
                c.ActiveChanged();
            }
        }
        _pendingCreates.Clear();
    }

    // ---- lookups (shown objects only unless asked) ----

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (!o.IsRemoved && o.ActiveInHierarchy && o.CompareTag(tag))
            {
                return o;
            }
        }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Adds the shown objects with <paramref name="tag"/> to <paramref name="into"/>, which the caller owns (for lookups a frame repeats).</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        // Appends without clearing, unlike the FindAll overload that takes a list; a caller
        // reusing its list must empty it first.
        foreach (var o in _objects)
        {
            if (!o.IsRemoved && o.ActiveInHierarchy && o.CompareTag(tag))
            {
                into.Add(o);
            }
        }
    }

    public SceneObject? FindByName(string name, bool includeHidden = false)
    {
        // The first match in creation order wins; names need not be unique, and the comparison is
        // case-sensitive.
        foreach (var o in _objects)
        {
            if (!o.IsRemoved && (includeHidden || o.ActiveInHierarchy) && o.Name == name)
            {
                return o;
            }
        }
        return null;
    }

    public T? FindFirst<T>(bool includeHidden = false) where T : class
    {
        foreach (var c in _components)
        {
            // T may be an interface. Both flags are checked because Remove on an object marks the
            // object and its children, not their components. A disabled component on a shown
            // object is still found.
            if (c is T t && !c.IsRemoved && !c.SceneObject.IsRemoved && (includeHidden || c.SceneObject.ActiveInHierarchy))
            {
                return t;
            }
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeHidden);
        return list;
    }

    /// <summary>The same into a caller-owned list (cleared first), for lookups a frame repeats.</summary>
    public void FindAll<T>(List<T> into, bool includeHidden = false) where T : class
    {
        into.Clear();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsRemoved && !c.SceneObject.IsRemoved && (includeHidden || c.SceneObject.ActiveInHierarchy))
            {
                into.Add(t);
            }
        }
    }

    // ---- removal (deferred to the end of the frame) ----

    public void Remove(SceneObject obj)
    {
        if (obj.IsRemoved)
        {
            return;
        }
        // The whole subtree is marked now, so lookups skip it for the rest of the frame. Only the
        // top object is queued, since DestroyTree reaches the children.
        MarkRemoved(obj);
        _pendingObjectRemovals.Add(obj);
    }

    public void Remove(Component component)
    {
        if (component.IsRemoved)
        {
            return;
        }
        component.IsRemoved = true;
        // Its sequences never resume, even before the removal is carried out.
        Sequences.StopAll(component);
        _pendingComponentRemovals.Add(component);
    }

    private static void MarkRemoved(SceneObject obj)
    {
        obj.IsRemoved = true;
        foreach (var child in obj.Transform.Children)
        {
            MarkRemoved(child.SceneObject);
        }
    }

    // ---- registration and hooks ----

    internal long NextObjectId() => _nextObjectId++;

    internal void Register(Component c)
    {
        // Order only grows within a scene and is not reused after a removal.
        c.Order = _nextOrder++;
        _components.Add(c);
        var kinds = HookTable.For(c.GetType());
        if (kinds.Frame)
        {
            _frame.Add(c);
        }
        if (kinds.Late)
        {
            _late.Add(c);
        }
        if (kinds.PhysicsStep)
        {
            _physicsStep.Add(c);
        }
        // Physics learns of the component before it is activated, so a creation step already finds
        // it registered there.
        Physics.OnComponentAdded(c);
        if (IsBuilding)
        {
            _pendingCreates.Add(c);
        }
        else
        {
            c.ActiveChanged();
        }
    }

    internal void QueueLaunch(Component c) => _launchQueue.Add(c);

    internal void Invoke(Component c, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Create:
                    c.OnCreate();
                    break;
                case HookKind.Launch:
                    c.OnLaunch();
                    break;
                case HookKind.Shown:
                    // Queued before OnShown runs, so a component whose OnShown throws still gets
                    // its launch step.
                    if (!c.IsLaunched)
                    {
                        QueueLaunch(c);
                    }
                    c.OnShown();
                    break;
                case HookKind.Hidden:
                    c.OnHidden();
                    break;
                case HookKind.Removed:
                    c.OnRemoved();
                    break;
            }
        }
        catch (Exception ex)
        {
            ReportException(c, "On" + kind, ex);
        }
    }

    internal void ReportException(Component c, string where, Exception ex) =>
        Runtime.Log.Write($"Exception in {c.GetType().Name}.{where} on '{c.SceneObject?.Name}': {ex}");

    internal void InvokeWillRender(Renderer r, Camera camera)
    {
        // Indexed: enumerating the read-only list through its interface allocates once per renderer per camera.
        var components = r.SceneObject.Components;
        // Goes through all components on the renderer's object, not just the renderer, so a
        // neighbouring component can react to being drawn.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || !HookTable.For(c.GetType()).WillRender)
            {
                continue;
            }
            try
            {
                c.OnWillRender(camera);
            }
            catch (Exception ex)
            {
                ReportException(c, nameof(Component.OnWillRender), ex);
            }
        }
    }

    internal void RunLaunches()
    {
        // Count is read again on each pass, so components queued by a launch step are launched in
        // this same call.
        for (var i = 0; i < _launchQueue.Count; i++)
        {
            var c = _launchQueue[i];
            // A hidden component drops out of the queue here; Invoke queues it again when it is
            // next shown.
            if (c.IsLaunched || !c.IsActiveAndEnabled)
            {
                continue;
            }
            // Set before the hook, so a launch step that throws is logged once and not retried.
            c.IsLaunched = true;
            Invoke(c, HookKind.Launch);
        }
        _launchQueue.Clear();
    }

    internal void RunPhysicsStepHooks() => RunStepHooks(_physicsStep, static c => c.OnPhysicsStep(), nameof(Component.OnPhysicsStep));

    internal void RunFrameHooks() => RunStepHooks(_frame, static c => c.OnFrame(), nameof(Component.OnFrame));

    internal void RunLateFrameHooks() => RunStepHooks(_late, static c => c.OnLateFrame(), nameof(Component.OnLateFrame));

    /// <summary>
    /// Runs one per-step hook on every launched, shown component that overrides it. Components created
    /// by a hook wait for the next step; one that throws is logged and the others still run.
    /// </summary>
    private void RunStepHooks(List<Component> components, Action<Component> hook, string name)
    {
        // The count is taken up front: components a hook creates are appended behind it and left
        // for the next pass.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.IsLaunched || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                hook(c);
            }
            catch (Exception ex)
            {
                ReportException(c, name, ex);
            }
        }
    }

    /// <summary>Carries out the removals asked for during the frame.</summary>
    internal void FlushRemovals()
    {
        // Removal hooks may ask for more removals: loop until none is left.
        while (_pendingObjectRemovals.Count > 0 || _pendingComponentRemovals.Count > 0)
        {
            // Copied and cleared first, so that requests made by removal hooks land in the emptied
            // list and are handled in the next round.
            var objects = _pendingObjectRemovals.ToArray();
            _pendingObjectRemovals.Clear();
            foreach (var obj in objects)
            {
                DestroyTree(obj);
            }
            var comps = _pendingComponentRemovals.ToArray();
            _pendingComponentRemovals.Clear();
            foreach (var c in comps)
            {
                DestroyComponent(c);
            }
        }
        if (_listsDirty)
        {
            _listsDirty = false;
            // RemoveAll keeps the remaining order, so hooks go on running in creation order.
            _components.RemoveAll(static c => c.SceneObject.IsGone || c.IsRemoved);
            _frame.RemoveAll(static c => c.SceneObject.IsGone || c.IsRemoved);
            _late.RemoveAll(static c => c.SceneObject.IsGone || c.IsRemoved);
            _physicsStep.RemoveAll(static c => c.SceneObject.IsGone || c.IsRemoved);
            _objects.RemoveAll(static o => o.IsGone);
        }
    }

    /// <summary>Removes everything at once: the scene is being replaced.</summary>
    internal void Unload()
    {
        // A copy, because removal hooks may create objects while this loop runs. Children are
        // skipped here and go with their root.
        foreach (var o in _objects.ToArray())
        {
            if (o.Transform.Parent is null && !o.IsGone)
            {
                MarkRemoved(o);
                DestroyTree(o);
            }
        }
        // After the removal hooks, so that sequences started by them are stopped too.
        Sequences.StopAll();
        Physics.Shutdown();
        _components.Clear();
        _frame.Clear();
        _late.Clear();
        _physicsStep.Clear();
        _objects.Clear();
    }

    private void DestroyTree(SceneObject obj)
    {
        if (obj.IsGone)
        {
            return;
        }
        // Children go first, from a copy, because each one detaches itself from this object's
        // child list at the end of its own call.
        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroyTree(child.SceneObject);
        }
        foreach (var c in obj.Components.ToArray())
        {
            // Set before MarkGone, so that asking to remove this component during its own teardown
            // does nothing.
            c.IsRemoved = true;
            c.MarkGone();
            Physics.OnComponentRemoved(c);
        }
        obj.IsGone = true;
        obj.Transform.Parent?.DetachChild(obj.Transform);
        _listsDirty = true;
    }

    private void DestroyComponent(Component c)
    {
        // Objects are flushed before components, so a component removed in the same frame as its
        // object has already been torn down by DestroyTree.
        if (c.SceneObject.IsGone)
        {
            return;
        }
        c.MarkGone();
        Physics.OnComponentRemoved(c);
        // Taken off the object last, so the component is still listed there while MarkGone and the
        // physics world deal with it.
        c.SceneObject.RemoveComponentEntry(c);
        _listsDirty = true;
    }

    public override string ToString() => $"Scene '{Name}'";
}
