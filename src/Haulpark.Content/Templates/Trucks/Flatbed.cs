/*
 * Declares the flatbed as one plan, the last of the garage trucks, so the 4 in Dressing has to
 * match its index in TruckTemplates. It has no CabPlan: the cab, trim and glass are drawn by
 * callbacks in Parts, and FlatbedInside gives the window band both to the plan and to the cab's
 * frame. Each callback gets a MeshBuilder and adds boxes by centre and full size, with
 * CurrentColor colouring whatever follows until it is set again. The callbacks repeat figures from
 * the axles, colliders and lights, so these have to be kept in step by hand.
 */
using System.Numerics;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;

namespace Haulpark.Content.Templates;

public static partial class TruckPlans
{
    /// <summary>
    /// Holds the window band, the windscreen and the right door window, each as centre and size. It
    /// must stay above Flatbed, whose initialiser reads it, and being a static field it is also
    /// within reach of the static cab lambda, which can't capture locals. The Glass part repeats
    /// the last two blocks as literals, so edit both places together.
    /// </summary>
    private static readonly CabInside FlatbedInside = new(new(0f, 2.33f, 3.02f, 2.36f, 0.92f, 1.95f), new(0f, 2.38f, 4.0f, 2.1f, 0.78f, 0.02f), new(1.185f, 2.4f, 3.4f, 0.02f, 0.62f, 0.95f));

