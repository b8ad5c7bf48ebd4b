/*
 * Assembles a drivable box truck under one root object. Build lays down the physics first
 * (rigidbody, three box colliders, front and back markers, drivetrain), then calls BuildLooks for
 * the visible parts and attaches the ground shadow. BuildLooks hands the Cab plan to CabBuilder,
 * passes the finished cab's material to TruckDressing, and adds the cargo box. Colliders and
 * meshes keep separate literal measurements in the root's frame, so a change of shape has to be
 * made in both.
 */
using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Props;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Templates;

/// <summary>
/// A rigid box truck, 7.5 m long and 2.5 m wide: a red cab-over cab and a 5.2 m cargo box on a 4.2 m
/// wheelbase, dual rear wheels. The root stands on the ground between the axles, facing +Z.
/// </summary>
public static class BoxTruckModel
{
    public const float Length = 7.5f;
    public const float Width = 2.5f;
    public const float FrontAxleZ = 2.35f;
    /// <summary>
    /// Feeds both the drivetrain and the cab plan's mudguards, so wheels and guards move together.
    /// With FrontAxleZ it gives the wheelbase: 2.35 + 1.85 = 4.2 m.
    /// </summary>
    public const float RearAxleZ = -1.85f;
    public const float Mass = 7000f;

    internal static readonly WheelSetup Front = new(0.5f, 0.34f, 0.3f, 175_000f, 13_000f, false);
    /// <summary>
    /// CabBuilder.Build repeats the 0.5 and 0.62 as literals for the rear mudguards, so a change
    /// here needs one there too.
    /// </summary>
    internal static readonly WheelSetup Rear = new(0.5f, 0.62f, 0.3f, 175_000f, 13_000f, true);

    /// <summary>
    /// These figures follow the cab plan by hand: RoofY 2.94 is the roof block's top (2.87 + 0.07)
    /// and RoofFrontZ 3.66 its front edge (2.6 + 1.06).
    /// </summary>
    internal static readonly CabLayout Dressing = new(
        FrontZ: 3.78f, RoofFrontZ: 3.66f, BackZ: 1.6f, HalfWidth: 1.2f, RoofY: 2.94f, BumperY: 0.92f, SideY: 1.45f,
        RearZ: -3.78f, RearPlateY: 0.8f, ExhaustX: 1.32f, ExhaustZ: 1.75f);

    private static readonly Color CabRed = new(0.7f, 0.1f, 0.08f);
    private static readonly Color BoxWhite = new(0.92f, 0.92f, 0.9f);

