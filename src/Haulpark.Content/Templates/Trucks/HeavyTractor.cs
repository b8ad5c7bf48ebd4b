/*
 * Declares the heavy tractor unit as one plan, fourth among the garage trucks, so the 3 in
 * Dressing has to match its index in TruckTemplates. Two shared values tie the plan to its mesh:
 * HeavyCoupling sets both the coupling point and where the fifth wheel plate is drawn, and
 * HeavyInside gives the window band to the plan and to the cab's frame. The callbacks in Parts
 * draw the rest from literals, some of which repeat the axles, MirrorHead and HeavyInside and have
 * to be edited with them.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;

namespace Haulpark.Content.Templates;

public static partial class TruckPlans
{
    /// <summary>
    /// The height equals the semi-trailer's king pin height, 1.3, so that the two meet when both
    /// roots stand on level ground. It must be declared above HeavyTractor, whose initialiser reads
    /// it.
    /// </summary>
    private static readonly Vector3 HeavyCoupling = new(0f, 1.3f, -1.7f);

    /// <summary>
    /// Band, windscreen and right door window, in that order. Like the coupling it has to come
    /// before the plan that reads it, and the Glass part repeats its last two blocks as literals.
    /// </summary>
    private static readonly CabInside HeavyInside = new(new(0f, 2.45f, 0.75f, 2.36f, 0.9f, 2.3f), new(0f, 2.5f, 1.91f, 2.1f, 0.74f, 0.02f), new(1.19f, 2.5f, 1.2f, 0.02f, 0.62f, 1.0f));

    /// <summary>
    /// A heavy long-nose tractor unit, 7.1 m long: a bonnet with a tall chrome grille ahead of the cab, a
    /// sleeper behind it, twin fuel tanks and a fifth wheel; the strongest engine and the longest wheelbase
    /// (4.6 m), so it is quick but wide in the turns.
    /// </summary>
    public static TruckPlan HeavyTractor { get; } = new()
    {
        Name = "HeavyTractor",
        Tag = GameTags.Player,
        Length = 7.1f,
        Mass = 8500f,
        CenterOfMass = new(0f, 0.95f, 0.5f),
        Colliders =
        [
            new(0f, 2.1f, 0.7f, 2.4f, 2.4f, 2.5f),
            new(0f, 1.45f, 2.7f, 2.0f, 1.2f, 1.6f),
            new(0f, 0.9f, 0f, 1.1f, 0.4f, 6.9f),
        ],
        FrontMarker = new(0f, 1.2f, 3.55f, 0.8f, 0.5f, 0.2f),
        BackMarker = new(0f, 1.0f, -3.42f, 0.8f, 0.4f, 0.2f),
        Coupling = HeavyCoupling,
        Axles =
        [
            new('F', 2.55f, 1.0f, new(0.54f, 0.36f, 0.3f, 210_000f, 15_000f, false), Steered: true),
            new('R', -2.05f, 0.93f, new(0.54f, 0.64f, 0.3f, 230_000f, 16_000f, true), Driven: true),
        ],
        RimColor = TruckParts.Chrome,
        Car = new(MotorTorque: 5200f, TopSpeed: 64f, BrakeTorque: 10_000f, MaxSteerAngle: 32f),
        Upgrades = new([5200f, 5800f, 6400f, 7000f], [64f, 68f, 72f, 78f], [10_000f, 11_000f, 12_000f, 13_000f]),
        Inside = HeavyInside,
        // On the arms at the windscreen's corners, not out on the bonnet.
        MirrorHead = new(1.48f, 2.55f, 1.85f),
        Parts =
        [
            // Bonnet and wings, the cab, the raised sleeper.
            new("Cab", new("Cab Paint", new Color(0.45f, 0.05f, 0.07f), 0.7f), Color.White, static shell =>
            {
                // The bonnet's front at Z 3.5 carries the grille, and its top at Y 2.0 is level
                // with the foot of the window band, so a taller bonnet would rise in front of the
                // windscreen.
                shell.Box(new Vector3(0, 1.55f, 2.75f), new Vector3(1.9f, 0.9f, 1.5f));
                shell.Box(new Vector3(0, 2.02f, 2.7f), new Vector3(1.7f, 0.08f, 1.4f), Rotations.Euler(4f, 0f, 0f));
                shell.Box(new Vector3(-1.0f, 1.12f, 2.65f), new Vector3(0.42f, 0.12f, 1.5f));
                shell.Box(new Vector3(1.0f, 1.12f, 2.65f), new Vector3(0.42f, 0.12f, 1.5f));
                // Lower body up to Y 2.0, band from 2.0 to 2.9, roof from 2.9 to 3.2: the layers
                // meet exactly, so a new height for one shifts the others, as well as RoofY in
                // Dressing.
                shell.Box(new Vector3(0, 1.5f, 0.7f), new Vector3(2.4f, 1.0f, 2.5f));
                CabInterior.Frame(shell, HeavyInside);
                shell.Box(new Vector3(0, 3.05f, 0.55f), new Vector3(2.38f, 0.3f, 2.0f));
            }),
            new("Trim", new("Trim", Color.White, 0.8f), TruckParts.Chrome, static trim =>
            {
                trim.Box(new Vector3(0, 1.55f, 3.51f), new Vector3(1.3f, 0.86f, 0.04f));
                trim.CurrentColor = new Color(0.12f, 0.12f, 0.13f);
                for (var i = 0; i < 7; i++)
                {
                    // Seven dark bars from Y 1.2 to 1.86. Each is 0.05 high on a 0.11 pitch, so
                    // 0.06 of the chrome plate shows between neighbours.
                    trim.Box(new Vector3(0, 1.2f + (i * 0.11f), 3.535f), new Vector3(1.2f, 0.05f, 0.02f));
                }
                // Back to chrome after the dark bars, for the bumper, mirrors and tanks; without
                // it they would all come out nearly black.
                trim.CurrentColor = TruckParts.Chrome;
                trim.Box(new Vector3(0, 0.85f, 3.48f), new Vector3(2.3f, 0.3f, 0.16f));
                trim.Box(new Vector3(-1.35f, 2.5f, 1.85f), new Vector3(0.22f, 0.04f, 0.04f));
                trim.Box(new Vector3(1.35f, 2.5f, 1.85f), new Vector3(0.22f, 0.04f, 0.04f));
                // The heads' centre is MirrorHead in the plan, mirrored for the left side. Change
                // both, or the mirror will no longer sit where its housing is drawn.
                trim.Box(new Vector3(-1.48f, 2.55f, 1.85f), new Vector3(0.06f, 0.5f, 0.2f));
                trim.Box(new Vector3(1.48f, 2.55f, 1.85f), new Vector3(0.06f, 0.5f, 0.2f));
                trim.Cylinder(new Vector3(-0.9f, 0.85f, -0.3f), 0.32f, 1.2f, 18, Vector3.UnitZ);
                trim.Cylinder(new Vector3(0.9f, 0.85f, -0.3f), 0.32f, 1.2f, 18, Vector3.UnitZ);
                trim.CurrentColor = TruckParts.Frame;
                trim.Box(new Vector3(-0.45f, 0.9f, 0f), new Vector3(0.15f, 0.32f, 6.8f));
                trim.Box(new Vector3(0.45f, 0.9f, 0f), new Vector3(0.15f, 0.32f, 6.8f));
                trim.Box(new Vector3(-1.15f, 0.7f, 1.2f), new Vector3(0.3f, 0.05f, 0.5f));
                trim.Box(new Vector3(1.15f, 0.7f, 1.2f), new Vector3(0.3f, 0.05f, 0.5f));
                trim.CurrentColor = new Color(0.1f, 0.1f, 0.1f);
                // Only Z follows HeavyCoupling; the heights are fixed. The plate's top is at Y
                // 1.22, 0.08 under the coupling point, which leaves 0.05 below the trailer's floor
                // at 1.27 while its king pin, reaching down to 1.19, still dips into the plate. A
                // new coupling height needs new figures here.
                trim.Box(new Vector3(0, 1.16f, HeavyCoupling.Z), new Vector3(1.1f, 0.12f, 1.0f));
                trim.Box(new Vector3(0, 1.08f, HeavyCoupling.Z), new Vector3(0.5f, 0.1f, 0.6f));
                trim.CurrentColor = TruckParts.Rubber;
                // Position and size repeat the rear axle's Z -2.05, half track 0.93 and wheel
                // figures 0.54 and 0.64.
                TruckParts.Mudguard(trim, new Vector3(-0.93f, 0.44f, -2.05f), 0.54f, 0.64f);
                TruckParts.Mudguard(trim, new Vector3(0.93f, 0.44f, -2.05f), 0.54f, 0.64f);
            }),
            new("Glass", Finish.Glass, Color.White, static glass =>
            {
                // Leaning the pane by 8 degrees shifts its top and bottom edges about 0.05 along Z
                // (0.37 × sin 8°). HeavyInside holds the same centre and size, but no angle.
                glass.Box(new Vector3(0, 2.5f, 1.91f), new Vector3(2.1f, 0.74f, 0.02f), Rotations.Euler(-8f, 0f, 0f));
                glass.Box(new Vector3(-1.19f, 2.5f, 1.2f), new Vector3(0.02f, 0.62f, 1.0f));
                glass.Box(new Vector3(1.19f, 2.5f, 1.2f), new Vector3(0.02f, 0.62f, 1.0f));
                glass.Box(new Vector3(-1.515f, 2.55f, 1.85f), new Vector3(0.01f, 0.42f, 0.16f));
                glass.Box(new Vector3(1.515f, 2.55f, 1.85f), new Vector3(0.01f, 0.42f, 0.16f));
            }),
        ],
        Lights = new(FrontZ: 3.52f, RearZ: -3.48f, HeadY: 1.3f, TailY: 0.85f, HalfWidth: 0.85f),
        Dressing = (3, new(
            FrontZ: 3.5f, RoofFrontZ: 1.95f, BackZ: -0.55f, HalfWidth: 1.2f, RoofY: 3.2f, BumperY: 0.85f, SideY: 1.55f,
            RearZ: -3.45f, RearPlateY: 0.85f, ExhaustX: 1.02f, ExhaustZ: -0.72f)),
    };
}
