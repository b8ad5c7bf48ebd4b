using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Camera;
using Haulpark.Game.State;
using Haulpark.Game.Vehicles;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Templates;

/// <summary>Pieces every truck and trailer is built from: painted shells, lamps, wheels and the end markers.</summary>
internal static class TruckParts
{
    public static readonly Color Tyre = new(0.07f, 0.07f, 0.075f);
    public static readonly Color Frame = new(0.13f, 0.13f, 0.14f);
    public static readonly Color Rubber = new(0.06f, 0.06f, 0.06f);
    public static readonly Color Chrome = new(0.78f, 0.8f, 0.82f);
    public static readonly Color GlassTint = new(0.09f, 0.13f, 0.17f);

    // Wheels look the same on every clone: the meshes are shared, the materials are not (paint changes them).
    private static readonly Mesh TyreMesh = new MeshBuilder { CurrentColor = Color.White }.Cylinder(Vector3.Zero, 1f, 1f, 20, Vector3.UnitX).Build("Tyre");
    private static readonly Mesh RimMesh = BuildRim();

    public static Material Paint(string name, Color color, float smoothness = 0.5f) => new(name, color) { Smoothness = smoothness };

    public static Material Glass() => new("Glass", GlassTint) { Smoothness = 0.92f };

    /// <summary>A window's tint: dark enough to keep the glass's sheen, clear enough to show the cab's inside.</summary>
    public static readonly Color WindowTint = new(0.09f, 0.13f, 0.17f, 0.55f);

    /// <summary>Window glass, drawn see-through after the solid meshes (and casting no shadow).</summary>
    public static Material Window() => new("Glass", WindowTint) { Smoothness = 0.92f, Transparent = true };

    /// <summary>A lamp that glows: the emission keyword with its colour.</summary>
    public static Material Lamp(string name, Color color, Color emission)
    {
        var m = new Material(name, color) { Smoothness = 0.8f, EmissionColor = emission };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }

    public static SceneObject Part(SceneObject parent, string name, MeshBuilder mesh, Material material, Vector3 localPosition = default)
    {
        var o = parent.CreateChild(name, localPosition);
        o.AddComponent(new MeshRenderer { Mesh = mesh.Build(name), SharedMaterial = material });
        return o;
    }

    /// <summary>A small trigger at the nose or the rear that pushes nothing: the parking place's end volumes look for it.</summary>
    public static SceneObject Marker(SceneObject root, string tag, Vector3 localPosition, Vector3 size)
    {
        var o = root.CreateChild(tag, localPosition);
        o.Tag = tag;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return o;
    }

    /// <summary>
    /// A wheel: the mount object carries the raycast wheel at the top of the suspension; its child "Visual"
    /// holds the tyre and the "Rim", and is spun, steered and moved along the suspension.
    /// </summary>
    public static RaycastWheel Wheel(SceneObject root, string name, Vector3 mount, WheelSetup setup, Material rimMaterial)
    {
        var o = root.CreateChild(name, mount);
        var wheel = o.AddComponent(new RaycastWheel
        {
            Radius = setup.Radius,
            SuspensionDistance = setup.Rest,
            SpringStrength = setup.Spring,
            DamperStrength = setup.Damper,
            ForwardGrip = 1.05f,
            SidewaysGrip = 1.0f,
            SlideGrip = 0.7f,
            RollInfluence = 0.25f,
            // A wheel standing on a 12 kg fallen walker would be pushed off it with the whole truck's load.
            GroundMask = GameLayers.WheelGround,
        });
        var visual = o.CreateChild("Visual", new Vector3(0f, -setup.Rest, 0f));
        wheel.Visual = visual.Transform;
        var outward = mount.X >= 0f ? 1f : -1f;
        var tyreMaterial = Paint("Tyre", Tyre, 0.15f);
        if (setup.Dual)
        {
            var w = setup.Width * 0.48f;
            TyrePiece(visual, "Tyre", new Vector3(outward * w * 0.5f, 0, 0), setup.Radius, w, tyreMaterial);
            TyrePiece(visual, "Tyre Inner", new Vector3(-outward * w * 0.55f, 0, 0), setup.Radius, w, tyreMaterial);
        }
        else
        {
            TyrePiece(visual, "Tyre", Vector3.Zero, setup.Radius, setup.Width, tyreMaterial);
        }
        var rim = visual.CreateChild("Rim", new Vector3(outward * setup.Width * 0.5f, 0f, 0f));
        rim.Transform.LocalScale = new Vector3(1f, setup.Radius, setup.Radius);
        if (outward < 0f)
        {
            // Turned, not mirrored: a negative scale would turn the faces inside out.
            rim.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        }
        // The tyre's shadow already holds the rim's.
        rim.AddComponent(new MeshRenderer { Mesh = RimMesh, SharedMaterial = rimMaterial, CastShadows = false });
        // Where the tyre meets the road: the skid marks start here when the wheel slides.
        o.CreateChild("Skid Point", new Vector3(0f, -(setup.Rest + setup.Radius), 0f)).AddComponent(new SkidMarks
        {
            CorrespondingCollider = wheel,
            skidMarkPrefab = SkidTemplates.Mark,
            roadFX = SkidTemplates.RoadDust,
        });
        return wheel;
    }

