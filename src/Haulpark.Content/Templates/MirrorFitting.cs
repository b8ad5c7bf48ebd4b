using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Mirrors;
using Haulpark.Game.State;

namespace Haulpark.Content.Templates;

/// <summary>
/// The mirrors every truck wears: two side mirrors on arms at the cab's front corners, their glass a live
/// reflection facing back and a little inwards, and a rear camera high over the tail for the rear-view
/// mirror. A truck whose cab plan names its mirror head gets the mirrors there; any other truck gets them
/// from the size of its "Cab" part. Mirrors sit on the layer reflections never show.
/// </summary>
internal static class MirrorFitting
{
    public const string CabPart = "Cab";
    public const string LeftMirror = "Mirror L";
    public const string RightMirror = "Mirror R";

    /// <summary>How far the glass turns in towards the cab, so the driver would see along the side.</summary>
    private const float ToeInDegrees = 10f;

    /// <summary>How far the glass looks up: the views from above the truck then see the street behind, not only the road.</summary>
    private const float TiltDegrees = 8f;

    private static readonly Vector2 GlassSize = new(0.22f, 0.38f);
    private static readonly Vector3 HousingSize = new(0.26f, 0.44f, 0.07f);
    private static readonly Color GlassTint = new(0.86f, 0.89f, 0.92f);

    /// <summary>Fits the mirrors once: with the right head's centre and housing colour, or (none given) from the cab's size.</summary>
    public static void Fit(SceneObject root, Vector3? rightHead = null, Color? housing = null)
    {
        if (root.GetComponent<MirrorSet>() is not null)
        {
            return;
        }
        var head = rightHead ?? HeadFromCab(root);
        if (head is not { } at)
        {
            root.Scene.Runtime.Log.Write($"Truck '{root.Name}' has no \"{CabPart}\" part to place its mirrors by; it drives without mirrors.");
            return;
        }
        var set = root.AddComponent<MirrorSet>();
        var arms = new MeshBuilder { CurrentColor = housing ?? TruckParts.Frame };
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var centre = at with { X = side * MathF.Abs(at.X) };
            // Two arms reach in to the cab side; the housing is a flat box with its glass on the back face.
            arms.Box(centre + new Vector3(-side * 0.15f, 0.12f, 0f), new Vector3(0.26f, 0.035f, 0.035f));
            arms.Box(centre + new Vector3(-side * 0.15f, -0.14f, 0f), new Vector3(0.26f, 0.035f, 0.035f));
            arms.Box(centre, HousingSize, HeadRotation(side));
            Glass(root, set, side, centre);
        }
        var mounts = TruckParts.Part(root, "Mirror Housings", arms, TruckParts.Paint("Mirror Housing", Color.White, 0.5f));
        mounts.Layer = MirrorReflection.NeverReflectedLayer;
        RearCamera(root);
    }

    private static void Glass(SceneObject root, MirrorSet set, float side, Vector3 centre)
    {
        // The mirror plane's normal is its up axis: back, turned in towards the cab and up a little,
        // as the housing is; its forward axis points up, so the rectangle stands upright.
        var rotation = HeadRotation(side) * Rotations.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var glass = root.CreateChild(side < 0f ? LeftMirror : RightMirror, centre + (normal * ((HousingSize.Z * 0.5f) + 0.004f)));
        glass.Transform.LocalRotation = rotation;
        glass.Transform.LocalScale = new Vector3(GlassSize.X, 1f, GlassSize.Y);
        glass.Layer = MirrorReflection.NeverReflectedLayer;
        var mirrored = new Material("Mirror Glass", GlassTint) { Unlit = true };
        mirrored.SetTexture(MirrorReflection.ReflectionTextureProperty, null);
        var renderer = glass.AddComponent(new MeshRenderer { Mesh = MeshBuilder.UnitPlane, SharedMaterial = mirrored, CastShadows = false });
        var reflection = glass.AddComponent<MirrorReflection>();
        set.Add(reflection, renderer, TruckParts.Glass());
    }

    private static Quaternion HeadRotation(float side) => Rotations.Euler(TiltDegrees, -side * ToeInDegrees, 0f);

    /// <summary>A camera high over the tail looking back and down, for the rear-view mirror; it draws only when asked.</summary>
    private static void RearCamera(SceneObject root)
    {
        var (min, max) = LocalExtent(root);
        var cam = root.CreateChild(SceneNames.RearViewCamera, new Vector3(0f, max.Y + 0.3f, min.Z + 0.2f));
        cam.Transform.LocalRotation = Rotations.Euler(14f, 180f, 0f);
        cam.AddComponent(new Camera { Enabled = false, FieldOfView = 50f, NearClip = 0.2f, FarClip = 250f, Depth = -10f });
    }

    /// <summary>The right head beside the cab's front corner, at two thirds of its height.</summary>
    private static Vector3? HeadFromCab(SceneObject root)
    {
        if (root.FindChild(CabPart)?.GetComponent<MeshRenderer>() is not { Mesh: { } mesh } cab)
        {
            return null;
        }
        var b = mesh.Bounds.Transformed(cab.Transform.LocalMatrix);
        return new Vector3(b.Max.X + 0.28f, b.Min.Y + ((b.Max.Y - b.Min.Y) * 0.62f), b.Max.Z - 0.3f);
    }

    /// <summary>The box round the truck's own parts, in its root's frame.</summary>
    private static (Vector3 Min, Vector3 Max) LocalExtent(SceneObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
            {
                var b = mesh.Bounds.Transformed(child.LocalMatrix);
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }
        }
        return min.X <= max.X ? (min, max) : (Vector3.Zero, new Vector3(0f, 3f, 0f));
    }
}
