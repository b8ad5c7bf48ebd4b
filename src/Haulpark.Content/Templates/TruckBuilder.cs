/*
 * Turns a plan into a scene object, for powered trucks and trailers alike: what the plan leaves
 * null is skipped. Build lays down body, colliders and markers, then makes the wheels and hands
 * them to Drive when the plan has a Car; Hitch adds the trailer's half of a coupling when it has a
 * KingPin. The cab and the plan's parts follow, then the fittings, lights and dressing. That order
 * matters, since the dressing looks up the cab part's material through CabPaint, which needs the
 * part to be there already.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Garage;
using Haulpark.Game.Missions;
using Haulpark.Game.Props;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Templates;

/// <summary>Builds a truck or a trailer from its <see cref="TruckPlan"/>: body, running gear, looks, dressing.</summary>
internal static class TruckBuilder
{
    /// <summary>
    /// Only captures the plan; nothing is built until the template calls back with a scene.
    /// </summary>
    public static Template Template(TruckPlan plan) => new(plan.Name, scene => Build(scene, plan));

    public static SceneObject Build(Scene scene, TruckPlan plan)
    {
        var root = scene.CreateObject(plan.Name);
        root.Tag = plan.Tag;
        root.AddComponent(new Rigidbody { Mass = plan.Mass, CenterOfMass = plan.CenterOfMass, LinearDamping = 0.0002f });
        foreach (var box in plan.Colliders)
        {
            root.AddComponent(new BoxCollider { Center = box.Centre, Size = box.Size });
        }
        if (plan.FrontMarker is { } front)
        {
            TruckParts.Marker(root, GameTags.Front, front.Centre, front.Size);
        }
        if (plan.BackMarker is { } back)
        {
            TruckParts.Marker(root, GameTags.Back, back.Centre, back.Size);
        }

        // One new material for each build, shared by all wheels of this vehicle, so recolouring
        // the rims changes them together.
        var rim = TruckParts.Paint("Rim", plan.RimColor, 0.75f);
        // Keeps each wheel beside its axle, because Drive later needs the axle's Steered and
        // Driven flags to sort the wheels.
        var wheels = new List<(Axle Axle, RaycastWheel Wheel)>();
        foreach (var axle in plan.Axles)
        {
            // The sign of X also tells TruckParts.Wheel which way the rim faces. An axle A with a
            // half track of 0.93 gives "Wheel AL" at x = -0.93 and "Wheel AR" at 0.93.
            wheels.Add((axle, TruckParts.Wheel(root, $"Wheel {axle.Letter}L", new(-axle.HalfTrack, 0.7f, axle.Z), axle.Setup, rim)));
            wheels.Add((axle, TruckParts.Wheel(root, $"Wheel {axle.Letter}R", new(axle.HalfTrack, 0.7f, axle.Z), axle.Setup, rim)));
        }
        // Without a Car, as on a trailer, the wheels join no controller here and get neither motor
        // nor steering from this builder.
        if (plan.Car is { } tuning)
        {
            Drive(root, plan, tuning, wheels);
        }
        if (plan.KingPin is { } kingPin)
        {
            Hitch(root, plan, kingPin);
        }

        if (plan.Cab is { } cab)
        {
            CabBuilder.Build(root, cab);
        }
        foreach (var part in plan.Parts)
        {
            // Each part starts from an empty builder, so a colour left set by one Shape cannot run
            // into the next.
            var mesh = new MeshBuilder { CurrentColor = part.StartColor };
            part.Shape(mesh);
            TruckParts.Part(root, part.Name, mesh, part.Finish.Make());
        }
        // The plan's own interior wins over the cab's. If both are null, no interior is built, and
        // the fittings leave out the door steps, the handles and the flaps behind the first axle.
        var inside = plan.Inside ?? plan.Cab?.Inside;
        if (inside is not null)
        {
            CabInterior.Build(root, inside);
        }
        // Reads the first and the last axle of the plan, so the list must not be empty and has to
        // run from front to rear.
        TruckFittings.Fit(root, plan, inside);
        if (plan.Lights is { } lights)
        {
            CabBuilder.Lights(root, lights, inside);
            // The point lies 5 m ahead of the lamps' own FrontZ, 1.4 m up.
            root.AddComponent(new Game.Lighting.Headlamps { Ahead = new Vector3(0f, 1.4f, lights.FrontZ + 5f) });
        }
        if (plan.TrailerIndicator is { } indicator)
        {
            CabBuilder.TrailerIndicators(root, indicator);
        }
        if (plan.Dressing is { } dressing)
        {
            var layout = dressing.Layout;
            root.AddComponent(new Game.Effects.ExhaustSmoke { Tip = new Vector3(layout.ExhaustX, layout.RoofY + 0.6f, layout.ExhaustZ) });
            // CabPaint finds the part named MirrorFitting.CabPart and does not check for null, so
            // a plan with Dressing must have made that part by now, through its Cab or its Parts.
            TruckDressing.Fit(root, dressing.Number, dressing.Layout, [CabPaint(root)]);
        }
        if (plan.Tag == GameTags.Player)
        {
            // A cab plan names its mirror heads; any other truck gets them by the size of its cab.
            MirrorFitting.Fit(root, plan.Cab?.RightMirror.Centre ?? plan.MirrorHead, plan.Cab?.MirrorColor);
        }
        BlobShadow.Attach(root);
        if (plan.Upgrades is { } upgrades)
        {
            // The garage's levels, applied by the truck itself in a level.
            var loader = root.AddComponent<UpgradeLoader>();
            // AddRange copies the levels into the loader's own lists, so changes made there leave
            // the plan as it was for the next build.
            loader.enginePower.AddRange(upgrades.EnginePower);
            loader.maxSpeed.AddRange(upgrades.MaxSpeed);
            loader.brakeUpgrade.AddRange(upgrades.Brake);
        }
        if (plan.Car is not null)
        {
            root.AddComponent<EngineSound>();
        }
        return root;
    }

    /// <summary>The cab's paint, the material the body paint recolours.</summary>
    internal static Material CabPaint(SceneObject root) => root.FindChild(MirrorFitting.CabPart)!.GetComponent<MeshRenderer>()!.SharedMaterial!;

    /// <summary>The car controller on the axles, and the parking kit's controller, which drives with its tuning.</summary>
    private static void Drive(SceneObject root, TruckPlan plan, CarTuning tuning, List<(Axle Axle, RaycastWheel Wheel)> wheels)
    {
        // The controller is filled in full, wheel lists included, before it is added to the root.
        var car = new CarController
        {
            MotorTorque = tuning.MotorTorque,
            TopSpeed = tuning.TopSpeed,
            BrakeTorque = tuning.BrakeTorque,
            MaxSteerAngle = tuning.MaxSteerAngle,
        };
        // A truck without a coupling gets no joint object, and its CouplingPoint stays unset.
        if (plan.Coupling is { } coupling)
        {
            var joint = root.CreateChild("Coupling", coupling);
            joint.Tag = GameTags.Joint;
            joint.AddComponent(new SphereCollider { Radius = 0.25f, IsTrigger = true });
            // The truck's half of the coupling; the trailer carries the other.
            joint.AddComponent<baglama>();
            car.CouplingPoint = joint.Transform;
        }
        foreach (var (axle, wheel) in wheels)
        {
            // Every wheel goes in here; the two lists below hold subsets. The flags are tested
            // separately, so an axle may be steered, driven, both or neither.
            car.Wheels.Add(wheel);
            if (axle.Steered)
            {
                car.SteeringWheels.Add(wheel);
            }
            if (axle.Driven)
            {
                car.DrivenWheels.Add(wheel);
            }
        }
        root.AddComponent(car);
        root.AddComponent<VehicleController>();
    }

    /// <summary>A trailer's king pin, its landing legs (a solid box only while uncoupled) and the attach trigger.</summary>
    private static void Hitch(SceneObject root, TruckPlan plan, Vector3 kingPin)
    {
        // Stays null when the plan has no landing gear, and Trailer is then given null.
        BoxCollider? legCollider = null;
        if (plan.LandingGear is { } legs)
        {
            var gear = root.CreateChild("LandingGear", legs.Centre);
            gear.Tag = plan.Tag;
            legCollider = gear.AddComponent(new BoxCollider { Size = legs.Size });
        }
        // The pin and the attach trigger share one spot but are separate objects: the pin is a
        // bare reference point for Trailer, the other carries the trigger box.
        var pin = root.CreateChild("KingPin", kingPin);
        pin.Tag = plan.Tag;
        var attach = root.CreateChild("AttachPoint", kingPin);
        attach.Tag = plan.Tag;
        attach.AddComponent(new BoxCollider { Size = new(0.9f, 0.6f, 0.9f), IsTrigger = true });
        root.AddComponent(new Trailer { KingPin = pin.Transform, LandingGear = legCollider });
    }
}