    internal static SceneObject Build(Scene scene)
    {
        var root = scene.CreateObject("BoxTruck");
        root.Tag = GameTags.Player;
        // At z 0.15 the centre of mass lies 2.0 m ahead of the rear axle, so at rest the front
        // axle bears 2.0 / 4.2, about 48% of the weight.
        var body = root.AddComponent(new Rigidbody { Mass = Mass, CenterOfMass = new Vector3(0f, 0.9f, 0.15f), LinearDamping = 0.0002f });
        _ = body;
        // Solid shapes on the root, so every collider of the truck carries the "Player" tag.
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.97f, 2.65f), Size = new Vector3(2.4f, 2.05f, 2.2f) });
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 2.33f, -1.15f), Size = new Vector3(2.5f, 2.55f, 5.2f) });
        // The chassis shape spans the 0.1 m gap between the cab collider, which ends at z 1.55,
        // and the cargo collider, which ends at 1.45.
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.88f, -0.05f), Size = new Vector3(1.2f, 0.4f, 7.3f) });
        TruckParts.Marker(root, GameTags.Front, new Vector3(0f, 1.3f, 3.68f), new Vector3(0.8f, 0.5f, 0.2f));
        TruckParts.Marker(root, GameTags.Back, new Vector3(0f, 1.3f, -3.68f), new Vector3(0.8f, 0.5f, 0.2f));

        var car = new CarController { MotorTorque = 3200f, TopSpeed = 55f, BrakeTorque = 7500f, MaxSteerAngle = 35f };
        TruckParts.Drivetrain(root, car, FrontAxleZ, RearAxleZ, Front, Rear, TruckParts.Chrome);

        BuildLooks(root);
        BlobShadow.Attach(root);
        return root;
    }

    /// <summary>
    /// Static fields initialise in textual order, so this plan must stay below CabRed, or it would
    /// copy an unset colour.
    /// </summary>
    private static readonly CabPlan Cab = new()
    {
        Paint = CabRed,
        PaintSmoothness = 0.6f,
        // Lower body, upper body around the windows, roof with a low visor, the windscreen pillars.
        Shell =
        [
            new(0f, 1.42f, 2.65f, 2.4f, 0.95f, 2.2f),
            new(0f, 2.35f, 2.55f, 2.36f, 0.92f, 2.0f),
            new(0f, 2.87f, 2.6f, 2.38f, 0.14f, 2.12f),
            new(0f, 3.05f, 2.2f, 2.2f, 0.22f, 1.3f),
            new(-1.21f, 2.35f, 3.58f, 0.06f, 0.92f, 0.14f),
            new(1.21f, 2.35f, 3.58f, 0.06f, 0.92f, 0.14f),
        ],
        Bumper = new(0f, 0.92f, 3.72f, 2.44f, 0.3f, 0.16f),
        GrilleColor = new Color(0.18f, 0.18f, 0.19f),
        Grille = new(0f, 1.45f, 3.76f, 1.5f, 0.55f, 0.04f),
        GrilleBars = 4,
        FirstBar = new(0f, 1.25f, 3.785f, 1.44f, 0.035f, 0.02f),
        BarRise = 0.13f,
        RightMirror = new(1.45f, 2.35f, 3.45f, 0.06f, 0.42f, 0.2f),
        MirrorColor = TruckParts.Frame,
        RightStep = new(1.12f, 0.78f, 2.95f, 0.3f, 0.05f, 0.5f),
        RightRail = new(0.45f, 0.86f, -0.1f, 0.14f, 0.3f, 7.2f),
        FuelTank = (new Vector3(-0.82f, 0.78f, 0.45f), 0.28f, 1.1f),
        RearAxleZ = RearAxleZ,
        Windscreen = new(0f, 2.4f, 3.56f, 2.1f, 0.78f, 0.02f),
        RightDoorWindow = new(1.185f, 2.42f, 2.95f, 0.02f, 0.62f, 0.95f),
        Lights = new(FrontZ: 3.8f, RearZ: -3.78f, HeadY: 1.2f, TailY: 0.78f, HalfWidth: 1.0f),
        // Rear underrun bar.
        ExtraTrim = static trim =>
        {
            // The builder still holds the mudguards' rubber colour at this point, so the bar sets
            // its own.
            trim.CurrentColor = TruckParts.Frame;
            trim.Box(new Vector3(0, 0.62f, -3.62f), new Vector3(2.2f, 0.12f, 0.1f));
        },
    };

    private static void BuildLooks(SceneObject root)
    {
        // Must run before the dressing: CabPaint looks up the "Cab" child created here and would
        // throw without it.
        CabBuilder.Build(root, Cab);
        TruckDressing.Fit(root, 0, Dressing, [CabPaint(root)]);

        // Cargo box with ribbed sides, a darker roof rim and split rear doors with handles.
        var box = new MeshBuilder { CurrentColor = Color.White };
        box.Box(new Vector3(0, 2.33f, -1.15f), new Vector3(2.5f, 2.55f, 5.2f));
        box.CurrentColor = new Color(0.8f, 0.8f, 0.79f);
        // Nine ribs a side, from z -3.7 to -3.7 + 8 × 0.635 = 1.38, just inside the box's ends at
        // -3.75 and 1.45. Each is sunk 5 mm into the wall.
        for (var i = 0; i <= 8; i++)
        {
            var z = -3.7f + (i * 0.635f);
            box.Box(new Vector3(-1.26f, 2.33f, z), new Vector3(0.03f, 2.5f, 0.06f));
            box.Box(new Vector3(1.26f, 2.33f, z), new Vector3(0.03f, 2.5f, 0.06f));
        }
        box.Box(new Vector3(0, 3.6f, -1.15f), new Vector3(2.54f, 0.06f, 5.24f));
        box.Box(new Vector3(0, 1.07f, -1.15f), new Vector3(2.54f, 0.06f, 5.24f));
        box.CurrentColor = new Color(0.74f, 0.75f, 0.76f);
        // The door seam starts flush with the rear wall at z -3.75; the handles reach 10 mm
        // further back than it.
        box.Box(new Vector3(0, 2.33f, -3.765f), new Vector3(0.05f, 2.45f, 0.03f));
        box.Box(new Vector3(-0.3f, 2.2f, -3.775f), new Vector3(0.04f, 1.6f, 0.03f));
        box.Box(new Vector3(0.3f, 2.2f, -3.775f), new Vector3(0.04f, 1.6f, 0.03f));
        TruckParts.Part(root, "CargoBox", box, TruckParts.Paint("Cargo Box", BoxWhite, 0.3f));
    }

    /// <summary>The cab's paint, the material the body paint recolours.</summary>
    internal static Material CabPaint(SceneObject root) => root.FindChild("Cab")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
}