    private static void TyrePiece(SceneObject visual, string name, Vector3 at, float radius, float width, Material material)
    {
        var t = visual.CreateChild(name, at);
        t.Transform.LocalScale = new Vector3(width, radius, radius);
        t.AddComponent(new MeshRenderer { Mesh = TyreMesh, SharedMaterial = material });
    }

    /// <summary>
    /// A rim face of unit radius facing +X: a disc, the hub with its cap and a ring of ten wheel nuts, so the
    /// spin shows; far off, the disc and a plain hub.
    /// </summary>
    private static Mesh BuildRim()
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        b.Cylinder(new Vector3(0.005f, 0, 0), 0.68f, 0.02f, 20, Vector3.UnitX);
        b.CurrentColor = new Color(0.55f, 0.56f, 0.58f);
        b.Cylinder(new Vector3(0.03f, 0, 0), 0.3f, 0.05f, 14, Vector3.UnitX);
        b.CurrentColor = new Color(0.3f, 0.3f, 0.32f);
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10f;
            b.Cylinder(new Vector3(0.065f, MathF.Sin(a) * 0.22f, MathF.Cos(a) * 0.22f), 0.04f, 0.04f, 6, Vector3.UnitX);
        }
        b.CurrentColor = Color.White;
        b.Cylinder(new Vector3(0.07f, 0f, 0f), 0.12f, 0.06f, 10, Vector3.UnitX);
        var far = new MeshBuilder { CurrentColor = Color.White };
        far.Cylinder(new Vector3(0.005f, 0, 0), 0.68f, 0.02f, 10, Vector3.UnitX);
        far.CurrentColor = new Color(0.45f, 0.46f, 0.48f);
        far.Cylinder(new Vector3(0.03f, 0, 0), 0.3f, 0.05f, 6, Vector3.UnitX);
        return b.Build("Rim").WithCoarse(far.Build("Rim far"), Districts.City.CoarseDistance.Car);
    }

    /// <summary>A mudguard arch over a wheel, as a shallow box pair.</summary>
    public static void Mudguard(MeshBuilder b, Vector3 wheelCentre, float radius, float width)
    {
        var top = wheelCentre + new Vector3(0, radius + 0.08f, 0);
        b.Box(top, new Vector3(width + 0.06f, 0.05f, radius * 1.5f));
        b.Box(top + new Vector3(0, -0.18f, radius * 0.8f), new Vector3(width + 0.06f, 0.36f, 0.04f), Rotations.Euler(-25f, 0f, 0f));
        b.Box(top + new Vector3(0, -0.18f, -radius * 0.8f), new Vector3(width + 0.06f, 0.36f, 0.04f), Rotations.Euler(25f, 0f, 0f));
    }
}
