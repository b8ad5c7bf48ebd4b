/*
 * Declares the semi-trailer as one plan with no drive, cab or dressing, since it is towed and is
 * not in the garage list. TruckTemplates.CloneCoupled reads its KingPin to place the trailer
 * behind a tractor, so that point decides where a coupled trailer stands. TrailerLength,
 * TrailerKingPin and TrailerAxle are shared between the plan and its mesh callbacks or axles,
 * while the remaining geometry is literal and centred on the root, with the nose at Z 6 and the
 * tail at -6.
 */
using System.Numerics;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;

namespace Haulpark.Content.Templates;

public static partial class TruckPlans
{
    /// <summary>
    /// Drives the collider, the body, the roof rim, the floor and the stripes only. Ribs, doors,
    /// lights, underrun bar, axles and king pin have fixed positions that assume a tail at Z -6, so
    /// a new length means moving them too.
    /// </summary>
    private const float TrailerLength = 12f;
    /// <summary>
    /// CloneCoupled subtracts this point, with Y dropped, from the tractor's coupling. For an
    /// unrotated tractor at the origin with its coupling at Z -1.7, the trailer's root lands at Z
    /// -6.7. These fields must stay above SemiTrailer, whose initialiser reads them.
    /// </summary>
    private static readonly Vector3 TrailerKingPin = new(0f, 1.3f, 5.0f);
    /// <summary>
    /// Both tandem axles share this setup, so a change alters all four wheels; the mudguards repeat
    /// its 0.5 and 0.62 as literals.
    /// </summary>
    private static readonly WheelSetup TrailerAxle = new(0.5f, 0.62f, 0.3f, 90_000f, 8_000f, true);

