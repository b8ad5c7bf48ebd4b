/*
 * Provides the stepped scene and the ready-made parts that the traffic tests share. The
 * constructor creates a headless host with a fixed frame time and loads one scene, handing the
 * test's callback the scene to fill. Static helpers build lamps, light views, trigger boxes and
 * moving agents inside that callback, and the instance members then let a test step time, read the
 * clock and log, and move agents. Sizes and start positions are chosen to fit together: agents
 * start well outside the box that Volume makes.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Traffic;
using Haulpark.Kits.Traffic;

namespace Haulpark.Game.Tests.Traffic;

/// <summary>A headless scene for the junction parts: lamp views with real materials and agents with real colliders.</summary>
public sealed class TrafficRig
{
    /// <summary>
    /// Length of one step in seconds. Tests compute their expected times and tolerances from it, so
    /// changing it shifts those as well.
    /// </summary>
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Host is set before loading, so the callback can already use it through its first argument. A
    /// variable that the caller assigns from this constructor is still unset at that point.
    /// </summary>
    public TrafficRig(Action<TrafficRig, Scene> build)
    {
        Host = new HeadlessHost(frameTime: Frame);
        Host.Load("junction", s => build(this, s));
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public IReadOnlyList<string> Log => Host.Log.Captured;
    public double Now => Host.Runtime.Clock.TimeExact;

    public static Texture Lit(string name) => new(name, 1, 1);

    public static MeshRenderer Lamp(Scene scene, string name, Material? shared = null)
    {
        var r = scene.CreateObject(name).AddComponent<MeshRenderer>();
        var lamp = shared ?? new Material(name, Color.Black);
        // Both slots get the same material because the views need a renderer with two. Passing
        // shared gives several lamps one asset, which tests use to check that views do not affect
        // each other.
        r.SharedMaterials = [lamp, lamp];
        return r;
    }

    public static ViewCarSemaphore CarLight(Scene scene, string name) =>
        scene.CreateObject(name).AddComponent(new ViewCarSemaphore
        {
            mshG = Lamp(scene, name + " green"),
            mshR = Lamp(scene, name + " red"),
            mshY = Lamp(scene, name + " yellow"),
            mshA = Lamp(scene, name + " arrow"),
            greenG = Lit("green"),
            redG = Lit("red"),
            yellowG = Lit("yellow"),
            arrowG = Lit("arrow"),
        });

    public static ViewPeopleSemaphore PeopleLight(Scene scene, string name) =>
        scene.CreateObject(name).AddComponent(new ViewPeopleSemaphore
        {
            mshG = Lamp(scene, name + " green"),
            mshR = Lamp(scene, name + " red"),
            greenG = Lit("green"),
            redG = Lit("red"),
        });

    /// <summary>
    /// A null material counts as off, so a false result alone does not prove that the lamp has a
    /// material.
    /// </summary>
    public static bool On(Material? m) => m is not null && m.IsKeywordEnabled(Material.EmissionKeyword);

    /// <summary>A static trigger box at the origin.</summary>
    public static SceneObject Volume(Scene scene, string name, string tag = "")
    {
        var obj = scene.CreateObject(name);
        obj.Tag = tag;
        var box = obj.AddComponent<BoxCollider>();
        // Centred on the origin, the box reaches from -2 to 2 along x and z, so agents placed at 0
        // or 0.5 are inside and those at 30 or 50 are outside.
        box.Size = new Vector3(4f, 2f, 4f);
        box.IsTrigger = true;
        return obj;
    }

    /// <summary>A kinematic agent body far from the volume; move it with its transform.</summary>
    public static SceneObject Body<T>(Scene scene, string name, string tag, int colliders = 1) where T : Component, new()
    {
        var obj = scene.CreateObject(name, new Vector3(50f, 0f, 0f));
        obj.AddComponent(new Rigidbody { IsKinematic = true });
        obj.AddComponent<T>();
        for (var i = 0; i < colliders; i++)
        {
            // The first collider sits on the body's own object and further ones on child objects,
            // which move with it. Each part gets the tag, since a trigger may meet any one of
            // them.
            var part = i == 0 ? obj : scene.CreateObject(name + " part" + i, obj);
            part.Tag = tag;
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 0.5f);
        }
        return obj;
    }

    public void Place(SceneObject obj, float x)
    {
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        // Two frames are stepped so that the trigger enter or exit has been handled before the
        // test reads the result.
        Host.Step(2);
    }
}
