/*
 * Builds one fixed truck plan as data: driving figures, colliders, wheels and the shapes that are
 * drawn. Each entry in the parts list pairs a finish with a static delegate that adds boxes and
 * cylinders to the builder it is given; it can't capture locals, so it uses only literals and
 * static members. Positions are in metres, with x across, y up and z towards the front, and a box
 * is given by its centre and then its full size. Colliders, axles, lights and dressing repeat
 * positions from the shapes as separate literals, so moving a shape means changing those by hand
 * too.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;

namespace Haulpark.Content.Templates;

public static partial class TruckPlans
{
    /// <summary>
    /// Must stay above the plan in this file, because static initialisers run in textual order and
    /// the plan reads this field while it is being built. The second and third boxes repeat the
    /// windscreen and the right door window of the Glass part, so change each pair together.
    /// </summary>
    private static readonly CabInside TipperInside = new(new(0f, 2.4f, 2.62f, 2.4f, 0.9f, 2.05f), new(0f, 2.45f, 3.6f, 2.14f, 0.74f, 0.02f), new(1.205f, 2.47f, 3.0f, 0.02f, 0.6f, 0.95f));

    /// <summary>
    /// A tipper, 7.6 m long: a yellow square-nosed cab-over cab and a steel tipping body with tapered sides,
    /// a tailgate and the hydraulic ram in front of it; heavy and slow, on a 4.0 m wheelbase.
    /// </summary>
    public static TruckPlan Tipper { get; } = new()
    {
        Name = "Tipper",
        Tag = GameTags.Player,
        Length = 7.6f,
        Mass = 9000f,
        CenterOfMass = new(0f, 1.0f, 0.1f),
        Colliders =
        [
            new(0f, 2.0f, 2.7f, 2.44f, 2.1f, 2.2f),
            new(0f, 1.9f, -1.25f, 2.5f, 1.5f, 5.0f),
            new(0f, 0.9f, 0f, 1.2f, 0.4f, 7.4f),
        ],
        FrontMarker = new(0f, 1.3f, 3.75f, 0.8f, 0.5f, 0.2f),
        BackMarker = new(0f, 1.3f, -3.75f, 0.8f, 0.5f, 0.2f),
        Axles =
        [
            new('F', 2.3f, 1.0f, new(0.52f, 0.36f, 0.3f, 220_000f, 16_000f, false), Steered: true),
            new('R', -1.7f, 0.93f, new(0.52f, 0.64f, 0.3f, 240_000f, 17_000f, true), Driven: true),
        ],
        RimColor = new(0.9f, 0.75f, 0.2f),
        Car = new(MotorTorque: 4000f, TopSpeed: 48f, BrakeTorque: 9500f, MaxSteerAngle: 34f),
        Upgrades = new([4000f, 4500f, 5000f, 5600f], [48f, 52f, 56f, 60f], [9500f, 10_500f, 11_500f, 12_500f]),
        Inside = TipperInside,
        Parts =
        [
            new("Cab", new("Cab Paint", new Color(0.95f, 0.72f, 0.08f), 0.55f), Color.White, static cab =>
            {
                // The lower shell spans y 0.95 to 1.95, and the roof slab below starts at 2.86.
                // The gap between them is the window band, whose first box in TipperInside spans
                // 1.95 to 2.85.
                cab.Box(new Vector3(0, 1.45f, 2.7f), new Vector3(2.44f, 1.0f, 2.2f));
                CabInterior.Frame(cab, TipperInside);
                cab.Box(new Vector3(0, 2.93f, 2.65f), new Vector3(2.42f, 0.14f, 2.14f));
                cab.Box(new Vector3(-1.23f, 2.4f, 3.62f), new Vector3(0.06f, 0.9f, 0.14f));
                cab.Box(new Vector3(1.23f, 2.4f, 3.62f), new Vector3(0.06f, 0.9f, 0.14f));
            }),
            new("Trim", new("Trim", Color.White, 0.35f), TruckParts.Rubber, static trim =>
            {
                trim.Box(new Vector3(0, 0.95f, 3.74f), new Vector3(2.46f, 0.34f, 0.18f));
                // The colour applies to the shapes added after it, so the order of these calls
                // decides what is painted how.
                trim.CurrentColor = new Color(0.14f, 0.14f, 0.15f);
                trim.Box(new Vector3(0, 1.5f, 3.8f), new Vector3(1.7f, 0.6f, 0.04f));
                trim.CurrentColor = new Color(0.35f, 0.35f, 0.37f);
                for (var i = 0; i < 6; i++)
                {
                    // The bars run from x -0.7 to -0.7 + 5 × 0.28 = 0.7, centred on the plate.
                    // Their backs (z 3.815) sink into the plate, whose face is at 3.82, so only
                    // the fronts show and no faces coincide.
                    trim.Box(new Vector3(-0.7f + (i * 0.28f), 1.5f, 3.825f), new Vector3(0.06f, 0.54f, 0.02f));
                }
                trim.CurrentColor = TruckParts.Frame;
                trim.Box(new Vector3(-0.45f, 0.88f, -0.1f), new Vector3(0.16f, 0.32f, 7.3f));
                trim.Box(new Vector3(0.45f, 0.88f, -0.1f), new Vector3(0.16f, 0.32f, 7.3f));
                trim.Box(new Vector3(-1.14f, 0.8f, 3.0f), new Vector3(0.3f, 0.05f, 0.5f));
                trim.Box(new Vector3(1.14f, 0.8f, 3.0f), new Vector3(0.3f, 0.05f, 0.5f));
                // The arm spans x 1.25 to 1.47 on each side, overlapping the pillar (out to 1.26)
                // and the mirror head (from 1.46) by 1 cm, so no gap shows.
                trim.Box(new Vector3(-1.36f, 2.35f, 3.5f), new Vector3(0.22f, 0.04f, 0.04f));
                trim.Box(new Vector3(1.36f, 2.35f, 3.5f), new Vector3(0.22f, 0.04f, 0.04f));
                trim.Box(new Vector3(-1.49f, 2.4f, 3.5f), new Vector3(0.06f, 0.44f, 0.22f));
                trim.Box(new Vector3(1.49f, 2.4f, 3.5f), new Vector3(0.06f, 0.44f, 0.22f));
                // Hydraulic ram between the cab and the body.
                trim.CurrentColor = new Color(0.62f, 0.64f, 0.66f);
                trim.Cylinder(new Vector3(0, 1.7f, 1.32f), 0.12f, 1.4f, 12);
                trim.Cylinder(new Vector3(0, 2.5f, 1.32f), 0.07f, 0.5f, 10);
                // Passing the Z axis lays this cylinder along the truck. Its inner side is at x
                // -0.54, just clear of the frame rail's outer face at -0.53.
                trim.Cylinder(new Vector3(-0.82f, 0.8f, 0.6f), 0.28f, 1.0f, 16, Vector3.UnitZ);
                trim.CurrentColor = TruckParts.Rubber;
                // The x, z, radius and width repeat the rear axle's 0.93, -1.7, 0.52 and 0.64; if
                // the axle changes, these must follow or the guards no longer fit the wheels.
                TruckParts.Mudguard(trim, new Vector3(-0.93f, 0.42f, -1.7f), 0.52f, 0.64f);
                TruckParts.Mudguard(trim, new Vector3(0.93f, 0.42f, -1.7f), 0.52f, 0.64f);
            }),
            new("Glass", Finish.Glass, Color.White, static glass =>
            {
                glass.Box(new Vector3(0, 2.45f, 3.6f), new Vector3(2.14f, 0.74f, 0.02f));
                // TipperInside holds only the right window; this left one is the same box with x
                // negated.
                glass.Box(new Vector3(-1.205f, 2.47f, 3.0f), new Vector3(0.02f, 0.6f, 0.95f));
                glass.Box(new Vector3(1.205f, 2.47f, 3.0f), new Vector3(0.02f, 0.6f, 0.95f));
                glass.Box(new Vector3(-1.525f, 2.4f, 3.5f), new Vector3(0.01f, 0.36f, 0.18f));
                glass.Box(new Vector3(1.525f, 2.4f, 3.5f), new Vector3(0.01f, 0.36f, 0.18f));
            }),
            // The tipping body: a floor, tapered sides with ribs, a headboard with a canopy over the cab, a tailgate.
            new("Tipping Body", new("Steel", new Color(0.5f, 0.52f, 0.54f), 0.45f), Color.White, static body =>
            {
                body.Box(new Vector3(0, 1.2f, -1.25f), new Vector3(2.4f, 0.14f, 5.0f));
                // Opposite rolls make the two sides mirror images. Over a half height of 0.6 m, 6
                // degrees shifts the top and bottom edges by about 6 cm in opposite directions.
                body.Box(new Vector3(-1.2f, 1.85f, -1.25f), new Vector3(0.08f, 1.2f, 5.0f), Rotations.Euler(0f, 0f, 6f));
                body.Box(new Vector3(1.2f, 1.85f, -1.25f), new Vector3(0.08f, 1.2f, 5.0f), Rotations.Euler(0f, 0f, -6f));
                body.Box(new Vector3(0, 1.95f, 1.22f), new Vector3(2.5f, 1.4f, 0.08f));
                body.Box(new Vector3(0, 2.66f, 1.45f), new Vector3(2.5f, 0.06f, 0.5f));
                body.Box(new Vector3(0, 1.85f, -3.74f), new Vector3(2.44f, 1.2f, 0.08f));
                body.CurrentColor = new Color(0.4f, 0.42f, 0.44f);
                for (var i = 0; i < 6; i++)
                {
                    // Six ribs from z -3.4 to -3.4 + 5 × 0.9 = 1.1, inside the body's span of
                    // -3.75 to 1.25. They take the same roll as their side to stay parallel to it.
                    var z = -3.4f + (i * 0.9f);
                    body.Box(new Vector3(-1.27f, 1.85f, z), new Vector3(0.05f, 1.16f, 0.08f), Rotations.Euler(0f, 0f, 6f));
                    body.Box(new Vector3(1.27f, 1.85f, z), new Vector3(0.05f, 1.16f, 0.08f), Rotations.Euler(0f, 0f, -6f));
                }
                // The rails straddle the tailgate's outer face at z -3.78 and stand 3 cm proud, to
                // -3.81; the lights' RearZ of -3.82 lies just behind them.
                body.Box(new Vector3(0, 2.44f, -3.78f), new Vector3(2.5f, 0.08f, 0.06f));
                body.Box(new Vector3(0, 1.3f, -3.78f), new Vector3(2.5f, 0.08f, 0.06f));
            }),
        ],
        Lights = new(FrontZ: 3.84f, RearZ: -3.82f, HeadY: 1.18f, TailY: 0.82f, HalfWidth: 1.0f),
        Dressing = (2, new(
            FrontZ: 3.78f, RoofFrontZ: 3.7f, BackZ: 1.6f, HalfWidth: 1.22f, RoofY: 3.0f, BumperY: 0.95f, SideY: 1.5f,
            RearZ: -3.8f, RearPlateY: 0.82f, ExhaustX: 1.35f, ExhaustZ: 1.75f)),
    };
}