    /// <summary>
    /// A 12 m box semi-trailer, 2.5 m wide and 4 m tall, loaded to 6 t, on a tandem axle near its tail. Its
    /// king pin sits 1 m behind the nose at the fifth wheel's height; uncoupled it stands on landing legs.
    /// </summary>
    public static TruckPlan SemiTrailer { get; } = new()
    {
        Name = "SemiTrailer",
        Tag = GameTags.Trailer,
        Length = TrailerLength,
        Mass = 6000f,
        CenterOfMass = new(0f, 1.45f, -0.6f),
        Colliders =
        [
            new(0f, 2.65f, 0f, 2.5f, 2.7f, TrailerLength),
            // Running gear frame under the tail only: the tractor backs in under the nose.
            new(0f, 1.1f, -4.0f, 1.1f, 0.4f, 3.9f),
        ],
        KingPin = TrailerKingPin,
        LandingGear = new(0f, 0.6f, 3.4f, 1.9f, 1.2f, 0.3f),
        Axles = [new('A', -3.6f, 0.93f, TrailerAxle), new('B', -4.9f, 0.93f, TrailerAxle)],
        RimColor = new(0.7f, 0.72f, 0.74f),
        TrailerIndicator = new(1.18f, 0.8f, -6.03f),
        Parts =
        [
            new("Body", new("Trailer Paint", new Color(0.86f, 0.87f, 0.88f), 0.35f), Color.White, static box =>
            {
                box.Box(new Vector3(0, 2.7f, 0), new Vector3(2.5f, 2.6f, TrailerLength));
                box.CurrentColor = new Color(0.72f, 0.73f, 0.75f);
                for (var i = 0; i <= 16; i++)
                {
                    // The step is 11.9 / 16, which puts seventeen ribs evenly from Z -5.95 to
                    // 5.95.
                    var z = -5.95f + (i * 0.74375f);
                    box.Box(new Vector3(-1.26f, 2.7f, z), new Vector3(0.03f, 2.56f, 0.05f));
                    box.Box(new Vector3(1.26f, 2.7f, z), new Vector3(0.03f, 2.56f, 0.05f));
                }
                box.Box(new Vector3(0, 4.02f, 0), new Vector3(2.54f, 0.06f, TrailerLength + 0.04f));
                box.CurrentColor = new Color(0.95f, 0.45f, 0.05f);
                // The stripe's outer face at X 1.285 lies 0.01 beyond the ribs' 1.275, so it
                // crosses over them unbroken. At 11.8 long it stops just short of the end ribs.
                box.Box(new Vector3(-1.275f, 1.62f, 0), new Vector3(0.02f, 0.14f, TrailerLength - 0.2f));
                box.Box(new Vector3(1.275f, 1.62f, 0), new Vector3(0.02f, 0.14f, TrailerLength - 0.2f));
                box.CurrentColor = new Color(0.68f, 0.69f, 0.7f);
                box.Box(new Vector3(0, 2.7f, -6.015f), new Vector3(0.05f, 2.5f, 0.03f));
                box.Box(new Vector3(-0.35f, 2.5f, -6.025f), new Vector3(0.04f, 1.9f, 0.03f));
                box.Box(new Vector3(0.35f, 2.5f, -6.025f), new Vector3(0.04f, 1.9f, 0.03f));
            }),
            new("Chassis", new("Trailer Chassis", Color.White, 0.3f), TruckParts.Frame, static under =>
            {
                under.Box(new Vector3(0, 1.32f, 0), new Vector3(2.46f, 0.1f, TrailerLength - 0.1f));
                // The rails cover Z -5.9 to -1.9 only, close to the running gear collider, so the
                // space under the nose stays free for the tractor.
                under.Box(new Vector3(-0.45f, 1.1f, -3.9f), new Vector3(0.14f, 0.34f, 4.0f));
                under.Box(new Vector3(0.45f, 1.1f, -3.9f), new Vector3(0.14f, 0.34f, 4.0f));
                // Landing legs with their crank and sand shoes.
                under.Box(new Vector3(-0.85f, 0.7f, 3.4f), new Vector3(0.14f, 1.2f, 0.14f));
                under.Box(new Vector3(0.85f, 0.7f, 3.4f), new Vector3(0.14f, 1.2f, 0.14f));
                under.Box(new Vector3(-0.85f, 0.04f, 3.4f), new Vector3(0.3f, 0.08f, 0.35f));
                under.Box(new Vector3(0.85f, 0.04f, 3.4f), new Vector3(0.3f, 0.08f, 0.35f));
                under.Box(new Vector3(0, 0.95f, 3.4f), new Vector3(1.7f, 0.06f, 0.06f));
                // Side guards between the legs and the axles, rear underrun bar, king pin.
                under.CurrentColor = new Color(0.55f, 0.56f, 0.58f);
                // The guards run from Z -3.0 to 2.6, ending before the front axle at -3.6 and the
                // legs at 3.4.
                under.Box(new Vector3(-1.2f, 0.95f, -0.2f), new Vector3(0.04f, 0.3f, 5.6f));
                under.Box(new Vector3(1.2f, 0.95f, -0.2f), new Vector3(0.04f, 0.3f, 5.6f));
                under.Box(new Vector3(0, 0.62f, -5.95f), new Vector3(2.2f, 0.12f, 0.1f));
                // Lowered by 0.05, the 0.12 long pin spans Y 1.19 to 1.31, from inside the floor
                // to just under it, where the fifth wheel takes it.
                under.Cylinder(TrailerKingPin + new Vector3(0, -0.05f, 0), 0.05f, 0.12f, 10);
                under.CurrentColor = TruckParts.Rubber;
                // One pair for each axle: Z -3.6 and -4.9 and X 0.93 must follow the entries in
                // Axles.
                TruckParts.Mudguard(under, new Vector3(-0.93f, 0.4f, -3.6f), 0.5f, 0.62f);
                TruckParts.Mudguard(under, new Vector3(0.93f, 0.4f, -3.6f), 0.5f, 0.62f);
                TruckParts.Mudguard(under, new Vector3(-0.93f, 0.4f, -4.9f), 0.5f, 0.62f);
                TruckParts.Mudguard(under, new Vector3(0.93f, 0.4f, -4.9f), 0.5f, 0.62f);
            }),
            new("TailLights", Finish.Lamp("Tail Light", new Color(0.75f, 0.04f, 0.04f), new Color(1.3f, 0.08f, 0.05f)), Color.White, static tail =>
            {
                // Same height and Z as TrailerIndicator, whose X of 1.18 puts it just outside the
                // lamp's edge at 1.15.
                tail.Box(new Vector3(-1.0f, 0.8f, -6.03f), new Vector3(0.3f, 0.14f, 0.05f));
                tail.Box(new Vector3(1.0f, 0.8f, -6.03f), new Vector3(0.3f, 0.14f, 0.05f));
            }),
            // Amber side markers along the box, always lit.
            new("SideMarkers", Finish.Lamp("Side Marker", new Color(1f, 0.55f, 0.05f), new Color(1.2f, 0.6f, 0.08f)), Color.White, static markers =>
            {
                for (var i = 0; i < 4; i++)
                {
                    // Four markers a side, at Z 4.5, 1.3, -1.9 and -5.1. They reach X 1.285, past
                    // the ribs, so a rib can't hide one.
                    var z = 4.5f - (i * 3.2f);
                    markers.Box(new Vector3(-1.27f, 1.45f, z), new Vector3(0.03f, 0.07f, 0.12f));
                    markers.Box(new Vector3(1.27f, 1.45f, z), new Vector3(0.03f, 0.07f, 0.12f));
                }
            }),
        ],
    };
}
