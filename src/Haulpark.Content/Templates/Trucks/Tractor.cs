using System.Numerics;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;

namespace Haulpark.Content.Templates;

public static partial class TruckPlans
{
    private static readonly Vector3 TractorCoupling = new(0f, 1.3f, -1.35f);

    /// <summary>
    /// A 4x2 tractor unit, 6.1 m long: a tall blue cab-over cab with a roof fairing, a 3.9 m wheelbase and a
    /// fifth wheel whose coupling point sits 1.3 m up, just ahead of the rear axle.
    /// </summary>
    public static TruckPlan Tractor { get; } = new()
    {
        Name = "Tractor",
        Tag = GameTags.Player,
        Length = 6.1f,
        Mass = 7000f,
        CenterOfMass = new(0f, 0.9f, 0.45f),
        Colliders =
        [
            new(0f, 2.1f, 2.1f, 2.45f, 2.3f, 2.4f),
            new(0f, 0.9f, 0.15f, 1.1f, 0.4f, 5.7f),
        ],
        // At the bumper and the rear face, so the bare tractor reaches both end volumes of a 10 m bay.
        FrontMarker = new(0f, 1.3f, 3.34f, 0.8f, 0.5f, 0.2f),
        BackMarker = new(0f, 1.0f, -2.78f, 0.8f, 0.4f, 0.2f),
        Coupling = TractorCoupling,
        Axles =
        [
            new('F', 2.2f, 1.0f, new(0.5f, 0.34f, 0.3f, 175_000f, 13_000f, false), Steered: true),
            new('R', -1.7f, 0.93f, new(0.5f, 0.62f, 0.3f, 200_000f, 14_000f, true), Driven: true),
        ],
        RimColor = new(0.85f, 0.86f, 0.88f),
        Car = new(MotorTorque: 3600f, TopSpeed: 55f, BrakeTorque: 8000f, MaxSteerAngle: 35f),
        Upgrades = new([3600f, 4000f, 4500f, 5000f], [55f, 60f, 66f, 72f], [8000f, 9000f, 10000f, 11000f]),
        Cab = new()
        {
            Paint = new Color(0.1f, 0.26f, 0.62f),
            PaintSmoothness = 0.65f,
            Shell =
            [
                new(0f, 1.5f, 2.1f, 2.45f, 1.1f, 2.4f),
                new(0f, 3.05f, 2.05f, 2.44f, 0.2f, 2.34f),
                // Roof fairing, stepping up towards the back so the trailer box is in its shadow.
                new(0f, 3.3f, 1.65f, 2.3f, 0.3f, 1.5f),
                new(0f, 3.55f, 1.45f, 2.2f, 0.22f, 1.05f),
                new(-1.24f, 2.5f, 3.18f, 0.06f, 0.9f, 0.14f),
                new(1.24f, 2.5f, 3.18f, 0.06f, 0.9f, 0.14f),
            ],
            Band = new(0f, 2.5f, 2.05f, 2.42f, 0.9f, 2.3f),
            Bumper = new(0f, 0.92f, 3.32f, 2.48f, 0.32f, 0.18f),
            GrilleColor = new Color(0.16f, 0.16f, 0.17f),
            Grille = new(0f, 1.6f, 3.33f, 1.6f, 0.75f, 0.04f),
            GrilleBars = 5,
            FirstBar = new(0f, 1.3f, 3.355f, 1.54f, 0.04f, 0.02f),
            BarRise = 0.14f,
            RightMirror = new(1.49f, 2.5f, 3.05f, 0.06f, 0.46f, 0.22f),
            MirrorColor = TruckParts.Chrome,
            RightStep = new(1.14f, 0.78f, 2.55f, 0.3f, 0.05f, 0.5f),
            RightRail = new(0.45f, 0.88f, 0.2f, 0.14f, 0.3f, 5.6f),
            FuelTank = (new Vector3(-0.85f, 0.78f, 0.35f), 0.3f, 1.0f),
            RearAxleZ = -1.7f,
            Windscreen = new(0f, 2.55f, 3.26f, 2.16f, 0.8f, 0.02f),
            RightDoorWindow = new(1.235f, 2.55f, 2.55f, 0.02f, 0.64f, 1.0f),
            ExtraTrim = static trim =>
            {
                // The battery box opposite the tank (the exhausts are accessories).
                trim.CurrentColor = new Color(0.62f, 0.64f, 0.66f);
                trim.Box(new Vector3(0.85f, 0.78f, 0.35f), new Vector3(0.45f, 0.5f, 0.6f));
                // Fifth wheel: a dark plate with its slot facing back.
                trim.CurrentColor = new Color(0.1f, 0.1f, 0.1f);
                trim.Box(new Vector3(0, 1.16f, TractorCoupling.Z), new Vector3(1.1f, 0.12f, 1.0f));
                trim.Box(new Vector3(0, 1.08f, TractorCoupling.Z), new Vector3(0.5f, 0.1f, 0.6f));
            },
        },
        Lights = new(FrontZ: 3.36f, RearZ: -2.76f, HeadY: 1.22f, TailY: 0.82f, HalfWidth: 1.0f),
        Dressing = (1, new(
            FrontZ: 3.38f, RoofFrontZ: 3.2f, BackZ: 0.9f, HalfWidth: 1.22f, RoofY: 3.15f, BumperY: 0.92f, SideY: 1.55f,
            RearZ: -2.76f, RearPlateY: 0.82f, ExhaustX: 1.05f, ExhaustZ: 0.78f)),
    };
}
