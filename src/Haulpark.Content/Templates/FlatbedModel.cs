/*
 * Assembles the flatbed as one scene object: the physics go onto the root first, then the visible
 * parts as separate meshes, then lights and dressing. Positions are in the root's frame, +Z
 * forward and y up, mostly written as plain numbers, so colliders, meshes and the cab layout agree
 * because their figures match and not because one is computed from another. Each mesh is gathered
 * in a MeshBuilder and handed to TruckParts.Part with one material. The cab's paint is kept to the
 * end, since the dressing step needs the same material object.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Templates;

/// <summary>
/// A flatbed, 8.4 m long: a green cab-over cab and a timber deck with a headboard, stake posts and two
/// strapped crates; light and brisk, with the longest body and a 5.0 m wheelbase, so the rear swings wide.
/// </summary>
public static class FlatbedModel
{
    /// <summary>
    /// Build does not read this length. The shape is spelled out in literals that end near z = 4.2
    /// and -4.2, so a new length means moving those too.
    /// </summary>
    public const float Length = 8.4f;
    public const float FrontAxleZ = 2.75f;
    public const float RearAxleZ = -2.25f;
    public const float Mass = 6000f;

    internal static readonly WheelSetup Front = new(0.48f, 0.32f, 0.3f, 165_000f, 12_500f, false);
    /// <summary>
    /// The first two values, 0.48 and 0.6, are written again in the two Mudguard calls in Build;
    /// change them together or the guards no longer match the wheels.
    /// </summary>
    internal static readonly WheelSetup Rear = new(0.48f, 0.6f, 0.3f, 175_000f, 13_000f, true);

    /// <summary>
    /// These restate the geometry in Build by hand. RoofY 2.95 is the top of the roof slab (2.87 +
    /// 0.08) and HalfWidth 1.2 is half the 2.4 m cab, so a reshaped cab needs new figures here.
    /// </summary>
    internal static readonly CabLayout Dressing = new(
        FrontZ: 4.16f, RoofFrontZ: 4.1f, BackZ: 2.0f, HalfWidth: 1.2f, RoofY: 2.95f, BumperY: 0.9f, SideY: 1.45f,
        RearZ: -4.2f, RearPlateY: 0.8f, ExhaustX: 1.32f, ExhaustZ: 2.15f);

    private static readonly Color CabGreen = new(0.12f, 0.45f, 0.2f);
    private static readonly Color Timber = new(0.55f, 0.38f, 0.22f);

    internal static SceneObject Build(Scene scene)
    {
        var root = scene.CreateObject("Flatbed");
        root.Tag = GameTags.Player;
        // The centre of mass lies 0.3 m ahead of the origin and the axles' midpoint 0.25 m, so at
        // rest the front axle carries (0.3 + 2.25) / 5.0 = 51% of the weight.
        root.AddComponent(new Rigidbody { Mass = Mass, CenterOfMass = new Vector3(0f, 0.85f, 0.3f), LinearDamping = 0.0002f });
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.95f, 3.1f), Size = new Vector3(2.4f, 2.05f, 2.1f) });
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.2f, -1.1f), Size = new Vector3(2.5f, 0.3f, 6.2f) });
        // One box stands in for both crates, from z = -3.2 to 0.4, so the 0.3 m gap between them
        // is solid to physics.
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.7f, -1.4f), Size = new Vector3(1.9f, 0.9f, 3.6f) });
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.85f, 0f), Size = new Vector3(1.2f, 0.4f, 8.2f) });
        TruckParts.Marker(root, GameTags.Front, new Vector3(0f, 1.3f, 4.12f), new Vector3(0.8f, 0.5f, 0.2f));
        TruckParts.Marker(root, GameTags.Back, new Vector3(0f, 1.3f, -4.12f), new Vector3(0.8f, 0.5f, 0.2f));

        var car = new CarController { MotorTorque = 3000f, TopSpeed = 62f, BrakeTorque = 7000f, MaxSteerAngle = 38f };
        // Build never adds the controller to the root itself; it goes to Drivetrain together with
        // the axle positions, which the mudguards below share.
        TruckParts.Drivetrain(root, car, FrontAxleZ, RearAxleZ, Front, Rear, new Color(0.85f, 0.86f, 0.88f));

        var cab = new MeshBuilder { CurrentColor = Color.White };
        cab.Box(new Vector3(0, 1.4f, 3.1f), new Vector3(2.4f, 0.95f, 2.1f));
        cab.Box(new Vector3(0, 2.33f, 3.02f), new Vector3(2.36f, 0.92f, 1.95f));
        cab.Box(new Vector3(0, 2.87f, 3.05f), new Vector3(2.38f, 0.16f, 2.05f));
        cab.Box(new Vector3(-1.21f, 2.33f, 4.02f), new Vector3(0.06f, 0.92f, 0.14f));
        cab.Box(new Vector3(1.21f, 2.33f, 4.02f), new Vector3(0.06f, 0.92f, 0.14f));
        // The cab mesh is white and its colour sits in this material, so one object governs the
        // whole cab. The trim does the reverse, with coloured boxes under a white paint, which
        // lets one part show several colours.
        var paint = TruckParts.Paint("Cab Paint", CabGreen, 0.6f);
        // MirrorFitting looks this part up by the name "Cab" and, when given no mirror head, works
        // from its bounds. Here they give x = 1.24 + 0.28 = 1.52 and z = 4.15 - 0.3 = 3.85.
        TruckParts.Part(root, "Cab", cab, paint);

        // CurrentColor applies to the shapes added after it is set, so the order of the lines
        // below decides which piece gets which colour.
        var trim = new MeshBuilder { CurrentColor = TruckParts.Rubber };
        trim.Box(new Vector3(0, 0.9f, 4.12f), new Vector3(2.44f, 0.3f, 0.16f));
        trim.CurrentColor = new Color(0.18f, 0.18f, 0.19f);
        trim.Box(new Vector3(0, 1.45f, 4.16f), new Vector3(1.5f, 0.5f, 0.04f));
        trim.CurrentColor = TruckParts.Chrome;
        for (var i = 0; i < 3; i++)
        {
            trim.Box(new Vector3(0, 1.3f + (i * 0.16f), 4.185f), new Vector3(1.44f, 0.05f, 0.02f));
        }
        trim.CurrentColor = TruckParts.Frame;
        trim.Box(new Vector3(-0.45f, 0.85f, 0f), new Vector3(0.14f, 0.3f, 8.1f));
        trim.Box(new Vector3(0.45f, 0.85f, 0f), new Vector3(0.14f, 0.3f, 8.1f));
        trim.Box(new Vector3(-1.12f, 0.76f, 3.4f), new Vector3(0.3f, 0.05f, 0.5f));
        trim.Box(new Vector3(1.12f, 0.76f, 3.4f), new Vector3(0.3f, 0.05f, 0.5f));
        trim.Box(new Vector3(-1.32f, 2.3f, 3.9f), new Vector3(0.22f, 0.04f, 0.04f));
        trim.Box(new Vector3(1.32f, 2.3f, 3.9f), new Vector3(0.22f, 0.04f, 0.04f));
        trim.Box(new Vector3(-1.45f, 2.35f, 3.9f), new Vector3(0.06f, 0.42f, 0.2f));
        trim.Box(new Vector3(1.45f, 2.35f, 3.9f), new Vector3(0.06f, 0.42f, 0.2f));
        trim.Box(new Vector3(0, 0.6f, -4.1f), new Vector3(2.2f, 0.12f, 0.1f));
        trim.CurrentColor = new Color(0.62f, 0.64f, 0.66f);
        trim.Cylinder(new Vector3(-0.82f, 0.76f, 1.0f), 0.26f, 1.0f, 16, Vector3.UnitZ);
        trim.CurrentColor = TruckParts.Rubber;
        TruckParts.Mudguard(trim, new Vector3(-0.93f, 0.38f, RearAxleZ), 0.48f, 0.6f);
        TruckParts.Mudguard(trim, new Vector3(0.93f, 0.38f, RearAxleZ), 0.48f, 0.6f);
        TruckParts.Part(root, "Trim", trim, TruckParts.Paint("Trim", Color.White, 0.35f));

        var glass = new MeshBuilder { CurrentColor = Color.White };
        // The cab is a solid box, so a pane must reach past its face to be seen: the windscreen
        // ends at z = 4.01, 1.5 cm ahead of the upper cab's 3.995.
        glass.Box(new Vector3(0, 2.38f, 4.0f), new Vector3(2.1f, 0.78f, 0.02f));
        glass.Box(new Vector3(-1.185f, 2.4f, 3.4f), new Vector3(0.02f, 0.62f, 0.95f));
        glass.Box(new Vector3(1.185f, 2.4f, 3.4f), new Vector3(0.02f, 0.62f, 0.95f));
        glass.Box(new Vector3(-1.485f, 2.35f, 3.9f), new Vector3(0.01f, 0.34f, 0.16f));
        glass.Box(new Vector3(1.485f, 2.35f, 3.9f), new Vector3(0.01f, 0.34f, 0.16f));
        TruckParts.Part(root, "Glass", glass, TruckParts.Glass());

        // Deck planks, headboard with a window grid, stake posts, the load with its straps.
        var deck = new MeshBuilder { CurrentColor = Color.White };
        // A pitch of 0.31 m with planks 0.29 m wide leaves 2 cm between neighbours; the centres
        // run from x = -1.09 to 1.08.
        for (var i = 0; i < 8; i++)
        {
            deck.Box(new Vector3(-1.09f + (i * 0.31f), 1.2f, -1.1f), new Vector3(0.29f, 0.12f, 6.2f));
        }
        TruckParts.Part(root, "Deck", deck, TruckParts.Paint("Timber", Timber, 0.25f));
        var steel = new MeshBuilder { CurrentColor = new Color(0.22f, 0.22f, 0.24f) };
        steel.Box(new Vector3(0, 1.2f, -1.1f), new Vector3(2.52f, 0.16f, 6.24f));
        steel.Box(new Vector3(0, 1.95f, 1.95f), new Vector3(2.4f, 1.4f, 0.08f));
        for (var i = 0; i < 5; i++)
        {
            steel.Box(new Vector3(0, 1.45f + (i * 0.25f), 1.9f), new Vector3(2.4f, 0.05f, 0.1f));
        }
        // Six pairs of posts run from z = -4.0 to 1.75, inside the deck's -4.2 to 2.0. A longer
        // deck needs a new step or count.
        for (var i = 0; i < 6; i++)
        {
            var z = -4.0f + (i * 1.15f);
            steel.Box(new Vector3(-1.24f, 1.5f, z), new Vector3(0.06f, 0.5f, 0.08f));
            steel.Box(new Vector3(1.24f, 1.5f, z), new Vector3(0.06f, 0.5f, 0.08f));
        }
        TruckParts.Part(root, "Deck Steel", steel, TruckParts.Paint("Deck Steel", Color.White, 0.4f));
        var load = new MeshBuilder { CurrentColor = new Color(0.72f, 0.58f, 0.36f) };
        load.Box(new Vector3(0, 1.72f, -0.4f), new Vector3(1.8f, 0.92f, 1.6f));
        load.Box(new Vector3(0, 1.62f, -2.4f), new Vector3(1.8f, 0.72f, 1.8f));
        load.CurrentColor = new Color(0.95f, 0.6f, 0.05f);
        // The first two straps fall on the front crate (z = -1.2 to 0.4), the last two on the rear
        // one (-3.3 to -1.5); move a crate and its pair must follow.
        foreach (var z in new[] { -0.8f, 0f, -2.0f, -2.8f })
        {
            load.Box(new Vector3(0, 2.2f, z), new Vector3(1.84f, 0.02f, 0.06f));
            load.Box(new Vector3(-0.91f, 1.7f, z), new Vector3(0.02f, 1.0f, 0.06f));
            load.Box(new Vector3(0.91f, 1.7f, z), new Vector3(0.02f, 1.0f, 0.06f));
        }
        TruckParts.Part(root, "Load", load, TruckParts.Paint("Load", Color.White, 0.2f));

        CabBuilder.Lights(root, new CabLights(FrontZ: 4.2f, RearZ: -4.2f, HeadY: 1.15f, TailY: 0.8f, HalfWidth: 1.0f));
        // Dressing comes last, when all parts hang on the root. Code that measures the truck, as
        // MirrorFitting does through the root's children, sees only what exists when it runs.
        TruckDressing.Fit(root, 4, Dressing, [paint]);
        return root;
    }
}
