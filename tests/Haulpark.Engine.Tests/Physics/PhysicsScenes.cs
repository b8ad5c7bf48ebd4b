/*
 * Builds the objects the physics tests share, placed by their centres. Ground and Volume have no
 * Rigidbody, while Box gets one and so can move. Host loads a scene from a callback that typically
 * calls the other helpers.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Tests.Physics;

/// <summary>Small scene fixtures for the physics tests.</summary>
internal static class PhysicsScenes
{
    public static HeadlessHost Host(Action<Scene> build)
    {
        var host = new HeadlessHost();
        // The callback has finished when this returns, so callers can use objects it stored in
        // their locals.
        host.Load("physics", build);
        return host;
    }

    public static SceneObject Ground(Scene scene, float size = 200f)
    {
        // The slab is 1 thick and centred at -0.5, which puts its top at y = 0. A box therefore
        // rests with its centre at half its height.
        var g = scene.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
        g.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return g;
    }

    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, float mass = 10f)
    {
        var o = scene.CreateObject(name, position);
        o.AddComponent(new Rigidbody { Mass = mass });
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    public static SceneObject Volume(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var o = scene.CreateObject(name, position);
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return o;
    }
}
