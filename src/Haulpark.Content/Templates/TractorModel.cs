/*
 * Assembles the player's tractor: body, colliders, end markers, coupling and drivetrain first,
 * then the visible meshes. Positions are local to the root, with +Z towards the cab's front.
 * Coupling ties the parts together: it places the tagged trigger, gives the car controller its
 * coupling point and sets where the fifth wheel is drawn. The joint object has to exist before the
 * controller, which takes its transform. The cab, trim and glass are meshes only, so the colliders
 * in Build are kept in step with them by hand.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Missions;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Templates;

/// <summary>
/// A 4x2 tractor unit, 6.1 m long: a tall blue cab-over cab with a roof fairing, a 3.9 m wheelbase and a
/// fifth wheel whose coupling point (the object tagged "joint") sits 1.3 m up, just ahead of the rear axle.
/// </summary>
public static class TractorModel
{
    public const float FrontAxleZ = 2.2f;
    public const float RearAxleZ = -1.7f;
    public const float Mass = 7000f;
    /// <summary>
    /// Lies 0.35 m ahead of the rear axle, so (2.2 + 1.35) / 3.9 = 91 % of the load on the king pin
    /// goes to the rear axle and the rest to the front. The height has to match
    /// SemiTrailerModel.KingPin.
    /// </summary>
    public static readonly Vector3 Coupling = new(0f, 1.3f, -1.35f);

    internal static readonly WheelSpec Front = new(0.5f, 0.34f, 0.3f, 175_000f, 13_000f, false);
    /// <summary>
    /// The rear mudguards repeat 0.5 and 0.62 as plain numbers, so they have to change along with
    /// these.
    /// </summary>
    internal static readonly WheelSpec Rear = new(0.5f, 0.62f, 0.3f, 200_000f, 14_000f, true);

    private static readonly Color CabBlue = new(0.1f, 0.26f, 0.62f);

    internal static SceneObject Build(Scene scene)
    {
        var root = scene.CreateObject("Tractor");
        root.Tag = GameTags.Player;
        // With the centre of mass at z = 0.45, the front axle carries (0.45 + 1.7) / 3.9 = 55 % of
        // the truck when nothing is coupled.
        root.AddComponent(new Rigidbody { Mass = Mass, CenterOfMass = new Vector3(0f, 0.9f, 0.45f), LinearDamping = 0.0002f });
        // The back face at z = 0.9 is 2.25 m ahead of the coupling. The semi-trailer's front
        // corners swing about 1.6 m from its pin (1 m forward, 1.25 m aside), so they clear the
        // cab at any angle on level ground.
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 2.1f, 2.1f), Size = new Vector3(2.45f, 2.3f, 2.4f) });
        // The top at 1.1 passes under the trailer's box collider at 1.3. The rear end is 1.35 m
        // behind the coupling and the trailer's legs begin 1.45 m behind the pin, so in line they
        // miss each other by 0.1 m.
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.9f, 0.15f), Size = new Vector3(1.1f, 0.4f, 5.7f) });
        TruckParts.Marker(root, GameTags.Front, new Vector3(0f, 1.3f, 3.2f), new Vector3(0.8f, 0.5f, 0.2f));
        TruckParts.Marker(root, GameTags.Back, new Vector3(0f, 1.0f, -2.72f), new Vector3(0.8f, 0.4f, 0.2f));

        // A child of the root, so the coupling point moves and turns with the truck and can carry
        // a tag other than the root's Player.
        var joint = root.CreateChild("Coupling", Coupling);
        joint.Tag = GameTags.Joint;
        joint.AddComponent(new SphereCollider { Radius = 0.25f, IsTrigger = true });
        // The truck's half of the coupling; the trailer carries the other.
        joint.AddComponent<baglama>();

        var car = new CarController { MotorTorque = 3600f, TopSpeed = 55f, BrakeTorque = 8000f, MaxSteerAngle = 35f, CouplingPoint = joint.Transform };
        TruckParts.Drivetrain(root, car, FrontAxleZ, RearAxleZ, Front, Rear, new Color(0.85f, 0.86f, 0.88f));

        BuildLooks(root);
        return root;
    }

    private static void BuildLooks(SceneObject root)
    {
        var cab = new MeshBuilder { CurrentColor = Color.White };
        // Matches the cab collider in width, length and lower edge; the two boxes above step in
        // slightly.
        cab.Box(new Vector3(0, 1.5f, 2.1f), new Vector3(2.45f, 1.1f, 2.4f));
        cab.Box(new Vector3(0, 2.5f, 2.05f), new Vector3(2.42f, 0.9f, 2.3f));
        cab.Box(new Vector3(0, 3.05f, 2.05f), new Vector3(2.44f, 0.2f, 2.34f));
        // Roof fairing, stepping up towards the back so the trailer box is in its shadow.
        cab.Box(new Vector3(0, 3.3f, 1.65f), new Vector3(2.3f, 0.3f, 1.5f));
        cab.Box(new Vector3(0, 3.55f, 1.45f), new Vector3(2.2f, 0.22f, 1.05f));
        cab.Box(new Vector3(-1.24f, 2.5f, 3.18f), new Vector3(0.06f, 0.9f, 0.14f));
        cab.Box(new Vector3(1.24f, 2.5f, 3.18f), new Vector3(0.06f, 0.9f, 0.14f));
        TruckParts.Part(root, "Cab", cab, TruckParts.Paint("Cab Paint", CabBlue, 0.65f));

        var trim = new MeshBuilder { CurrentColor = TruckParts.Rubber };
        trim.Box(new Vector3(0, 0.92f, 3.32f), new Vector3(2.48f, 0.32f, 0.18f));
        trim.CurrentColor = new Color(0.16f, 0.16f, 0.17f);
        trim.Box(new Vector3(0, 1.6f, 3.33f), new Vector3(1.6f, 0.75f, 0.04f));
        trim.CurrentColor = TruckParts.Chrome;
        for (var i = 0; i < 5; i++)
        {
            // Five bars from y = 1.3 to 1.86, standing 0.015 m proud of the dark panel behind
            // them.
            trim.Box(new Vector3(0, 1.3f + (i * 0.14f), 3.355f), new Vector3(1.54f, 0.04f, 0.02f));
        }
        trim.Box(new Vector3(-1.36f, 2.45f, 3.05f), new Vector3(0.22f, 0.04f, 0.04f));
        trim.Box(new Vector3(1.36f, 2.45f, 3.05f), new Vector3(0.22f, 0.04f, 0.04f));
        trim.Box(new Vector3(-1.49f, 2.5f, 3.05f), new Vector3(0.06f, 0.46f, 0.22f));
        trim.Box(new Vector3(1.49f, 2.5f, 3.05f), new Vector3(0.06f, 0.46f, 0.22f));
        // Exhaust stack behind the cab.
        trim.Cylinder(new Vector3(1.05f, 2.5f, 0.78f), 0.09f, 2.2f, 12);
        trim.CurrentColor = TruckParts.Frame;
        trim.Box(new Vector3(-0.45f, 0.88f, 0.2f), new Vector3(0.14f, 0.3f, 5.6f));
        trim.Box(new Vector3(0.45f, 0.88f, 0.2f), new Vector3(0.14f, 0.3f, 5.6f));
        trim.Box(new Vector3(-1.14f, 0.78f, 2.55f), new Vector3(0.3f, 0.05f, 0.5f));
        trim.Box(new Vector3(1.14f, 0.78f, 2.55f), new Vector3(0.3f, 0.05f, 0.5f));
        // Fifth wheel: a dark plate with its slot facing back.
        trim.CurrentColor = new Color(0.1f, 0.1f, 0.1f);
        // Only Z follows Coupling; the heights are set by hand. The plate's top at 1.22 stays 0.05
        // m under the semi-trailer's floor at 1.27, so the two do not cut into each other when
        // coupled.
        trim.Box(new Vector3(0, 1.16f, Coupling.Z), new Vector3(1.1f, 0.12f, 1.0f));
        trim.Box(new Vector3(0, 1.08f, Coupling.Z), new Vector3(0.5f, 0.1f, 0.6f));
        trim.CurrentColor = new Color(0.62f, 0.64f, 0.66f);
        trim.Cylinder(new Vector3(-0.85f, 0.78f, 0.35f), 0.3f, 1.0f, 16, Vector3.UnitZ);
        trim.Box(new Vector3(0.85f, 0.78f, 0.35f), new Vector3(0.45f, 0.5f, 0.6f));
        trim.CurrentColor = TruckParts.Rubber;
        TruckParts.Mudguard(trim, new Vector3(-0.93f, 0.4f, RearAxleZ), 0.5f, 0.62f);
        TruckParts.Mudguard(trim, new Vector3(0.93f, 0.4f, RearAxleZ), 0.5f, 0.62f);
        // The material is white because the pieces bring their own colours from the builder:
        // rubber, chrome, frame and greys share one mesh and one material.
        TruckParts.Part(root, "Trim", trim, TruckParts.Paint("Trim", Color.White, 0.35f));

        var glass = new MeshBuilder { CurrentColor = Color.White };
        // Glass() is not set transparent as Window() is, so these panes are dark sheets laid over
        // a solid cab, and each has to lie outside the surface it covers.
        glass.Box(new Vector3(0, 2.55f, 3.26f), new Vector3(2.16f, 0.8f, 0.02f));
        glass.Box(new Vector3(-1.235f, 2.55f, 2.55f), new Vector3(0.02f, 0.64f, 1.0f));
        glass.Box(new Vector3(1.235f, 2.55f, 2.55f), new Vector3(0.02f, 0.64f, 1.0f));
        // The mirror glass lies on the head's outer face at x = 1.52, so it has to move with the
        // heads in the trim.
        glass.Box(new Vector3(-1.525f, 2.5f, 3.05f), new Vector3(0.01f, 0.38f, 0.18f));
        glass.Box(new Vector3(1.525f, 2.5f, 3.05f), new Vector3(0.01f, 0.38f, 0.18f));
        TruckParts.Part(root, "Glass", glass, TruckParts.Glass());

        BoxTruckModel.TruckLights(root, frontZ: 3.36f, rearZ: -2.76f, headY: 1.22f, tailY: 0.82f, halfWidth: 1.0f);
    }
}
