using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Rendering;

/// <summary>Anything a camera draws. Renderers on layers outside a camera's culling mask are skipped.</summary>
public abstract class Renderer : Component
{
    private Material[] _shared = [];
    private bool _ownCopies;

    /// <summary>The materials shared with other renderers; changing one changes them all.</summary>
    public Material[] SharedMaterials
    {
        get => _shared;
        set { _shared = value ?? []; _ownCopies = false; }
    }

    public Material? SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set
        {
            _shared = value is null ? [] : [value];
            _ownCopies = false;
        }
    }

    /// <summary>This renderer's own first material: copied from the shared one on first use, like a per-object paint job.</summary>
    public Material? Material
    {
        get
        {
            EnsureOwnCopies();
            return SharedMaterial;
        }
        set => SharedMaterial = value;
    }

    public Material[] Materials
    {
        get
        {
            EnsureOwnCopies();
            return _shared;
        }
        set => SharedMaterials = value;
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Whether any camera drew this renderer in the latest frame.</summary>
    public bool IsVisible { get; internal set; }

    private void EnsureOwnCopies()
    {
        if (_ownCopies)
        {
            return;
        }
        _ownCopies = true;
        // A material that fills several slots stays one material in the copy, so a lamp whose lit slot is
        // also the slot it is drawn with glows when that slot is switched.
        // A loop, not a lambda: its closure would be made on every call, the early return included.
        var copies = new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        var own = new Material[_shared.Length];
        for (var i = 0; i < own.Length; i++)
        {
            var m = _shared[i];
            if (!copies.TryGetValue(m, out var copy))
            {
                copy = m.Copy(m.Name + " (instance)");
                copies[m] = copy;
            }
            own[i] = copy;
        }
        _shared = own;
    }

    internal void RaiseWillRender(Camera camera) => SceneObject.Scene.InvokeWillRender(this, camera);
}

/// <summary>Draws a mesh with its materials (one material per mesh here).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public Bounds WorldBounds => Mesh is null ? default : Mesh.Bounds.Transformed(Transform.WorldMatrix);
}
