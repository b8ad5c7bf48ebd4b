/*
 * Builds the garage scene from code: render settings and lights, then floor, turntable, walls and
 * light strips as meshes, then the text objects and the display spot. Build collects the boxes and
 * cylinders of a piece in a MeshBuilder, and Part turns that into a named object with a renderer.
 * Shapes are given in hall coordinates around the origin, so heights and depths in separate pieces
 * must agree for the layers to sit on one another.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Scenes.Garage;

/// <summary>The garage hall: a polished floor, a lit turntable as the display spot, walls with light strips and the name sign.</summary>
internal static class Showroom
{
    /// <summary>Builds the hall; returns the display spot, the sign's text and the turntable that turns under the truck.</summary>
    public static (SceneObject Spot, TextMesh3D Sign, SceneObject Table) Build(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.Sky = SkyMaterial.Overcast;
        rs.Fog = false;
        rs.AmbientGround = new Color(0.2f, 0.2f, 0.22f);

        var key = scene.CreateObject("Key Light");
        // The vector written out points from the hall up to the light; the minus turns it into the
        // direction the light travels, down and towards +X and +Z.
        key.Transform.LookAt(-Vector3.Normalize(new Vector3(-0.4f, 0.85f, -0.5f)));
        key.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.97f, 0.92f), Intensity = 0.95f, CastShadows = true });
        foreach (var (name, at, color, intensity) in new[]
        {
            ("Spot Above", new Vector3(0f, 8f, 0f), new Color(1f, 0.96f, 0.9f), 1.6f),
            ("Spot Left", new Vector3(-7f, 5f, 4f), new Color(0.75f, 0.85f, 1f), 0.9f),
            ("Spot Right", new Vector3(7f, 5f, -4f), new Color(1f, 0.8f, 0.6f), 0.9f),
        })
        {
            scene.CreateObject(name, at).AddComponent(new Light { Kind = LightKind.Point, Color = color, Intensity = intensity, Range = 22f });
        }

        var floor = new MeshBuilder { CurrentColor = new Color(0.16f, 0.17f, 0.19f) };
        floor.Box(new Vector3(0f, -0.05f, 0f), new Vector3(60f, 0.1f, 60f));
        floor.CurrentColor = new Color(0.22f, 0.23f, 0.25f);
        // Thirteen lines run each way, 4 units apart from -24 to 24. The floor's top is at y = 0
        // and a line fills 0 to 0.004, so its upper face is clear of the floor and does not
        // flicker against it.
        for (var i = -6; i <= 6; i++)
        {
            floor.Box(new Vector3(i * 4f, 0.002f, 0f), new Vector3(0.04f, 0.004f, 60f));
            floor.Box(new Vector3(0f, 0.002f, i * 4f), new Vector3(60f, 0.004f, 0.04f));
        }
        Part(scene, "Floor", floor, new Material("Floor", Color.White) { Smoothness = 0.75f });

        var table = new MeshBuilder { CurrentColor = new Color(0.34f, 0.35f, 0.38f) };
        table.Cylinder(new Vector3(0f, 0.04f, 0f), 6.2f, 0.08f, 48);
        table.CurrentColor = new Color(0.46f, 0.47f, 0.5f);
        // The layers stack: the base ends at y = 0.08, this disc at 0.09 and the spokes at 0.094,
        // which keeps the display spot at 0.1 just above them.
        table.Cylinder(new Vector3(0f, 0.085f, 0f), 5.9f, 0.01f, 48);
        table.CurrentColor = new Color(0.3f, 0.31f, 0.34f);
        for (var i = 0; i < 24; i++)
        {
            // Spokes stand 15 degrees apart. One 5.2 long centred at radius 3.2 runs from 0.6 to
            // 5.8, inside the 5.9 disc; at i = 6 the centre lies on +X and the 90 degree yaw turns
            // its length along X.
            var a = i * MathF.Tau / 24f;
            table.Box(new Vector3(MathF.Sin(a) * 3.2f, 0.092f, MathF.Cos(a) * 3.2f), new Vector3(0.05f, 0.004f, 5.2f), Rotations.Euler(0f, a * Rotations.Rad2Deg, 0f));
        }
        var turntable = Part(scene, "Turntable", table, new Material("Turntable", Color.White) { Smoothness = 0.85f });
        var ring = new MeshBuilder { CurrentColor = Color.White };
        // Radius 6.3 against the table's 6.2 leaves a glowing rim 0.1 wide. It is an object of its
        // own, so turning the returned table leaves it still.
        ring.Cylinder(new Vector3(0f, 0.05f, 0f), 6.3f, 0.06f, 48);
        var glow = new Material("Turntable Ring", new Color(1f, 0.62f, 0.15f)) { EmissionColor = new Color(1.4f, 0.8f, 0.2f) };
        glow.EnableKeyword(Material.EmissionKeyword);
        Part(scene, "Turntable Ring", ring, glow);

        var walls = new MeshBuilder { CurrentColor = new Color(0.2f, 0.23f, 0.28f) };
        // Walls 0.4 thick centred at 20 have their inner faces at 19.8; the skirting and light
        // strips end at that depth. The 44 length makes them cross at the corners, leaving no gap.
        walls.Box(new Vector3(0f, 5f, 20f), new Vector3(44f, 10f, 0.4f));
        walls.Box(new Vector3(-20f, 5f, 0f), new Vector3(0.4f, 10f, 44f));
        walls.Box(new Vector3(20f, 5f, 0f), new Vector3(0.4f, 10f, 44f));
        walls.Box(new Vector3(0f, 5f, -20f), new Vector3(44f, 10f, 0.4f));
        walls.Box(new Vector3(0f, 10.1f, 0f), new Vector3(44f, 0.2f, 44f));
        walls.CurrentColor = new Color(0.13f, 0.15f, 0.18f);
        walls.Box(new Vector3(0f, 0.5f, 19.7f), new Vector3(44f, 1f, 0.2f));
        walls.Box(new Vector3(-19.7f, 0.5f, 0f), new Vector3(0.2f, 1f, 44f));
        walls.Box(new Vector3(19.7f, 0.5f, 0f), new Vector3(0.2f, 1f, 44f));
        walls.Box(new Vector3(0f, 0.5f, -19.7f), new Vector3(44f, 1f, 0.2f));
        Part(scene, "Walls", walls, new Material("Walls", Color.White) { Smoothness = 0.3f });
        var strips = new MeshBuilder { CurrentColor = Color.White };
        for (var i = -2; i <= 2; i++)
        {
            strips.Box(new Vector3(i * 7f, 6.5f, 19.75f), new Vector3(4.5f, 0.12f, 0.1f));
            strips.Box(new Vector3(-19.75f, 6.5f, i * 7f), new Vector3(0.1f, 0.12f, 4.5f));
            strips.Box(new Vector3(19.75f, 6.5f, i * 7f), new Vector3(0.1f, 0.12f, 4.5f));
            strips.Box(new Vector3(i * 7f, 6.5f, -19.75f), new Vector3(4.5f, 0.12f, 0.1f));
        }
        var stripLight = new Material("Light Strip", new Color(0.95f, 0.97f, 1f)) { EmissionColor = new Color(1.5f, 1.5f, 1.6f) };
        stripLight.EnableKeyword(Material.EmissionKeyword);
        Part(scene, "Light Strips", strips, stripLight);

        // On the back wall above the truck, read from the hall looking towards +Z.
        var sign = scene.CreateObject("Garage Sign", new Vector3(0f, 7.6f, 19.7f));
        // The text is left unset for the caller, who gets this component back.
        var text = sign.AddComponent(new TextMesh3D { CharacterSize = 1.1f, Color = new Color(1f, 0.72f, 0.25f) });
        var title = scene.CreateObject("Garage Title", new Vector3(0f, 8.9f, 19.7f));
        title.AddComponent(new TextMesh3D { Text = "HAULPARK GARAGE", CharacterSize = 0.6f, Color = new Color(0.85f, 0.88f, 0.92f) });

        var spot = scene.CreateObject("Display Spot", new Vector3(0f, 0.1f, 0f));
        return (spot, text, turntable);
    }

    /// <summary>
    /// Bakes the builder into a mesh, so call it once the piece has its last shape.
    /// </summary>
    private static SceneObject Part(Scene scene, string name, MeshBuilder mesh, Material material)
    {
        var part = scene.CreateObject(name);
        part.AddComponent(new MeshRenderer { Mesh = mesh.Build(name), SharedMaterial = material });
        return part;
    }
}
