/*
 * Assembles the tractor unit in the root's frame, physics first and meshes after, and gives it the
 * one thing the other trucks lack: a coupling. A tagged child at the coupling point carries a
 * trigger, and its transform is handed to the controller, so that child must exist before the
 * controller is made. The point has to agree with the semi-trailer's king pin, and the space
 * behind the cab has to stay low enough for the trailer's nose to pass over. Lights and dressing
 * close the build, using the paint read back from the finished cab part.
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
/// A heavy long-nose tractor unit, 7.1 m long: a bonnet with a tall chrome grille ahead of the cab, a
/// sleeper behind it, twin fuel tanks and a fifth wheel; the strongest engine and the longest wheelbase
/// (4.6 m), so it is quick but wide in the turns.
/// </summary>
public static class HeavyTractorModel
{
    public const float FrontAxleZ = 2.55f;
    public const float RearAxleZ = -2.05f;
    public const float Mass = 8500f;
    /// <summary>
    /// Its height must equal SemiTrailerModel.KingPin's 1.3. With the two points together the
    /// trailer's nose, 1 m ahead of its pin, ends at z = -0.7, which is 0.15 m behind the cab's
    /// back at -0.55. The point also lies 0.35 m ahead of the rear axle, so the trailer's weight
    /// falls between the axles.
    /// </summary>
    public static readonly Vector3 Coupling = new(0f, 1.3f, -1.7f);

    internal static readonly WheelSetup Front = new(0.54f, 0.36f, 0.3f, 210_000f, 15_000f, false);
    internal static readonly WheelSetup Rear = new(0.54f, 0.64f, 0.3f, 230_000f, 16_000f, true);

    /// <summary>
    /// BackZ is the back of the cab box (0.7 - 1.25 = -0.55), while FrontZ belongs to the nose;
    /// RoofFrontZ is far behind it at 1.95 because the bonnet lies between.
    /// </summary>
    internal static readonly CabLayout Dressing = new(
        FrontZ: 3.5f, RoofFrontZ: 1.95f, BackZ: -0.55f, HalfWidth: 1.2f, RoofY: 3.2f, BumperY: 0.85f, SideY: 1.55f,
        RearZ: -3.45f, RearPlateY: 0.85f, ExhaustX: 1.02f, ExhaustZ: -0.72f);

    private static readonly Color CabRed = new(0.45f, 0.05f, 0.07f);

    internal static SceneObject Build(Scene scene)
    {
        var root = scene.CreateObject("HeavyTractor");
        root.Tag = GameTags.Player;
        // Without a trailer the front axle carries (0.5 + 2.05) / 4.6 = 55% of the weight; a
        // coupled trailer adds its share mostly to the rear.
        root.AddComponent(new Rigidbody { Mass = Mass, CenterOfMass = new Vector3(0f, 0.95f, 0.5f), LinearDamping = 0.0002f });
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 2.1f, 0.7f), Size = new Vector3(2.4f, 2.4f, 2.5f) });
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.45f, 2.7f), Size = new Vector3(2.0f, 1.2f, 1.6f) });
        // The frame box tops out at 1.1 m, below the trailer body's underside at 1.3, so the
        // tractor can back under the nose. A taller collider behind the cab would block that.
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.9f, 0f), Size = new Vector3(1.1f, 0.4f, 6.9f) });
        TruckParts.Marker(root, GameTags.Front, new Vector3(0f, 1.2f, 3.55f), new Vector3(0.8f, 0.5f, 0.2f));
        TruckParts.Marker(root, GameTags.Back, new Vector3(0f, 1.0f, -3.42f), new Vector3(0.8f, 0.4f, 0.2f));

        var joint = root.CreateChild("Coupling", Coupling);
        joint.Tag = GameTags.Joint;
        // Being a trigger, the sphere reports overlap without pushing the trailer away. Its 0.25 m
        // radius plus the 0.45 m half width of the trailer's AttachPoint box lets the two touch
        // while still 0.7 m apart, fore and aft or sideways.
        joint.AddComponent(new SphereCollider { Radius = 0.25f, IsTrigger = true });

        // Torque per kilogram is 5200 / 8500 = 0.61, against 0.5 for the flatbed and 0.44 for the
        // tipper; with the 6 t trailer it falls to 0.36.
        var car = new CarController { MotorTorque = 5200f, TopSpeed = 64f, BrakeTorque = 10_000f, MaxSteerAngle = 32f, CouplingPoint = joint.Transform };
        TruckParts.Drivetrain(root, car, FrontAxleZ, RearAxleZ, Front, Rear, TruckParts.Chrome);

        var shell = new MeshBuilder { CurrentColor = Color.White };
        // Bonnet and wings, the cab, the raised sleeper.
        shell.Box(new Vector3(0, 1.55f, 2.75f), new Vector3(1.9f, 0.9f, 1.5f));
        shell.Box(new Vector3(0, 2.02f, 2.7f), new Vector3(1.7f, 0.08f, 1.4f), Rotations.Euler(4f, 0f, 0f));
        shell.Box(new Vector3(-1.0f, 1.12f, 2.65f), new Vector3(0.42f, 0.12f, 1.5f));
        shell.Box(new Vector3(1.0f, 1.12f, 2.65f), new Vector3(0.42f, 0.12f, 1.5f));
        shell.Box(new Vector3(0, 1.5f, 0.7f), new Vector3(2.4f, 1.0f, 2.5f));
        shell.Box(new Vector3(0, 2.45f, 0.75f), new Vector3(2.36f, 0.9f, 2.3f));
        shell.Box(new Vector3(0, 3.05f, 0.55f), new Vector3(2.38f, 0.3f, 2.0f));
        // The bonnet is part of "Cab", so the part's bounds reach z = 3.5 and not the cab's own
        // 1.95. MirrorFitting, if given no mirror head, would place the mirrors at 3.5 - 0.3 =
        // 3.2, beside the bonnet.
        TruckParts.Part(root, "Cab", shell, TruckParts.Paint("Cab Paint", CabRed, 0.7f));
        // Reads back the material the part was just given, so the dressing gets that same object.
        // The lookup depends on the name "Cab" above: rename one alone and this line throws.
        var paint = root.FindChild("Cab")!.GetComponent<MeshRenderer>()!.SharedMaterial!;

        var trim = new MeshBuilder { CurrentColor = TruckParts.Chrome };
        trim.Box(new Vector3(0, 1.55f, 3.51f), new Vector3(1.3f, 0.86f, 0.04f));
        trim.CurrentColor = new Color(0.12f, 0.12f, 0.13f);
        // Seven dark bars over a chrome plate: a pitch of 0.11 m with bars 0.05 m high leaves 0.06
        // m of chrome showing between them.
        for (var i = 0; i < 7; i++)
        {
            trim.Box(new Vector3(0, 1.2f + (i * 0.11f), 3.535f), new Vector3(1.2f, 0.05f, 0.02f));
        }
        trim.CurrentColor = TruckParts.Chrome;
        trim.Box(new Vector3(0, 0.85f, 3.48f), new Vector3(2.3f, 0.3f, 0.16f));
        trim.Box(new Vector3(-1.35f, 2.5f, 1.85f), new Vector3(0.22f, 0.04f, 0.04f));
        trim.Box(new Vector3(1.35f, 2.5f, 1.85f), new Vector3(0.22f, 0.04f, 0.04f));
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
        // Both plates follow Coupling along Z, but their heights are literals. The upper one tops
        // out at 1.22 m, 5 cm under the trailer's floor plate at 1.27, so a new coupling height
        // means editing them as well.
        trim.Box(new Vector3(0, 1.16f, Coupling.Z), new Vector3(1.1f, 0.12f, 1.0f));
        trim.Box(new Vector3(0, 1.08f, Coupling.Z), new Vector3(0.5f, 0.1f, 0.6f));
        trim.CurrentColor = TruckParts.Rubber;
        TruckParts.Mudguard(trim, new Vector3(-0.93f, 0.44f, RearAxleZ), 0.54f, 0.64f);
        TruckParts.Mudguard(trim, new Vector3(0.93f, 0.44f, RearAxleZ), 0.54f, 0.64f);
        TruckParts.Part(root, "Trim", trim, TruckParts.Paint("Trim", Color.White, 0.8f));

        var glass = new MeshBuilder { CurrentColor = Color.White };
        glass.Box(new Vector3(0, 2.5f, 1.91f), new Vector3(2.1f, 0.74f, 0.02f), Rotations.Euler(-8f, 0f, 0f));
        glass.Box(new Vector3(-1.19f, 2.5f, 1.2f), new Vector3(0.02f, 0.62f, 1.0f));
        glass.Box(new Vector3(1.19f, 2.5f, 1.2f), new Vector3(0.02f, 0.62f, 1.0f));
        glass.Box(new Vector3(-1.515f, 2.55f, 1.85f), new Vector3(0.01f, 0.42f, 0.16f));
        glass.Box(new Vector3(1.515f, 2.55f, 1.85f), new Vector3(0.01f, 0.42f, 0.16f));
        TruckParts.Part(root, "Glass", glass, TruckParts.Glass());

        // HalfWidth 0.85 keeps the lamps on the bonnet, which is 0.95 m to each side, and clear of
        // the grille's 0.65.
        CabBuilder.Lights(root, new CabLights(FrontZ: 3.52f, RearZ: -3.48f, HeadY: 1.3f, TailY: 0.85f, HalfWidth: 0.85f));
        TruckDressing.Fit(root, 3, Dressing, [paint]);
        return root;
    }
}
