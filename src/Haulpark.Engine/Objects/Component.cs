/*
 * Keeps a behaviour's lifecycle in step with its scene object and gives it short ways to reach the
 * scene and runtime. Attach ties it to an object; after that, changes to the component, object or
 * scene lead to ActiveChanged, which compares the wanted state with the recorded one and sends the
 * Create, Shown and Hidden hooks through Scene.Invoke. MarkGone ends that life with the last
 * Hidden and Removed. Flags are set before their hook is invoked, so a hook that changes state and
 * re-enters ActiveChanged sees the new state and is not sent twice.
 */
using System.Collections;
using Haulpark.Engine.Input;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Sequences;
using Haulpark.Engine.Store;
using Haulpark.Engine.Timing;

namespace Haulpark.Engine.Objects;

/// <summary>
/// One behaviour on a scene object. Every hook is optional; the scene calls only the ones a type overrides.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    /// <summary>
    /// The state last announced by Shown or Hidden, which can lag behind IsActiveAndEnabled until
    /// ActiveChanged runs.
    /// </summary>
    private bool _live;

    /// <summary>
    /// Null until Attach, so a subclass constructor cannot use the shortcuts below, which all go
    /// through it.
    /// </summary>
    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;
    public Runtime Runtime => SceneObject.Scene.Runtime;
    public Clock Time => Runtime.Clock;
    public SettingsStore Store => Runtime.Store;
    public InputState Input => Runtime.Input;
    public Log Log => Runtime.Log;
    public PhysicsWorld Physics => Scene.Physics;

    /// <summary>Creation order within the scene: per-frame steps run in this order.</summary>
    public long Order { get; internal set; }

    public bool IsCreated { get; internal set; }
    public bool IsLaunched { get; internal set; }
    public bool IsRemoved { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            // Before Attach there is no object to ask; the value is only stored, and the first
            // ActiveChanged after attaching reads it.
            if (SceneObject is not null)
            {
                ActiveChanged();
            }
        }
    }

    /// <summary>Enabled, not removed, and its object shown in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsRemoved && !SceneObject.IsRemoved && SceneObject.ActiveInHierarchy;

    internal bool IsLive => _live;

    // ---- hooks ----
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnLaunch() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnShown() { }
    protected internal virtual void OnHidden() { }
    protected internal virtual void OnRemoved() { }
    protected internal virtual void OnWillRender(Camera camera) { }

    // ---- sequences ----

    /// <summary>Starts a timed sequence owned by this component; it runs to its first wait at once.</summary>
    public SequenceHandle StartSequence(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle? handle) => handle?.Stop();

    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    // ---- lookups ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class => SceneObject.GetComponentInChildren<T>(includeHidden);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T? FindFirst<T>() where T : class => Scene.FindFirst<T>();
    public SceneObject? FindWithTag(string tag) => Scene.FindWithTag(tag);
    public SceneObject? FindByName(string name) => Scene.FindByName(name);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Remove() => Scene.Remove(this);

    internal void Attach(SceneObject owner) => SceneObject = owner;

    /// <summary>Re-evaluates creation and shown state after the object, the component or the scene changed.</summary>
    internal void ActiveChanged()
    {
        if (IsRemoved && _live)
        {
            _live = false;
            Scene.Invoke(this, HookKind.Hidden);
            return;
        }
        if (!SceneObject.ActiveInHierarchy || Scene.IsBuilding || IsRemoved)
        {
            // Hiding the object stops the component's sequences; clearing Enabled alone leaves
            // them running.
            if (!SceneObject.ActiveInHierarchy)
            {
                Scene.Sequences.StopAll(this);
            }
            if (_live)
            {
                _live = false;
                Scene.Invoke(this, HookKind.Hidden);
            }
            return;
        }
        // Creation does not look at Enabled: a disabled component on an active object still gets
        // Create, but no Shown until it is enabled.
        if (!IsCreated)
        {
            IsCreated = true;
            Scene.Invoke(this, HookKind.Create);
            // The Create hook may have removed the component or hidden its object, and Shown must
            // not follow then.
            if (IsRemoved || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }
        // Read after Create, so a component that sets Enabled to false in OnCreate ends with both
        // values false and gets neither Shown nor Hidden.
        var wantLive = _enabled;
        if (wantLive == _live)
        {
            return;
        }
        _live = wantLive;
        Scene.Invoke(this, wantLive ? HookKind.Shown : HookKind.Hidden);
    }

    /// <summary>
    /// Hidden goes out before Removed, and sequences stop in between, so one started in OnHidden is
    /// stopped too. A component that was never created gets no Removed.
    /// </summary>
    internal void MarkGone()
    {
        if (_live)
        {
            _live = false;
            Scene.Invoke(this, HookKind.Hidden);
        }
        Scene.Sequences.StopAll(this);
        if (IsCreated)
        {
            Scene.Invoke(this, HookKind.Removed);
        }
    }

    /// <summary>
    /// Works before Attach as well, when the name is left empty.
    /// </summary>
    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
