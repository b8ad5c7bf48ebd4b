using System.Numerics;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Props;
using Haulpark.Game.State;

namespace Haulpark.Content.Props;

/// <summary>
/// The props the missions put in a level: cargo crates, checkpoint arches, the toll gate, the fuel station,
/// the beacon over a revealed target, the hitch marker and the loading dock. Solid parts carry colliders;
/// markers are light only.
/// </summary>
public static class MissionProps
{
    public const float GateWidth = 7f;

    /// <summary>The checkpoint arch's visible part, which pulses; the trigger keeps its size.</summary>
    public const string CheckpointVisualName = "Visual";
    public const float CrateSize = 0.9f;
    public const float DockDepth = 3f;
    public const float DockWidth = 5f;

    /// <summary>Side offset of the toll booth and of the fuel station's pump island from the lane's centre.</summary>
    public const float SideOffset = 4.6f;

    public static readonly Color Accent = Color.FromHex("#FFB627");
    public static readonly Color Crate = Color.FromHex("#A87742");
    public static readonly Color CrateDark = Color.FromHex("#7E5630");

    private static Material GlowMaterial(string name, Color c, float strength) => CityMaterials.Emissive(name, c, strength);

    private static SceneObject Mesh(SceneObject parent, string name, MeshBuilder b, Material m)
    {
        var o = parent.CreateChild(name);
        o.AddComponent(new MeshRenderer { Mesh = b.Build(name), SharedMaterial = m });
        return o;
    }

    /// <summary>A wooden crate of cargo, tagged "kaya": a loose body the truck picks up.</summary>
    public static Template CargoCrate { get; } = new("CargoCrate", scene =>
    {
        var root = scene.CreateObject("CargoCrate");
        root.Tag = GameTags.Cargo;
        var b = new MeshBuilder { CurrentColor = Crate };
        var s = CrateSize;
        b.Box(new Vector3(0, s * 0.5f, 0), new Vector3(s, s, s));
        b.CurrentColor = CrateDark;
        foreach (var y in new[] { 0.08f, s * 0.5f, s - 0.08f })
        {
            b.Box(new Vector3(0, y, 0), new Vector3(s + 0.03f, 0.1f, s + 0.03f));
        }
        b.Box(new Vector3(0, s * 0.5f, 0), new Vector3(0.1f, s + 0.02f, s + 0.03f));
        Mesh(root, "Crate", b, CityMaterials.Shared.VertexColored);
        root.AddComponent(new BoxCollider { Center = new Vector3(0, s * 0.5f, 0), Size = new Vector3(s, s, s) });
        root.AddComponent(new Rigidbody { Mass = 60f });
        // The crate is pushed and carried: its shade goes with it.
        BlobShadow.Attach(root);
        return root;
    });

