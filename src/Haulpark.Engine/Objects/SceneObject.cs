using System.Numerics;
using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Objects;

/// <summary>A named, tagged node of a scene: a transform plus an ordered list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private int _layer;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        Id = scene.NextObjectId();
    }

    public Scene Scene { get; }
    public Transform Transform { get; }
    public string Name { get; set; }

    /// <summary>Case-sensitive tag; "" for none.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Creation order within the scene.</summary>
    public long Id { get; }

    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Set when the object was removed (or is due to be removed at the end of this frame).</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>True once the removal has been carried out.</summary>
    public bool IsGone { get; internal set; }

    public ListView<Component> Components => new(_components);

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Shows or hides this object and so its whole hierarchy.</summary>
    public void SetShown(bool shown)
    {
        if (_activeSelf == shown)
        {
            return;
        }
        _activeSelf = shown;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException("A component belongs to one scene object only.");
        }
        component.Attach(this);
        _components.Add(component);
        Scene.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsRemoved)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsRemoved)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>First component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeHidden);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeHidden);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the components of the type here and below; the caller owns the list, so a frame that asks allocates nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeHidden = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeHidden);
    }

    private void CollectInChildren<T>(List<T> list, bool includeHidden) where T : class
    {
        if (!includeHidden && !_activeInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t && !c.IsRemoved)
            {
                list.Add(t);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(list, includeHidden);
        }
    }

    /// <summary>First component of the type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Direct or deeper child by name, searched depth first.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child.SceneObject;
            }
            var deeper = child.SceneObject.FindChild(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }
        return null;
    }

    /// <summary>Creates a child object at a local position.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = Scene.CreateObject(name, this);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.SceneObject._activeInHierarchy) && !IsGone;
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        // Components first on the way in, children first on the way out, like a tree walk.
        if (now)
        {
            foreach (var c in _components.ToArray())
            {
                c.ActiveChanged();
            }
            foreach (var child in Transform.Children.ToArray())
            {
                child.SceneObject.RefreshActive();
            }
        }
        else
        {
            foreach (var child in Transform.Children.ToArray())
            {
                child.SceneObject.RefreshActive();
            }
            foreach (var c in _components.ToArray())
            {
                c.ActiveChanged();
            }
        }
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
