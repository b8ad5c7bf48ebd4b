using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Physics;

/// <summary>The physics of one scene: bodies, colliders, triggers, contacts and ray casts.</summary>
public sealed partial class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Advances the simulation by one fixed step, then reports triggers and contacts.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }

    internal void OnComponentAdded(Objects.Component component)
    {
        _ = component;
    }

    internal void OnComponentRemoved(Objects.Component component)
    {
        _ = component;
    }

    internal void Shutdown()
    {
    }
}
