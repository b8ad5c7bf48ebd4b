using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;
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
    public const float RearAxleZ = -1.85f;
    public const float Mass = 7000f;

    internal static readonly WheelSpec Front = new(0.5f, 0.34f, 0.3f, 175_000f, 13_000f, false);
    internal static readonly WheelSpec Rear = new(0.5f, 0.62f, 0.3f, 175_000f, 13_000f, true);

    private static readonly Color CabRed = new(0.7f, 0.1f, 0.08f);
    private static readonly Color BoxWhite = new(0.92f, 0.92f, 0.9f);

    internal static SceneObject Build(Scene scene)
    {
        var root = scene.CreateObject("BoxTruck");
        root.Tag = GameTags.Player;
        var body = root.AddComponent(new Rigidbody { Mass = Mass, CenterOfMass = new Vector3(0f, 0.9f, 0.15f), LinearDamping = 0.0002f });
        _ = body;
        // Solid shapes on the root, so every collider of the truck carries the "Player" tag.
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.97f, 2.65f), Size = new Vector3(2.4f, 2.05f, 2.2f) });
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 2.33f, -1.15f), Size = new Vector3(2.5f, 2.55f, 5.2f) });
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.88f, -0.05f), Size = new Vector3(1.2f, 0.4f, 7.3f) });
        TruckParts.Marker(root, GameTags.Front, new Vector3(0f, 1.3f, 3.68f), new Vector3(0.8f, 0.5f, 0.2f));
        TruckParts.Marker(root, GameTags.Back, new Vector3(0f, 1.3f, -3.68f), new Vector3(0.8f, 0.5f, 0.2f));

        var car = new CarController { MotorTorque = 3200f, TopSpeed = 55f, BrakeTorque = 7500f, MaxSteerAngle = 35f };
        TruckParts.Drivetrain(root, car, FrontAxleZ, RearAxleZ, Front, Rear, TruckParts.Chrome);

        BuildLooks(root);
        return root;
    }

    private static void BuildLooks(SceneObject root)
    {
        // Cab shell (painted): lower body, upper body around the windows, roof with a low visor.
        var cab = new MeshBuilder { CurrentColor = Color.White };
        cab.Box(new Vector3(0, 1.42f, 2.65f), new Vector3(2.4f, 0.95f, 2.2f));
        cab.Box(new Vector3(0, 2.35f, 2.55f), new Vector3(2.36f, 0.92f, 2.0f));
        cab.Box(new Vector3(0, 2.87f, 2.6f), new Vector3(2.38f, 0.14f, 2.12f));
        cab.Box(new Vector3(0, 3.05f, 2.2f), new Vector3(2.2f, 0.22f, 1.3f));
        cab.Box(new Vector3(-1.21f, 2.35f, 3.58f), new Vector3(0.06f, 0.92f, 0.14f));
        cab.Box(new Vector3(1.21f, 2.35f, 3.58f), new Vector3(0.06f, 0.92f, 0.14f));
        TruckParts.Part(root, "Cab", cab, TruckParts.Paint("Cab Paint", CabRed, 0.6f));

        // Cab trim: grille, bumper, steps, mirror arms; drawn in vertex colours on a white material.
        var trim = new MeshBuilder { CurrentColor = TruckParts.Rubber };
        trim.Box(new Vector3(0, 0.92f, 3.72f), new Vector3(2.44f, 0.3f, 0.16f));
        trim.CurrentColor = new Color(0.18f, 0.18f, 0.19f);
        trim.Box(new Vector3(0, 1.45f, 3.76f), new Vector3(1.5f, 0.55f, 0.04f));
        trim.CurrentColor = TruckParts.Chrome;
        for (var i = 0; i < 4; i++)
        {
            trim.Box(new Vector3(0, 1.25f + (i * 0.13f), 3.785f), new Vector3(1.44f, 0.035f, 0.02f));
        }
        trim.CurrentColor = TruckParts.Frame;
        trim.Box(new Vector3(-1.12f, 0.78f, 2.95f), new Vector3(0.3f, 0.05f, 0.5f));
        trim.Box(new Vector3(1.12f, 0.78f, 2.95f), new Vector3(0.3f, 0.05f, 0.5f));
        trim.Box(new Vector3(-1.32f, 2.3f, 3.45f), new Vector3(0.22f, 0.04f, 0.04f));
        trim.Box(new Vector3(1.32f, 2.3f, 3.45f), new Vector3(0.22f, 0.04f, 0.04f));
        trim.Box(new Vector3(-1.45f, 2.35f, 3.45f), new Vector3(0.06f, 0.42f, 0.2f));
        trim.Box(new Vector3(1.45f, 2.35f, 3.45f), new Vector3(0.06f, 0.42f, 0.2f));
        // Chassis rails, fuel tank, rear underrun bar and mudguards.
        trim.Box(new Vector3(-0.45f, 0.86f, -0.1f), new Vector3(0.14f, 0.3f, 7.2f));
        trim.Box(new Vector3(0.45f, 0.86f, -0.1f), new Vector3(0.14f, 0.3f, 7.2f));
        trim.Box(new Vector3(0, 0.62f, -3.62f), new Vector3(2.2f, 0.12f, 0.1f));
        trim.CurrentColor = new Color(0.62f, 0.64f, 0.66f);
        trim.Cylinder(new Vector3(-0.82f, 0.78f, 0.45f), 0.28f, 1.1f, 16, Vector3.UnitZ);
        trim.CurrentColor = TruckParts.Rubber;
        TruckParts.Mudguard(trim, new Vector3(-0.93f, 0.4f, RearAxleZ), 0.5f, 0.62f);
        TruckParts.Mudguard(trim, new Vector3(0.93f, 0.4f, RearAxleZ), 0.5f, 0.62f);
        TruckParts.Part(root, "Trim", trim, TruckParts.Paint("Trim", Color.White, 0.35f));

        // Glass: windscreen and the two door windows, slightly proud of the shell.
        var glass = new MeshBuilder { CurrentColor = Color.White };
        glass.Box(new Vector3(0, 2.4f, 3.56f), new Vector3(2.1f, 0.78f, 0.02f));
        glass.Box(new Vector3(-1.185f, 2.42f, 2.95f), new Vector3(0.02f, 0.62f, 0.95f));
        glass.Box(new Vector3(1.185f, 2.42f, 2.95f), new Vector3(0.02f, 0.62f, 0.95f));
        glass.Box(new Vector3(-1.485f, 2.35f, 3.45f), new Vector3(0.01f, 0.34f, 0.16f));
        glass.Box(new Vector3(1.485f, 2.35f, 3.45f), new Vector3(0.01f, 0.34f, 0.16f));
        TruckParts.Part(root, "Glass", glass, TruckParts.Glass());

        // Cargo box with ribbed sides, a darker roof rim and split rear doors with handles.
        var box = new MeshBuilder { CurrentColor = Color.White };
        box.Box(new Vector3(0, 2.33f, -1.15f), new Vector3(2.5f, 2.55f, 5.2f));
        box.CurrentColor = new Color(0.8f, 0.8f, 0.79f);
        for (var i = 0; i <= 8; i++)
        {
            var z = -3.7f + (i * 0.635f);
            box.Box(new Vector3(-1.26f, 2.33f, z), new Vector3(0.03f, 2.5f, 0.06f));
            box.Box(new Vector3(1.26f, 2.33f, z), new Vector3(0.03f, 2.5f, 0.06f));
        }
        box.Box(new Vector3(0, 3.6f, -1.15f), new Vector3(2.54f, 0.06f, 5.24f));
        box.Box(new Vector3(0, 1.07f, -1.15f), new Vector3(2.54f, 0.06f, 5.24f));
        box.CurrentColor = new Color(0.74f, 0.75f, 0.76f);
        box.Box(new Vector3(0, 2.33f, -3.765f), new Vector3(0.05f, 2.45f, 0.03f));
        box.Box(new Vector3(-0.3f, 2.2f, -3.775f), new Vector3(0.04f, 1.6f, 0.03f));
        box.Box(new Vector3(0.3f, 2.2f, -3.775f), new Vector3(0.04f, 1.6f, 0.03f));
        TruckParts.Part(root, "CargoBox", box, TruckParts.Paint("Cargo Box", BoxWhite, 0.3f));

        TruckLights(root, frontZ: 3.8f, rearZ: -3.78f, headY: 1.2f, tailY: 0.78f, halfWidth: 1.0f);
    }

    /// <summary>Headlights, tail lights and the four indicator lamps, each its own object so the kits can switch them.</summary>
    internal static void TruckLights(SceneObject root, float frontZ, float rearZ, float headY, float tailY, float halfWidth)
    {
        var head = new MeshBuilder { CurrentColor = Color.White };
        head.Box(new Vector3(-halfWidth, headY, frontZ), new Vector3(0.34f, 0.2f, 0.05f));
        head.Box(new Vector3(halfWidth, headY, frontZ), new Vector3(0.34f, 0.2f, 0.05f));
        TruckParts.Part(root, "Headlights", head, TruckParts.Lamp("Headlight", new Color(1f, 0.97f, 0.88f), new Color(1.6f, 1.5f, 1.2f)));

        var tail = new MeshBuilder { CurrentColor = Color.White };
        tail.Box(new Vector3(-halfWidth, tailY, rearZ), new Vector3(0.3f, 0.14f, 0.05f));
        tail.Box(new Vector3(halfWidth, tailY, rearZ), new Vector3(0.3f, 0.14f, 0.05f));
        TruckParts.Part(root, "TailLights", tail, TruckParts.Lamp("Tail Light", new Color(0.75f, 0.04f, 0.04f), new Color(1.3f, 0.08f, 0.05f)));

        // The indicators point the way on checkpoint routes.
        var lights = root.AddComponent<IndicatorLights>();
        lights.Left.Add(Indicator(root, "Indicator FL", new Vector3(-halfWidth - 0.18f, headY, frontZ)));
        lights.Right.Add(Indicator(root, "Indicator FR", new Vector3(halfWidth + 0.18f, headY, frontZ)));
        lights.Left.Add(Indicator(root, "Indicator RL", new Vector3(-halfWidth - 0.2f, tailY, rearZ)));
        lights.Right.Add(Indicator(root, "Indicator RR", new Vector3(halfWidth + 0.2f, tailY, rearZ)));
    }

    private static MeshRenderer Indicator(SceneObject root, string name, Vector3 at)
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        b.Box(at, new Vector3(0.1f, 0.12f, 0.05f));
        // Amber, dark until the indicator kit switches its emission on.
        var m = new Material(name, new Color(1f, 0.55f, 0.05f)) { Smoothness = 0.8f, EmissionColor = new Color(1.6f, 0.8f, 0.1f) };
        return TruckParts.Part(root, name, b, m).GetComponent<MeshRenderer>()!;
    }
}
