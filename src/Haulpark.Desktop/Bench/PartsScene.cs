using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Desktop.Bench;

/// <summary>
/// A viewing aid for the renderer's part culling: a yard of boxes and balls merged into one mesh (big
/// enough to be cut into several chunks on the card), seen from close by so many of its parts are out of
/// view or cut by the screen's edges. "parts" gives the mesh a part per cell and a coarse stand-in for the
/// far ones; "parts-whole" draws the same mesh culled whole, the picture the other must match up close.
/// <c>--level 1</c> looks down from close by, where no part is far enough to be coarse; 0 across the yard.
/// </summary>
public static class PartsScene
{
    public const string SceneName = "parts";
    public const string WholeSceneName = "parts-whole";

    private const int Cells = 20;
    private const float Spacing = 3f;

    public static void Build(Scene scene) => Build(scene, clustered: true);

    public static void BuildWhole(Scene scene) => Build(scene, clustered: false);

    private static void Build(Scene scene, bool clustered)
    {
        var close = LevelContext.StoredChoice(scene.Runtime.Store) == 1;
        var cam = close
            ? scene.CreateObject("Main Camera", new Vector3(10, 9, 4), Rotations.Euler(60, 20, 0))
            : scene.CreateObject("Main Camera", new Vector3(6, 7, -8), Rotations.Euler(30, 20, 0));
        cam.Tag = GameTags.MainCamera;
        cam.AddComponent<Camera>();

        var sun = scene.CreateObject("Sun", Vector3.Zero, Rotations.Euler(50, 30, 0));
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.1f, CastShadows = true });

        var ground = scene.CreateObject("Ground", new Vector3(Cells * Spacing / 2, 0, Cells * Spacing / 2));
        ground.Transform.LocalScale = new Vector3(Cells * Spacing * 1.5f, 1, Cells * Spacing * 1.5f);
        ground.AddComponent(new MeshRenderer { Mesh = MeshBuilder.UnitPlane, SharedMaterial = new Material("Ground", new Color(0.35f, 0.5f, 0.3f)) });

        var yard = scene.CreateObject("Yard");
        yard.AddComponent(new MeshRenderer { Mesh = Yard(clustered), SharedMaterial = new Material("Yard", Color.White) });
    }

    private static Mesh Yard(bool clustered)
    {
        var full = new MeshBuilder();
        var coarse = new MeshBuilder();
        for (var z = 0; z < Cells; z++)
        {
            for (var x = 0; x < Cells; x++)
            {
                full.BeginCluster();
                coarse.BeginCluster();
                var at = new Vector3(x * Spacing, 0f, z * Spacing);
                var tint = new Color(0.4f + (0.5f * x / Cells), 0.5f, 0.4f + (0.5f * z / Cells));
                full.CurrentColor = coarse.CurrentColor = tint;
                var height = 0.6f + ((x * 7 + z * 3) % 5 * 0.3f);
                full.Box(at + new Vector3(0f, height / 2, 0f), new Vector3(1.2f, height, 1.2f));
                full.Sphere(at + new Vector3(0f, height + 0.4f, 0f), 0.4f, 16, 10);
                coarse.Box(at + new Vector3(0f, (height + 0.8f) / 2, 0f), new Vector3(1.2f, height + 0.8f, 1.2f));
            }
        }
        var mesh = full.Build(clustered ? "Yard in parts" : "Yard");
        if (!clustered)
        {
            // The same triangles as one part.
            return new Mesh(mesh.Name, mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices, mesh.Colors);
        }
        return mesh.WithCoarse(coarse.Build("Yard coarse"), 45f);
    }
}
