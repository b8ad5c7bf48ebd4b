/*
 * Loads a headless scene with a truck, then lets a test add the component it wants to check. The
 * truck exists before the test's callback runs, so the callback can add parts to it through the
 * second argument. TruckEnters and TruckLeaves call the trigger hooks directly, so no driving or
 * physics step is needed to bring the truck into a volume.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Store;

namespace Haulpark.Game.Tests.Missions;

/// <summary>A bare scene for one mission component, with a truck that carries two colliders tagged "Player".</summary>
public sealed class MissionScene
{
    /// <summary>
    /// A store passed in can hold values before the scene loads, which matters for components that
    /// read settings when they start.
    /// </summary>
    public MissionScene(Action<Scene, MissionScene> build, SettingsStore? store = null)
    {
        Host = new HeadlessHost(store);
        Host.Load("mission", s =>
        {
            Truck = s.CreateObject("Truck", new Vector3(0, 0, -30));
            Truck.Tag = "Player";
            Truck.AddComponent<Rigidbody>();
            Body = Truck.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 6) });
            Cab = Truck.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 2) });
            // The nose is a child with the tag "Front", so it lets tests check that a component
            // tells the truck's colliders apart by tag.
            Nose = Tagged(Truck.CreateChild("Nose"), "Front").AddComponent<BoxCollider>();
            build(s, this);
        });
    }

    public HeadlessHost Host { get; }
    public SettingsStore Store => Host.Runtime.Store;
    public IReadOnlyList<string> Log => Host.Log.Captured;
    public SceneObject Truck { get; private set; } = null!;
    public BoxCollider Body { get; private set; } = null!;
    public BoxCollider Cab { get; private set; } = null!;
    public BoxCollider Nose { get; private set; } = null!;

    /// <summary>Every collider of the truck tagged "Player" comes into the volume, as the physics reports it.</summary>
    public void TruckEnters(Component volume)
    {
        HookInvoker.TriggerEnter(volume, Body);
        HookInvoker.TriggerEnter(volume, Cab);
        HookInvoker.TriggerEnter(volume, Nose);
    }

    /// <summary>
    /// Sends the exits in the reverse order of TruckEnters, so the body, which came in first, is
    /// the last to go.
    /// </summary>
    public void TruckLeaves(Component volume)
    {
        HookInvoker.TriggerExit(volume, Nose);
        HookInvoker.TriggerExit(volume, Cab);
        HookInvoker.TriggerExit(volume, Body);
    }

    public static SceneObject Tagged(SceneObject o, string tag)
    {
        o.Tag = tag;
        return o;
    }
}