    /// <summary>
    /// A flatbed, 8.4 m long: a green cab-over cab and a timber deck with a headboard, stake posts and two
    /// strapped crates; light and brisk, with the longest body and a 5.0 m wheelbase, so the rear swings wide.
    /// </summary>
    public static TruckPlan Flatbed { get; } = new()
    {
        Name = "Flatbed",
        Tag = GameTags.Player,
        Length = 8.4f,
        Mass = 6000f,
        CenterOfMass = new(0f, 0.85f, 0.3f),
        Colliders =
        [
            new(0f, 1.95f, 3.1f, 2.4f, 2.05f, 2.1f),
            new(0f, 1.2f, -1.1f, 2.5f, 0.3f, 6.2f),
            new(0f, 1.7f, -1.4f, 1.9f, 0.9f, 3.6f),
            new(0f, 0.85f, 0f, 1.2f, 0.4f, 8.2f),
        ],
        FrontMarker = new(0f, 1.3f, 4.12f, 0.8f, 0.5f, 0.2f),
        BackMarker = new(0f, 1.3f, -4.12f, 0.8f, 0.5f, 0.2f),
        Axles =
        [
            new('F', 2.75f, 1.0f, new(0.48f, 0.32f, 0.3f, 165_000f, 12_500f, false), Steered: true),
            new('R', -2.25f, 0.93f, new(0.48f, 0.6f, 0.3f, 175_000f, 13_000f, true), Driven: true),
        ],
        RimColor = new(0.85f, 0.86f, 0.88f),
        Car = new(MotorTorque: 3000f, TopSpeed: 62f, BrakeTorque: 7000f, MaxSteerAngle: 38f),
        Upgrades = new([3000f, 3400f, 3800f, 4300f], [62f, 66f, 70f, 76f], [7000f, 8000f, 9000f, 10_000f]),
        Inside = FlatbedInside,
        Parts =
        [
            new("Cab", new("Cab Paint", new Color(0.12f, 0.45f, 0.2f), 0.6f), Color.White, static cab =>
            {
                // The cab is stacked in three layers: this body reaches Y 1.875, the band fills
                // 1.87 to 2.79, and the roof runs from there to 2.95, the RoofY in Dressing. A
                // change in one layer's height moves those above it. The part must keep the name
                // "Cab", because the body paint is found by it.
                cab.Box(new Vector3(0, 1.4f, 3.1f), new Vector3(2.4f, 0.95f, 2.1f));
                CabInterior.Frame(cab, FlatbedInside);
                cab.Box(new Vector3(0, 2.87f, 3.05f), new Vector3(2.38f, 0.16f, 2.05f));
                // The pillars cover the band's front corners, from Z 3.95 to 4.09, and leave the
                // 2.1 wide windscreen free between them.
                cab.Box(new Vector3(-1.21f, 2.33f, 4.02f), new Vector3(0.06f, 0.92f, 0.14f));
                cab.Box(new Vector3(1.21f, 2.33f, 4.02f), new Vector3(0.06f, 0.92f, 0.14f));
            }),
            new("Trim", new("Trim", Color.White, 0.35f), TruckParts.Rubber, static trim =>
            {
                // No colour is set before the bumper, so it takes the part's start colour, rubber.
                // Its front face at Z 4.2 is half the plan's Length.
                trim.Box(new Vector3(0, 0.9f, 4.12f), new Vector3(2.44f, 0.3f, 0.16f));
                trim.CurrentColor = new Color(0.18f, 0.18f, 0.19f);
                trim.Box(new Vector3(0, 1.45f, 4.16f), new Vector3(1.5f, 0.5f, 0.04f));
                trim.CurrentColor = TruckParts.Chrome;
                for (var i = 0; i < 3; i++)
                {
                    // Bars at Y 1.3, 1.46 and 1.62 stay within the grille's 1.2 to 1.7. Their
                    // backs at Z 4.175 lie just behind its face at 4.18, so they look attached.
                    trim.Box(new Vector3(0, 1.3f + (i * 0.16f), 4.185f), new Vector3(1.44f, 0.05f, 0.02f));
                }
                trim.CurrentColor = TruckParts.Frame;
                trim.Box(new Vector3(-0.45f, 0.85f, 0f), new Vector3(0.14f, 0.3f, 8.1f));
                trim.Box(new Vector3(0.45f, 0.85f, 0f), new Vector3(0.14f, 0.3f, 8.1f));
                trim.Box(new Vector3(-1.12f, 0.76f, 3.4f), new Vector3(0.3f, 0.05f, 0.5f));
                trim.Box(new Vector3(1.12f, 0.76f, 3.4f), new Vector3(0.3f, 0.05f, 0.5f));
                // Each arm spans X 1.21 to 1.43 and ends 0.01 inside the mirror head, which starts
                // at 1.42; move the arm, the head and its glass as one.
                trim.Box(new Vector3(-1.32f, 2.3f, 3.9f), new Vector3(0.22f, 0.04f, 0.04f));
                trim.Box(new Vector3(1.32f, 2.3f, 3.9f), new Vector3(0.22f, 0.04f, 0.04f));
                trim.Box(new Vector3(-1.45f, 2.35f, 3.9f), new Vector3(0.06f, 0.42f, 0.2f));
                trim.Box(new Vector3(1.45f, 2.35f, 3.9f), new Vector3(0.06f, 0.42f, 0.2f));
                trim.Box(new Vector3(0, 0.6f, -4.1f), new Vector3(2.2f, 0.12f, 0.1f));
                trim.CurrentColor = new Color(0.62f, 0.64f, 0.66f);
                trim.Cylinder(new Vector3(-0.82f, 0.76f, 1.0f), 0.26f, 1.0f, 16, Vector3.UnitZ);
                trim.CurrentColor = TruckParts.Rubber;
                // Z -2.25, X 0.93 and the sizes 0.48 and 0.6 are copied from the rear axle's entry
                // in Axles, so the guards only follow the wheels if both are edited.
                TruckParts.Mudguard(trim, new Vector3(-0.93f, 0.38f, -2.25f), 0.48f, 0.6f);
                TruckParts.Mudguard(trim, new Vector3(0.93f, 0.38f, -2.25f), 0.48f, 0.6f);
            }),
            new("Glass", Finish.Glass, Color.White, static glass =>
            {
                glass.Box(new Vector3(0, 2.38f, 4.0f), new Vector3(2.1f, 0.78f, 0.02f));
                glass.Box(new Vector3(-1.185f, 2.4f, 3.4f), new Vector3(0.02f, 0.62f, 0.95f));
                glass.Box(new Vector3(1.185f, 2.4f, 3.4f), new Vector3(0.02f, 0.62f, 0.95f));
                // The mirror glass lies on the head's outer face at X 1.48 and is smaller than the
                // head, which leaves a rim around it.
                glass.Box(new Vector3(-1.485f, 2.35f, 3.9f), new Vector3(0.01f, 0.34f, 0.16f));
                glass.Box(new Vector3(1.485f, 2.35f, 3.9f), new Vector3(0.01f, 0.34f, 0.16f));
            }),
            // Deck planks, headboard with a window grid, stake posts, the load with its straps.
            new("Deck", new("Timber", new Color(0.55f, 0.38f, 0.22f), 0.25f), Color.White, static deck =>
            {
                for (var i = 0; i < 8; i++)
                {
                    // Eight planks 0.29 wide at a 0.31 pitch leave gaps of 0.02. The first starts
                    // at X -1.235 and the last ends at 1.225, within the 2.5 m deck collider.
                    deck.Box(new Vector3(-1.09f + (i * 0.31f), 1.2f, -1.1f), new Vector3(0.29f, 0.12f, 6.2f));
                }
            }),
            new("Deck Steel", new("Deck Steel", Color.White, 0.4f), new Color(0.22f, 0.22f, 0.24f), static steel =>
            {
                steel.Box(new Vector3(0, 1.2f, -1.1f), new Vector3(2.52f, 0.16f, 6.24f));
                // The headboard ends at Z 1.99, just short of the cab roof's rear edge at 2.025,
                // so the two don't cut into each other.
                steel.Box(new Vector3(0, 1.95f, 1.95f), new Vector3(2.4f, 1.4f, 0.08f));
                for (var i = 0; i < 5; i++)
                {
                    steel.Box(new Vector3(0, 1.45f + (i * 0.25f), 1.9f), new Vector3(2.4f, 0.05f, 0.1f));
                }
                for (var i = 0; i < 6; i++)
                {
                    // Six posts from Z -4.0 to 1.75, the last one short of the headboard's bars,
                    // which begin at 1.85.
                    var z = -4.0f + (i * 1.15f);
                    steel.Box(new Vector3(-1.24f, 1.5f, z), new Vector3(0.06f, 0.5f, 0.08f));
                    steel.Box(new Vector3(1.24f, 1.5f, z), new Vector3(0.06f, 0.5f, 0.08f));
                }
            }),
            new("Load", new("Load", Color.White, 0.2f), new Color(0.72f, 0.58f, 0.36f), static load =>
            {
                // The crates cover Z -1.2 to 0.4 and -3.3 to -1.5. One collider, from -3.2 to 0.4,
                // serves both, so the 0.3 gap between them is solid to physics.
                load.Box(new Vector3(0, 1.72f, -0.4f), new Vector3(1.8f, 0.92f, 1.6f));
                load.Box(new Vector3(0, 1.62f, -2.4f), new Vector3(1.8f, 0.72f, 1.8f));
                load.CurrentColor = new Color(0.95f, 0.6f, 0.05f);
                // The first two positions fall on the front crate and the last two on the rear
                // one; move them along with the crates. The cast is needed because foreach can't
                // infer a type for a bare collection expression.
                foreach (var z in (ReadOnlySpan<float>)[-0.8f, 0f, -2.0f, -2.8f])
                {
                    load.Box(new Vector3(0, 2.2f, z), new Vector3(1.84f, 0.02f, 0.06f));
                    // The side strips run from X 0.90 to 0.92, flat against the crates' sides at
                    // 0.9.
                    load.Box(new Vector3(-0.91f, 1.7f, z), new Vector3(0.02f, 1.0f, 0.06f));
                    load.Box(new Vector3(0.91f, 1.7f, z), new Vector3(0.02f, 1.0f, 0.06f));
                }
            }),
        ],
        Lights = new(FrontZ: 4.2f, RearZ: -4.2f, HeadY: 1.15f, TailY: 0.8f, HalfWidth: 1.0f),
        Dressing = (4, new(
            FrontZ: 4.16f, RoofFrontZ: 4.1f, BackZ: 2.0f, HalfWidth: 1.2f, RoofY: 2.95f, BumperY: 0.9f, SideY: 1.45f,
            RearZ: -4.2f, RearPlateY: 0.8f, ExhaustX: 1.32f, ExhaustZ: 2.15f)),
    };
}