    /// <summary>A checkpoint: a glowing arch over the lane, with the trigger volume between its legs.</summary>
    public static Template CheckpointGate { get; } = new("CheckpointGate", scene =>
    {
        var root = scene.CreateObject("CheckpointGate");
        var visual = root.CreateChild(CheckpointVisualName);
        var b = new MeshBuilder { CurrentColor = Color.White };
        var half = GateWidth * 0.5f;
        foreach (var x in new[] { -half, half })
        {
            b.Box(new Vector3(x, 2.5f, 0), new Vector3(0.35f, 5f, 0.35f));
        }
        b.Box(new Vector3(0, 5f, 0), new Vector3(GateWidth + 0.35f, 0.5f, 0.35f));
        Mesh(visual, "Arch", b, GlowMaterial("Checkpoint glow", Accent, 1.8f));
        var flag = new MeshBuilder { CurrentColor = Color.FromHex("#1E2A38") };
        flag.Box(new Vector3(0, 4.35f, 0), new Vector3(GateWidth - 0.4f, 0.8f, 0.08f));
        Mesh(visual, "Banner", flag, CityMaterials.Shared.VertexColored);
        root.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 2f, 0), Size = new Vector3(GateWidth - 0.6f, 4f, 1.5f) });
        return root;
    });

    /// <summary>The toll gate: a booth to the right of the lane, a striped boom over it and the sensor across it.</summary>
    public static SceneObject TollGate(Scene scene, SceneObject? parent, out SceneObject boomPivot, out SceneObject sensor)
    {
        var root = scene.CreateObject("TollGate", parent);
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#D8D4CC") };
        b.Box(new Vector3(SideOffset, 1.4f, 0), new Vector3(1.8f, 2.8f, 2.4f));
        b.CurrentColor = Color.FromHex("#2E6FB0");
        b.Box(new Vector3(SideOffset, 3.0f, 0), new Vector3(2.4f, 0.4f, 3.0f));
        b.CurrentColor = CityPalette.WindowGlass;
        b.Box(new Vector3(SideOffset - 0.91f, 1.7f, 0), new Vector3(0.02f, 1.0f, 1.6f));
        var boothMesh = Mesh(root, "Booth", b, CityMaterials.Shared.VertexColored);
        // Contact shade round the booth alone: the boom swings, and sized with it the patch would darken the lane.
        BlobShadow.Attach(boothMesh);
        var booth = root.CreateChild("BoothSolid", new Vector3(SideOffset, 1.4f, 0));
        booth.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 2.8f, 2.4f) });

        boomPivot = root.CreateChild("BoomPivot", new Vector3(SideOffset - 1.1f, 1.1f, 0));
        var arm = new MeshBuilder();
        for (var i = 0; i < 7; i++)
        {
            arm.CurrentColor = i % 2 == 0 ? CityPalette.BarrierRed : CityPalette.BarrierWhite;
            arm.Box(new Vector3(-0.4f - (i * 0.9f), 0, 0), new Vector3(0.9f, 0.14f, 0.14f));
        }
        Mesh(boomPivot, "Boom", arm, CityMaterials.Shared.VertexColored);
        sensor = root.CreateChild("TollSensor");
        sensor.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1.5f, 0), Size = new Vector3(6f, 3f, 1.2f) });
        return root;
    }

    /// <summary>Footprint of the toll booth for the lint, in the gate's own frame.</summary>
    public static (Vector2 Centre, Vector2 Size) TollBooth => (new Vector2(SideOffset, 0), new Vector2(1.8f, 2.4f));

    /// <summary>
    /// The fuel station: a canopy over the lane, a pump island to its right and the pump's volume over the
    /// lane where a truck stands to fill up.
    /// </summary>
    public static SceneObject FuelStation(Scene scene, SceneObject? parent, out SceneObject volume)
    {
        var root = scene.CreateObject("FuelStation", parent);
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#E7E4DD") };
        b.Box(new Vector3(SideOffset, 0.12f, 0), new Vector3(1.6f, 0.24f, 5f));
        b.CurrentColor = Color.FromHex("#C8302A");
        foreach (var z in new[] { -1.2f, 1.2f })
        {
            b.Box(new Vector3(SideOffset, 1.0f, z), new Vector3(0.8f, 1.6f, 0.6f));
        }
        b.CurrentColor = Color.FromHex("#8E9396");
        foreach (var z in new[] { -5.5f, 5.5f })
        {
            b.Box(new Vector3(SideOffset, 3.2f, z), new Vector3(0.4f, 6.4f, 0.4f));
        }
        Mesh(root, "Station", b, CityMaterials.Shared.VertexColored);
        // The roof is overhead: the views from above look through it at the truck under it.
        var roof = new MeshBuilder { CurrentColor = Color.FromHex("#F2F0EA") };
        roof.Box(new Vector3(1.5f, 6.5f, 0), new Vector3(10f, 0.5f, 13f));
        roof.CurrentColor = Color.FromHex("#C8302A");
        roof.Box(new Vector3(1.5f, 6.85f, 0), new Vector3(10.1f, 0.25f, 13.1f));
        Mesh(root, "Canopy", roof, CityMaterials.Shared.VertexColored).Layer = GameLayers.Overhead;
        var glow = new MeshBuilder { CurrentColor = Color.White };
        glow.Box(new Vector3(1.5f, 6.22f, 0), new Vector3(8f, 0.05f, 11f));
        Mesh(root, "CanopyLights", glow, CityMaterials.Shared.LampGlow).Layer = GameLayers.Overhead;
        var island = root.CreateChild("PumpIsland", new Vector3(SideOffset, 1f, 0));
        island.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 2f, 5f) });
        foreach (var z in new[] { -5.5f, 5.5f })
        {
            root.CreateChild("CanopyPost", new Vector3(SideOffset, 3.2f, z)).AddComponent(new BoxCollider { Size = new Vector3(0.4f, 6.4f, 0.4f) });
        }
        // The roof is high over any truck; it is solid so the views from behind stop under it rather than inside it.
        var roofSolid = root.CreateChild("CanopyRoof", new Vector3(1.5f, 6.6f, 0));
        roofSolid.Layer = GameLayers.Overhead;
        roofSolid.AddComponent(new BoxCollider { Size = new Vector3(10.1f, 0.8f, 13.1f) });
        volume = root.CreateChild("PumpVolume");
        volume.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1.5f, 0), Size = new Vector3(4f, 3f, 11f) });
        // Shade under the canopy and round the island: the district's sky light never saw the station.
        BlobShadow.Attach(root);
        return root;
    }

    /// <summary>Footprints of the station's solids for the lint, in the station's own frame.</summary>
    public static IReadOnlyList<(Vector2 Centre, Vector2 Size)> FuelSolids { get; } =
    [
        (new Vector2(SideOffset, 0), new Vector2(1.6f, 5f)),
        (new Vector2(SideOffset, -5.5f), new Vector2(0.4f, 0.4f)),
        (new Vector2(SideOffset, 5.5f), new Vector2(0.4f, 0.4f)),
    ];

    /// <summary>A tall column of light that marks a target from across the district.</summary>
    public static SceneObject Beacon(Scene scene, SceneObject? parent, Vector3 at)
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        b.Cylinder(new Vector3(0, 9f, 0), 0.35f, 18f, 12);
        b.Cone(new Vector3(0, 0.05f, 0), 1.6f, 0.4f, 1.2f, 16);
        var root = scene.CreateObject("Beacon", parent);
        root.Transform.Position = at;
        Mesh(root, "Light", b, GlowMaterial("Beacon", Color.FromHex("#4FE06A"), 1.6f));
        return root;
    }

    /// <summary>A floating arrow pointing down at a spot (the trailer's king pin, for one).</summary>
    public static SceneObject Arrow(Scene scene, SceneObject? parent, Vector3 at)
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        b.Box(new Vector3(0, 1.2f, 0), new Vector3(0.35f, 1.4f, 0.35f));
        b.Cone(new Vector3(0, 0.5f, 0), 0.8f, 0.02f, -0.9f, 12);
        var root = scene.CreateObject("HitchArrow", parent);
        root.Transform.Position = at;
        Mesh(root, "Arrow", b, GlowMaterial("Hitch arrow", Accent, 1.8f));
        return root;
    }

    /// <summary>
    /// The marked place a trailer is dropped in: an amber outline on the ground with chevrons pointing the way
    /// the trailer's nose goes, <paramref name="width"/> by <paramref name="length"/>, around its root.
    /// </summary>
    public static SceneObject DropPlace(Scene scene, SceneObject? parent, float width, float length)
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        const float line = 0.18f;
        const float y = 0.025f;
        b.Box(new Vector3(-width * 0.5f, y, 0), new Vector3(line, 0.02f, length));
        b.Box(new Vector3(width * 0.5f, y, 0), new Vector3(line, 0.02f, length));
        b.Box(new Vector3(0, y, -length * 0.5f), new Vector3(width, 0.02f, line));
        b.Box(new Vector3(0, y, length * 0.5f), new Vector3(width, 0.02f, line));
        for (var i = -1; i <= 1; i++)
        {
            var z = i * 3.2f;
            b.Box(new Vector3(-0.55f, y, z), new Vector3(0.22f, 0.02f, 1.6f), Rotations.Euler(0, 40f, 0));
            b.Box(new Vector3(0.55f, y, z), new Vector3(0.22f, 0.02f, 1.6f), Rotations.Euler(0, -40f, 0));
        }
        var root = scene.CreateObject("DropPlace", parent);
        Mesh(root, "Marking", b, GlowMaterial("Drop place", Accent, 1.2f));
        return root;
    }

    /// <summary>A glowing ring on the ground where the tractor's coupling has to go.</summary>
    public static SceneObject HitchRing(Scene scene, SceneObject? parent, Vector3 at, float yaw)
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        const int n = 16;
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            b.Box(new Vector3(MathF.Sin(a) * 1.2f, 0.03f, MathF.Cos(a) * 1.2f), new Vector3(0.45f, 0.03f, 0.12f), Rotations.Euler(0, (a * Rotations.Rad2Deg) + 90f, 0));
        }
        b.Box(new Vector3(0, 0.03f, -4f), new Vector3(0.15f, 0.03f, 6f));
        var root = scene.CreateObject("HitchGuide", parent);
        root.Transform.Position = at with { Y = 0f };
        root.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        Mesh(root, "Ring", b, GlowMaterial("Hitch guide", Accent, 1.4f));
        return root;
    }

    /// <summary>A loading dock: a raised concrete platform with a wall, a roof and rubber bumpers facing the yard.</summary>
    public static SceneObject LoadingDock(Scene scene, SceneObject? parent, out Vector2 size)
    {
        size = new Vector2(DockWidth + 2f, DockDepth);
        var root = scene.CreateObject("LoadingDock", parent);
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#B5B1A8") };
        b.Box(new Vector3(0, 0.6f, DockDepth * 0.5f), new Vector3(DockWidth + 2f, 1.2f, DockDepth));
        b.CurrentColor = Color.FromHex("#7B8A96");
        b.Box(new Vector3(0, 3.6f, DockDepth - 0.2f), new Vector3(DockWidth + 2f, 4.8f, 0.4f));
        b.CurrentColor = Color.FromHex("#4E5A64");
        b.Box(new Vector3(0, 6.1f, DockDepth * 0.5f), new Vector3(DockWidth + 2.6f, 0.3f, DockDepth + 0.6f));
        b.CurrentColor = Color.FromHex("#C9CCCF");
        b.Box(new Vector3(0, 3.4f, DockDepth - 0.42f), new Vector3(3f, 3.8f, 0.05f));
        b.CurrentColor = CityPalette.RubberBlack;
        foreach (var x in new[] { -1.6f, 1.6f })
        {
            b.Box(new Vector3(x, 0.9f, -0.12f), new Vector3(0.4f, 0.5f, 0.24f));
        }
        b.CurrentColor = CityPalette.MarkingYellow;
        b.Box(new Vector3(0, 1.22f, 0.1f), new Vector3(DockWidth + 2f, 0.04f, 0.2f));
        Mesh(root, "Dock", b, CityMaterials.Shared.VertexColored);
        root.CreateChild("DockSolid", new Vector3(0, 0.6f, DockDepth * 0.5f)).AddComponent(new BoxCollider { Size = new Vector3(DockWidth + 2f, 1.2f, DockDepth) });
        BlobShadow.Attach(root);
        return root;
    }
}
