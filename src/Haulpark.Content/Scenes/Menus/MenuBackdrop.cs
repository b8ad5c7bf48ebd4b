using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Scenes.Menus;

/// <summary>
/// The 3D view behind the menus: a sunny car park at the edge of town. Both menu scenes call
/// <see cref="Build"/>, so swapping in the city and a truck later is one method.
/// </summary>
public static class MenuBackdrop
{
    public static void Build(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.Sky = SkyMaterial.ClearDay;
        rs.FogColor = SkyMaterial.ClearDay.Horizon;
        rs.FogStart = 60f;
        rs.FogEnd = 320f;

        var camera = scene.CreateObject("Main Camera", new Vector3(-3f, 6.5f, -15f));
        camera.Tag = "MainCamera";
        camera.Transform.LookAt(new Vector3(1.5f, 0.5f, 14f));
        camera.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.3f, FarClip = 600f });

        // Sun high behind the right shoulder: the bays are lit and shadows fall towards the camera's left.
        var toSun = Vector3.Normalize(new Vector3(0.55f, 0.75f, -0.35f));
        var sun = scene.CreateObject("Sun");
        sun.Transform.LookAt(-toSun);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.1f, CastShadows = true });

        var grass = new Material("Grass", new Color(0.32f, 0.5f, 0.24f));
        var asphalt = new Material("Asphalt", new Color(0.22f, 0.23f, 0.25f)) { Smoothness = 0.1f };
        var kerb = new Material("Kerb", new Color(0.76f, 0.75f, 0.72f));
        var paint = new Material("Marking", new Color(0.96f, 0.96f, 0.92f));
        var bay = new Material("Target Bay", new Color(1f, 0.65f, 0.14f));
        var foliage = new Material("Trees", Color.White);

        Solid(scene, "Ground", MeshBuilder.UnitPlane, grass, new Vector3(0, -0.02f, 120), new Vector3(700, 1, 700));
        Solid(scene, "Car Park", MeshBuilder.UnitPlane, asphalt, new Vector3(0, 0, 10), new Vector3(44, 1, 32));
        Solid(scene, "Road", MeshBuilder.UnitPlane, asphalt, new Vector3(0, 0, 34), new Vector3(700, 1, 10));
        Solid(scene, "Kerbs", Kerbs(), kerb, Vector3.Zero, Vector3.One);
        Solid(scene, "Markings", Markings(), paint, Vector3.Zero, Vector3.One);
        // The one bay to park in, in the game's accent colour.
        Solid(scene, "Target Bay", BayOutline(new Vector3(3.75f, 0.012f, 16.5f), new Vector2(3.5f, 9f)), bay, Vector3.Zero, Vector3.One);
        Solid(scene, "Trees", Trees(), foliage, Vector3.Zero, Vector3.One);
    }

    private static MeshRenderer Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = scene.CreateObject(name, position);
        o.Transform.LocalScale = scale;
        return o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    private static Mesh Kerbs()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.08f, -6.1f), new Vector3(44.4f, 0.16f, 0.3f));
        b.Box(new Vector3(-22.1f, 0.08f, 10), new Vector3(0.3f, 0.16f, 32.4f));
        b.Box(new Vector3(22.1f, 0.08f, 10), new Vector3(0.3f, 0.16f, 32.4f));
        b.Box(new Vector3(0, 0.08f, 28.9f), new Vector3(700f, 0.16f, 0.3f));
        b.Box(new Vector3(0, 0.08f, 39.1f), new Vector3(700f, 0.16f, 0.3f));
        return b.Build("Kerbs");
    }

    private static Mesh Markings()
    {
        var b = new MeshBuilder();
        const float y = 0.01f;
        // Two rows of long truck bays facing each other across a driving lane.
        foreach (var (rowZ, depth) in new[] { (16.5f, 9f), (-0.5f, 9f) })
        {
            var back = rowZ + (rowZ > 5 ? depth * 0.5f : -depth * 0.5f);
            b.Plane(new Vector3(0, y, back), new Vector2(38.5f, 0.15f));
            for (var x = -19.25f; x <= 19.3f; x += 3.5f)
            {
                b.Plane(new Vector3(x, y, rowZ), new Vector2(0.15f, depth));
            }
        }
        for (var x = -340f; x < 340f; x += 6f)
        {
            b.Plane(new Vector3(x, y, 34f), new Vector2(3f, 0.18f));
        }
        return b.Build("Markings");
    }

    private static Mesh BayOutline(Vector3 center, Vector2 size)
    {
        var b = new MeshBuilder();
        const float w = 0.22f;
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        b.Plane(center + new Vector3(-hx, 0, 0), new Vector2(w, size.Y + w));
        b.Plane(center + new Vector3(hx, 0, 0), new Vector2(w, size.Y + w));
        b.Plane(center + new Vector3(0, 0, hz), new Vector2(size.X, w));
        b.Plane(center + new Vector3(0, 0, -hz), new Vector2(size.X, w));
        return b.Build("Target Bay");
    }

    /// <summary>Low-poly trees along the road, coloured per vertex so they all share one draw.</summary>
    private static Mesh Trees()
    {
        var b = new MeshBuilder();
        var trunk = new Color(0.42f, 0.3f, 0.2f);
        Color[] crowns = [new(0.24f, 0.46f, 0.2f), new(0.3f, 0.52f, 0.22f), new(0.2f, 0.4f, 0.22f)];
        var i = 0;
        for (var x = -70f; x <= 70f; x += 9f, i++)
        {
            // Fixed offsets, not random numbers: the menu looks the same every time.
            var z = 45f + (i * 37 % 11);
            var height = 4.5f + (i * 53 % 5 * 0.6f);
            var at = new Vector3(x + (i * 29 % 5) - 2f, 0, z);
            b.CurrentColor = trunk;
            b.Cylinder(at + new Vector3(0, 0.9f, 0), 0.25f, 1.8f, 8);
            b.CurrentColor = crowns[i % crowns.Length];
            b.Cone(at + new Vector3(0, 1.5f, 0), 1.8f, 0.05f, height, 9);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            for (var z = -4f; z <= 24f; z += 7f, i++)
            {
                var at = new Vector3(side * (26f + (i * 31 % 4)), 0, z);
                b.CurrentColor = trunk;
                b.Cylinder(at + new Vector3(0, 0.9f, 0), 0.25f, 1.8f, 8);
                b.CurrentColor = crowns[i % crowns.Length];
                b.Sphere(at + new Vector3(0, 3f, 0), 1.9f, 10, 7);
            }
        }
        return b.Build("Trees");
    }
}
