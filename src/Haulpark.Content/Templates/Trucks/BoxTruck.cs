/*
 * Declares the box truck as one plan, which TruckTemplates turns into a template and lists first
 * among the garage trucks, so the 0 in Dressing has to match that index. The cab is described by a
 * CabPlan, which leaves Parts with only the cargo box. Each Block gives a centre and then a full
 * size, in metres from a root that stands on the ground and faces +Z. Colliders, mesh, lights and
 * dressing repeat related figures with nothing linking them, so a change of shape has to be
 * carried through by hand.
 */
using System.Numerics;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;

namespace Haulpark.Content.Templates;

public static partial class TruckPlans
{
    /// <summary>
    /// Static initialisers run in textual order within a file, so both colours must stay above
    /// BoxTruck, whose initialiser reads them at once; placed below it, they would still hold their
    /// default value.
    /// </summary>
    private static readonly Color BoxTruckRed = new(0.7f, 0.1f, 0.08f);
    private static readonly Color CargoWhite = new(0.92f, 0.92f, 0.9f);

    /// <summary>
    /// A rigid box truck, 7.5 m long and 2.5 m wide: a red cab-over cab and a 5.2 m cargo box on a 4.2 m
    /// wheelbase, dual rear wheels.
    /// </summary>
    public static TruckPlan BoxTruck { get; } = new()
    {
        Name = "BoxTruck",
        Tag = GameTags.Player,
        Length = 7.5f,
        Mass = 7000f,
        CenterOfMass = new(0f, 0.9f, 0.15f),
        Colliders =
        [
            new(0f, 1.97f, 2.65f, 2.4f, 2.05f, 2.2f),
            new(0f, 2.33f, -1.15f, 2.5f, 2.55f, 5.2f),
            new(0f, 0.88f, -0.05f, 1.2f, 0.4f, 7.3f),
        ],
        FrontMarker = new(0f, 1.3f, 3.68f, 0.8f, 0.5f, 0.2f),
        BackMarker = new(0f, 1.3f, -3.68f, 0.8f, 0.5f, 0.2f),
        Axles =
        [
            new('F', 2.35f, 1.0f, new(0.5f, 0.34f, 0.3f, 175_000f, 13_000f, false), Steered: true),
            new('R', -1.85f, 0.93f, new(0.5f, 0.62f, 0.3f, 175_000f, 13_000f, true), Driven: true),
        ],
        RimColor = TruckParts.Chrome,
        Car = new(MotorTorque: 3200f, TopSpeed: 55f, BrakeTorque: 7500f, MaxSteerAngle: 35f),
        Upgrades = new([3200f, 3600f, 4000f, 4500f], [55f, 60f, 66f, 72f], [7500f, 8500f, 9500f, 10500f]),
        Cab = new()
        {
            Paint = BoxTruckRed,
            PaintSmoothness = 0.6f,
            // Lower body, roof with a low visor, the windscreen pillars; the window band is the frame.
            Shell =
            [
                new(0f, 1.42f, 2.65f, 2.4f, 0.95f, 2.2f),
                new(0f, 2.87f, 2.6f, 2.38f, 0.14f, 2.12f),
                new(0f, 3.05f, 2.2f, 2.2f, 0.22f, 1.3f),
                new(-1.21f, 2.35f, 3.58f, 0.06f, 0.92f, 0.14f),
                new(1.21f, 2.35f, 3.58f, 0.06f, 0.92f, 0.14f),
            ],
            Band = new(0f, 2.35f, 2.55f, 2.36f, 0.92f, 2.0f),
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
            RearAxleZ = -1.85f,
            Windscreen = new(0f, 2.4f, 3.56f, 2.1f, 0.78f, 0.02f),
            RightDoorWindow = new(1.185f, 2.42f, 2.95f, 0.02f, 0.62f, 0.95f),
            // Rear underrun bar.
            ExtraTrim = static trim =>
            {
                // CurrentColor stays in force for every shape after it, so the bar sets its own
                // instead of taking whatever the cab's trim used last.
                trim.CurrentColor = TruckParts.Frame;
                trim.Box(new Vector3(0, 0.62f, -3.62f), new Vector3(2.2f, 0.12f, 0.1f));
            },
        },
        Parts =
        [
            // Cargo box with ribbed sides, a darker roof rim and split rear doors with handles.
            new("CargoBox", new("Cargo Box", CargoWhite, 0.3f), Color.White, static box =>
            {
                // Same centre and size as the second collider: Z -3.75 to 1.45, Y 1.055 to 3.605.
                // Resize both together, or the truck will hit things where nothing is drawn.
                box.Box(new Vector3(0, 2.33f, -1.15f), new Vector3(2.5f, 2.55f, 5.2f));
                box.CurrentColor = new Color(0.8f, 0.8f, 0.79f);
                for (var i = 0; i <= 8; i++)
                {
                    // Nine ribs from Z -3.7 to 1.38, just inside the box's ends. A new box length
                    // needs a new start and step.
                    var z = -3.7f + (i * 0.635f);
                    // Centred at 1.26 and 0.03 thick, a rib runs from X 1.245 to 1.275: sunk 0.005
                    // into the side at 1.25, so no gap shows behind it.
                    box.Box(new Vector3(-1.26f, 2.33f, z), new Vector3(0.03f, 2.5f, 0.06f));
                    box.Box(new Vector3(1.26f, 2.33f, z), new Vector3(0.03f, 2.5f, 0.06f));
                }
                // The rims reach 0.02 past the box on all four sides, which keeps their faces from
                // coinciding with its walls.
                box.Box(new Vector3(0, 3.6f, -1.15f), new Vector3(2.54f, 0.06f, 5.24f));
                box.Box(new Vector3(0, 1.07f, -1.15f), new Vector3(2.54f, 0.06f, 5.24f));
                box.CurrentColor = new Color(0.74f, 0.75f, 0.76f);
                box.Box(new Vector3(0, 2.33f, -3.765f), new Vector3(0.05f, 2.45f, 0.03f));
                // The handles span Z -3.79 to -3.76, so they stand 0.01 clear of the door face at
                // -3.75, while the centre seam above touches it.
                box.Box(new Vector3(-0.3f, 2.2f, -3.775f), new Vector3(0.04f, 1.6f, 0.03f));
                box.Box(new Vector3(0.3f, 2.2f, -3.775f), new Vector3(0.04f, 1.6f, 0.03f));
            }),
        ],
        Lights = new(FrontZ: 3.8f, RearZ: -3.78f, HeadY: 1.2f, TailY: 0.78f, HalfWidth: 1.0f),
        Dressing = (0, new(
            FrontZ: 3.78f, RoofFrontZ: 3.66f, BackZ: 1.6f, HalfWidth: 1.2f, RoofY: 2.94f, BumperY: 0.92f, SideY: 1.45f,
            RearZ: -3.78f, RearPlateY: 0.8f, ExhaustX: 1.32f, ExhaustZ: 1.75f)),
    };
}
