using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Game.Props;

/// <summary>
/// A soft dark patch on the ground under a vehicle, so it never seems to float: while the quality level
/// casts no real shadows (the low level) a wide, dark one; with shadows a tight, light one for the
/// sky light the body keeps off the ground beneath it, which the sun's shadow does not give.
/// </summary>
public sealed class BlobShadow : Component
{
    public const string ObjectName = "Blob Shadow";

    private const int TextureSize = 64;

    // How far the patch reaches past the vehicle's footprint on each side, as a share of it.
    private const float Spread = 0.18f;

    private static readonly Lazy<Material> SharedMaterial = new(() => new Material(ObjectName, new Color(0f, 0f, 0f, 0.55f))
    {
        Transparent = true,
        Unlit = true,
        MainTex = SoftPatch(),
    });

    // With real shadows: the contact shade reaches this share of the patch and is this much lighter.
    private const float ContactSize = 0.9f;

    private static readonly Lazy<Material> ContactMaterial = new(() => new Material(ObjectName + " (contact)", new Color(0f, 0f, 0f, 0.42f))
    {
        Transparent = true,
        Unlit = true,
        MainTex = SharedMaterial.Value.MainTex,
    });

    // One slot array a look, shared by every patch (nothing writes into a renderer's shared slots): a
    // benchmark that switches the quality every draw made a new array a patch a draw.
    private static readonly Lazy<Material[]> SharedSlots = new(() => [SharedMaterial.Value]);
    private static readonly Lazy<Material[]> ContactSlots = new(() => [ContactMaterial.Value]);

    private MeshRenderer? _renderer;
    private Vector3 _size;
    private bool? _shadows;

    /// <summary>Puts a patch under <paramref name="vehicle"/>, sized from its parts as they stand when built.</summary>
    public static SceneObject Attach(SceneObject vehicle)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in vehicle.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
        {
            if (part.Mesh is null)
            {
                continue;
            }
            var b = part.Mesh.Bounds.Transformed(part.Transform.WorldMatrix * WorldToLocal(vehicle));
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }
        if (min.X > max.X)
        {
            (min, max) = (new Vector2(-1f), new Vector2(1f));
        }
        var size = (max - min) * (1f + (2f * Spread));
        var centre = (min + max) * 0.5f;
        var patch = vehicle.CreateChild(ObjectName);
        // Just above the road so it never fights with it.
        patch.Transform.LocalPosition = new Vector3(centre.X, 0.03f, centre.Y);
        patch.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        patch.AddComponent(new MeshRenderer { Mesh = MeshBuilder.UnitPlane, SharedMaterial = SharedMaterial.Value, CastShadows = false });
        patch.AddComponent<BlobShadow>();
        return patch;
    }

    protected override void OnLateFrame() => Refresh();

    /// <summary>Sets the patch for the quality level now (a benchmark that redraws one frame at each level calls this).</summary>
    public void Refresh()
    {
        _renderer ??= GetComponent<MeshRenderer>();
        var shadows = Runtime.Quality.Shadows;
        if (_renderer is null || _shadows == shadows)
        {
            return;
        }
        if (_shadows is null)
        {
            _size = Transform.LocalScale;
        }
        _shadows = shadows;
        _renderer.SharedMaterials = shadows ? ContactSlots.Value : SharedSlots.Value;
        Transform.LocalScale = shadows ? new Vector3(_size.X * ContactSize, 1f, _size.Z * ContactSize) : _size;
    }

    private static Matrix4x4 WorldToLocal(SceneObject o) =>
        Matrix4x4.Invert(o.Transform.WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    // White with an alpha that is full in the middle and fades to nothing at the rounded edge.
    private static Texture SoftPatch()
    {
        var pixels = new byte[TextureSize * TextureSize * 4];
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var u = ((x + 0.5f) / TextureSize * 2f) - 1f;
                var v = ((y + 0.5f) / TextureSize * 2f) - 1f;
                // A squircle, so a long vehicle gets a long patch with soft ends.
                var d = MathF.Pow(MathF.Pow(MathF.Abs(u), 4f) + MathF.Pow(MathF.Abs(v), 4f), 0.25f);
                var a = Math.Clamp((1f - d) / 0.45f, 0f, 1f);
                a = a * a * (3f - (2f * a));
                var i = ((y * TextureSize) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }
        return new Texture(ObjectName, TextureSize, TextureSize, pixels);
    }
}
