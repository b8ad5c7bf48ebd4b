/*
 * Assembles a semi-trailer from fixed measurements: physics on the root first, then the legs, the
 * coupling points, four wheels and the drawn meshes. The root's origin lies at the height of the
 * landing legs' feet, midway along the box, with +Z towards the nose, so the box runs from z = -6
 * to z = 6. Build makes the leg collider and the king pin before the Trailer component, because
 * that component is handed both. BuildLooks adds meshes without colliders, so a change of shape
 * there has to be repeated by hand in Build.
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
/// A 12 m box semi-trailer, 2.5 m wide and 4 m tall, loaded to 6 t, on a tandem axle near its tail. Its
/// king pin sits 1 m behind the nose at the fifth wheel's height; uncoupled it stands on landing legs.
/// </summary>
public static class SemiTrailerModel
{
    public const float Length = 12f;
    public const float Mass = 6000f;
    /// <summary>
    /// The axles stand 1.3 m apart, which leaves 0.3 m between tyres of 0.5 m radius.
    /// </summary>
    public const float AxleAZ = -3.6f;
    public const float AxleBZ = -4.9f;
    /// <summary>
    /// Places the KingPin object, the attach trigger and the drawn pin, so the three move together.
    /// Its height has to agree with TractorModel.Coupling, also 1.3 m up, for the two halves to
    /// meet.
    /// </summary>
    public static readonly Vector3 KingPin = new(0f, 1.3f, 5.0f);

    /// <summary>
    /// Shared by the four wheels. The mudguards in BuildLooks repeat 0.5 and 0.62 as plain numbers
    /// and have to follow a change here.
    /// </summary>
    internal static readonly WheelSetup Axle = new(0.5f, 0.62f, 0.3f, 90_000f, 8_000f, true);

    private static readonly Color BoxGrey = new(0.86f, 0.87f, 0.88f);
    private static readonly Color Stripe = new(0.95f, 0.45f, 0.05f);

    internal static SceneObject Build(Scene scene)
    {
        var root = scene.CreateObject("SemiTrailer");
        root.Tag = GameTags.Trailer;
        // The centre of mass lies between the legs (z = 3.4) and the middle of the axles (z =
        // -4.25), so the trailer stands level when uncoupled. Coupled, the pin carries about 3.65
        // / 9.25 = 39 % of the weight, near 2.4 t.
        root.AddComponent(new Rigidbody { Mass = Mass, CenterOfMass = new Vector3(0f, 1.45f, -0.6f), LinearDamping = 0.0002f });
        // Spans y = 1.3 to 4.0. The lower face stays above the tractor's chassis collider, which
        // ends at 1.1, so the tractor can back in underneath.
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 2.65f, 0f), Size = new Vector3(2.5f, 2.7f, Length) });
        // Running gear frame under the tail only: the tractor backs in under the nose.
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.1f, -4.0f), Size = new Vector3(1.1f, 0.4f, 3.9f) });
        // The legs get a child and a collider of their own so that they can be handled apart from
        // the body. The drawn legs belong to the Chassis mesh and do not follow this object.
        var legs = root.CreateChild("LandingGear", new Vector3(0f, 0.6f, 3.4f));
        legs.Tag = GameTags.Trailer;
        var legCollider = legs.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 1.2f, 0.3f) });

        var pin = root.CreateChild("KingPin", KingPin);
        pin.Tag = GameTags.Trailer;
        var attach = root.CreateChild("AttachPoint", KingPin);
        attach.Tag = GameTags.Trailer;
        // A trigger, so it blocks nothing. The tractor's coupling sphere of radius 0.25 starts to
        // overlap it at 0.45 + 0.25 = 0.7 m fore or aft of the pin when the two are in line.
        attach.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 0.6f, 0.9f), IsTrigger = true });

        var rim = TruckParts.Paint("Rim", new Color(0.7f, 0.72f, 0.74f), 0.75f);
        // The mount is the top of the suspension: 0.7 less the 0.3 rest length puts the hub at y =
        // 0.4, the centre the mudguards use. The tyre then reaches y = -0.1, so the springs have
        // to give 0.1 m before the legs touch level ground.
        TruckParts.Wheel(root, "Wheel AL", new Vector3(-0.93f, 0.7f, AxleAZ), Axle, rim);
        TruckParts.Wheel(root, "Wheel AR", new Vector3(0.93f, 0.7f, AxleAZ), Axle, rim);
        TruckParts.Wheel(root, "Wheel BL", new Vector3(-0.93f, 0.7f, AxleBZ), Axle, rim);
        TruckParts.Wheel(root, "Wheel BR", new Vector3(0.93f, 0.7f, AxleBZ), Axle, rim);
        root.AddComponent(new Trailer { KingPin = pin.Transform, LandingGear = legCollider });

        BuildLooks(root);
        BlobShadow.Attach(root);
        return root;
    }

    private static void BuildLooks(SceneObject root)
    {
        // CurrentColor holds for the boxes added after it, so the order of these lines decides
        // which piece gets which colour.
        var box = new MeshBuilder { CurrentColor = Color.White };
        box.Box(new Vector3(0, 2.7f, 0), new Vector3(2.5f, 2.6f, Length));
        box.CurrentColor = new Color(0.72f, 0.73f, 0.75f);
        for (var i = 0; i <= 16; i++)
        {
            // Seventeen ribs a side: 16 steps of 0.74375 make 11.9 m, from z = -5.95 to 5.95, just
            // inside both ends.
            var z = -5.95f + (i * 0.74375f);
            box.Box(new Vector3(-1.26f, 2.7f, z), new Vector3(0.03f, 2.56f, 0.05f));
            box.Box(new Vector3(1.26f, 2.7f, z), new Vector3(0.03f, 2.56f, 0.05f));
        }
        box.Box(new Vector3(0, 4.02f, 0), new Vector3(2.54f, 0.06f, Length + 0.04f));
        box.CurrentColor = Stripe;
        // Reaches x = 1.285, past the ribs' outer face at 1.275, so the stripe runs unbroken over
        // them.
        box.Box(new Vector3(-1.275f, 1.62f, 0), new Vector3(0.02f, 0.14f, Length - 0.2f));
        box.Box(new Vector3(1.275f, 1.62f, 0), new Vector3(0.02f, 0.14f, Length - 0.2f));
        box.CurrentColor = new Color(0.68f, 0.69f, 0.7f);
        box.Box(new Vector3(0, 2.7f, -6.015f), new Vector3(0.05f, 2.5f, 0.03f));
        box.Box(new Vector3(-0.35f, 2.5f, -6.025f), new Vector3(0.04f, 1.9f, 0.03f));
        box.Box(new Vector3(0.35f, 2.5f, -6.025f), new Vector3(0.04f, 1.9f, 0.03f));
        TruckParts.Part(root, "Body", box, TruckParts.Paint("Trailer Paint", BoxGrey, 0.35f));

        var under = new MeshBuilder { CurrentColor = TruckParts.Frame };
        under.Box(new Vector3(0, 1.32f, 0), new Vector3(2.46f, 0.1f, Length - 0.1f));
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
        under.Box(new Vector3(-1.2f, 0.95f, -0.2f), new Vector3(0.04f, 0.3f, 5.6f));
        under.Box(new Vector3(1.2f, 0.95f, -0.2f), new Vector3(0.04f, 0.3f, 5.6f));
        under.Box(new Vector3(0, 0.62f, -5.95f), new Vector3(2.2f, 0.12f, 0.1f));
        // Spans y = 1.19 to 1.31, so the pin shows 0.08 m below the floor's underside at 1.27.
        under.Cylinder(KingPin + new Vector3(0, -0.05f, 0), 0.05f, 0.12f, 10);
        under.CurrentColor = TruckParts.Rubber;
        TruckParts.Mudguard(under, new Vector3(-0.93f, 0.4f, AxleAZ), 0.5f, 0.62f);
        TruckParts.Mudguard(under, new Vector3(0.93f, 0.4f, AxleAZ), 0.5f, 0.62f);
        TruckParts.Mudguard(under, new Vector3(-0.93f, 0.4f, AxleBZ), 0.5f, 0.62f);
        TruckParts.Mudguard(under, new Vector3(0.93f, 0.4f, AxleBZ), 0.5f, 0.62f);
        TruckParts.Part(root, "Chassis", under, TruckParts.Paint("Trailer Chassis", Color.White, 0.3f));

        var tail = new MeshBuilder { CurrentColor = Color.White };
        tail.Box(new Vector3(-1.0f, 0.8f, -6.03f), new Vector3(0.3f, 0.14f, 0.05f));
        tail.Box(new Vector3(1.0f, 0.8f, -6.03f), new Vector3(0.3f, 0.14f, 0.05f));
        TruckParts.Part(root, "TailLights", tail, TruckParts.Lamp("Tail Light", new Color(0.75f, 0.04f, 0.04f), new Color(1.3f, 0.08f, 0.05f)));
        // Amber side markers along the box, always lit.
        var markers = new MeshBuilder { CurrentColor = Color.White };
        for (var i = 0; i < 4; i++)
        {
            // Gives z = 4.5, 1.3, -1.9 and -5.1.
            var z = 4.5f - (i * 3.2f);
            markers.Box(new Vector3(-1.27f, 1.45f, z), new Vector3(0.03f, 0.07f, 0.12f));
            markers.Box(new Vector3(1.27f, 1.45f, z), new Vector3(0.03f, 0.07f, 0.12f));
        }
        TruckParts.Part(root, "SideMarkers", markers, TruckParts.Lamp("Side Marker", new Color(1f, 0.55f, 0.05f), new Color(1.2f, 0.6f, 0.08f)));
    }
}
