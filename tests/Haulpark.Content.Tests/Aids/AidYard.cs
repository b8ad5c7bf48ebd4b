/*
 * Builds a ready-to-use yard for tests of the driving aids. The constructor loads the scene,
 * places the vehicle, creates the AidRig on the finished scene and then steps the physics, so a
 * test starts with a vehicle at rest. The properties below look up components and poses when read.
 */
using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Aids;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Tests.Aids;

/// <summary>A flat yard with the box truck or the tractor and its trailer, standing at the origin facing +Z.</summary>
public sealed class AidYard
{
    public AidYard(bool trailer, Action<Scene>? extra = null)
    {
        Host = new HeadlessHost();
        Host.Load("yard", scene =>
        {
            // Centred half a metre down and one metre thick, so its top lies at height 0, where
            // the vehicle is placed.
            var ground = scene.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
            ground.AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });
            if (trailer)
            {
                (Truck, TrailerObject) = TruckTemplates.CloneCoupled(scene, Vector3.Zero, Quaternion.Identity);
            }
            else
            {
                Truck = TruckTemplates.BoxTruck.Clone(scene, Vector3.Zero, Quaternion.Identity);
            }
            // Runs after the vehicle exists but before any physics step, so added obstacles are
            // there from the start.
            extra?.Invoke(scene);
        });
        Rig = new AidRig(Host.Scene);
        // Let the suspension settle and the trailer couple.
        Host.StepSeconds(0.6f);
    }

    public HeadlessHost Host { get; }
    public SceneObject Truck { get; private set; } = null!;
    /// <summary>
    /// Null when the yard was built with the box truck.
    /// </summary>
    public SceneObject? TrailerObject { get; private set; }
    public AidRig Rig { get; }
    public CarController Car => Truck.GetComponent<CarController>()!;
    public VehicleController Controller => Truck.GetComponent<VehicleController>()!;
    /// <summary>
    /// Throws when the rig has no geometry, so a test fails here and not on a made-up value.
    /// </summary>
    public RigGeometry Geometry => Rig.Geometry!.Value;
    /// <summary>
    /// Worked out anew on each read, so it follows the vehicle after further steps.
    /// </summary>
    public RigPose Pose => Rig.Pose(Geometry);
}
