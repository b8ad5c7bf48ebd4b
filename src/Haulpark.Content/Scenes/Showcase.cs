/*
 * Builds a complete demo street in code, with no asset files, so that one scene exercises many
 * renderer features at once. Build sets sky and fog, the camera and the sun, then runs one helper
 * per theme; most geometry goes through Solid, which scales a unit mesh and gives it a shared
 * material. Sizes and colours that vary come from arithmetic on an index instead of a random
 * source, so each build gives the same street. After building, two private components do the
 * moving work: CircleMotion drives the skid trail each frame, and PlanarMirror redraws the
 * mirror's texture before a camera draws the glass.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Content.Scenes;

/// <summary>
/// A street that shows what the renderer does: sun and shadows, the clear-day sky, fog, glowing lamps
/// with bloom, sun shafts, a mirror drawn through a render texture, 3D text, a skid-mark trail, many
/// copies of one mesh (one draw), and one UI widget of every kind. The smoke test and the render
/// benchmark use it.
/// </summary>
public static class Showcase
{
    public const string SceneName = "showcase";

    /// <summary>Objects on this layer are left out of mirror reflections.</summary>
    public const int MirrorLayer = 4;

    public static void Build(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.Sky = SkyMaterial.ClearDay;
        // Fog takes the colour of the horizon so distant things melt into the sky. The road's far
        // end, at z 270, is 279 from the camera and so lies beyond the fog's end at 260.
        rs.FogColor = SkyMaterial.ClearDay.Horizon;
        rs.FogStart = 40f;
        rs.FogEnd = 260f;

        var camera = scene.CreateObject("Main Camera", new Vector3(1.8f, 2.4f, -9f));
        camera.Tag = GameTags.MainCamera;
        camera.Transform.LookAt(new Vector3(-0.5f, 2.6f, 30f));
        camera.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.2f, FarClip = 600f });
        camera.AddComponent<BloomEffect>();
        camera.AddComponent<SunShaftsEffect>();

        // A low sun ahead and to the right, over the car park: long shadows, and the sun in view for the shafts.
        var toSun = Vector3.Normalize(new Vector3(0.56f, 0.25f, 0.8f));
        var sun = scene.CreateObject("Sun");
        // LookAt takes a point, as the camera's call above shows, so -toSun serves as the light's
        // direction only while this object stays at the origin.
        sun.Transform.LookAt(-toSun);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.95f, 0.86f), Intensity = 1.05f, CastShadows = true });

        BuildStreet(scene);
        BuildBuildings(scene);
        BuildProps(scene);
        BuildLamps(scene);
        BuildMirror(scene);
        BuildSign(scene);
        BuildSkid(scene);
        BuildUi(scene);
    }

    /// <summary>
    /// Creates one scaled mesh object. The meshes are of unit size, so scale is the finished size,
    /// and position is the centre for boxes and cylinders. The material is shared and not copied,
    /// which is what lets repeated calls be drawn as one batch. The renderer is returned so callers
    /// can go on to set its layer, shadows or local position.
    /// </summary>
    private static MeshRenderer Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, position, rotation, parent);
        o.Transform.LocalScale = scale;
        return o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    private static void BuildStreet(Scene scene)
    {
        var asphalt = new Material("Asphalt", new Color(0.2f, 0.21f, 0.23f)) { Smoothness = 0.1f };
        var pavement = new Material("Pavement", new Color(0.62f, 0.6f, 0.56f));
        var kerb = new Material("Kerb", new Color(0.78f, 0.77f, 0.74f));
        var marking = new Material("Marking", new Color(0.95f, 0.95f, 0.92f));
        var grass = new Material("Grass", new Color(0.3f, 0.46f, 0.22f));

        // Flat surfaces are kept at slightly different heights, the grass 0.02 under the road,
        // because surfaces at equal height would flicker through each other.
        Solid(scene, "Ground", MeshBuilder.UnitPlane, grass, new Vector3(0, -0.02f, 150), new Vector3(600, 1, 600));
        Solid(scene, "Road", MeshBuilder.UnitPlane, asphalt, new Vector3(0, 0, 120), new Vector3(10, 1, 300));
        foreach (var side in new[] { -1f, 1f })
        {
            // Runs from 5.1 to 9.1 on its side. The kerb covers 4.975 to 5.225, so it overlaps the
            // road's edge at 5 and leaves no gap, and its top at 0.16 stands just above the
            // pavement's 0.14.
            Solid(scene, "Pavement", MeshBuilder.UnitBox, pavement, new Vector3(side * 7.1f, 0.07f, 120), new Vector3(4, 0.14f, 300));
            Solid(scene, "Kerb", MeshBuilder.UnitBox, kerb, new Vector3(side * 5.1f, 0.08f, 120), new Vector3(0.25f, 0.16f, 300));
        }
        // Dashed centre line: many copies of one box with one material, drawn as one batch.
        for (var z = -20f; z < 270f; z += 6f)
        {
            // Dashes 3 long every 6 give equal gaps; the first is centred at -20 and the last at
            // 268, 49 in all.
            Solid(scene, "Lane Dash", MeshBuilder.UnitBox, marking, new Vector3(0, 0.01f, z), new Vector3(0.18f, 0.02f, 3f));
        }
        // Zebra crossing.
        for (var x = -4f; x <= 4f; x += 1.1f)
        {
            // Eight stripes, from -4 to 3.7, each 0.6 wide with 0.5 of road between them.
            Solid(scene, "Zebra", MeshBuilder.UnitBox, marking, new Vector3(x, 0.01f, 14f), new Vector3(0.6f, 0.02f, 3.2f));
        }
    }

    private static void BuildBuildings(Scene scene)
    {
        var facades = new[]
        {
            new Color(0.78f, 0.52f, 0.38f), new Color(0.86f, 0.8f, 0.66f), new Color(0.55f, 0.6f, 0.68f),
            new Color(0.72f, 0.42f, 0.36f), new Color(0.9f, 0.86f, 0.78f), new Color(0.48f, 0.52f, 0.5f),
        };
        var glass = new Material("Window", new Color(0.16f, 0.22f, 0.3f)) { Smoothness = 0.9f };
        var litWindow = new Material("Lit Window", new Color(0.9f, 0.8f, 0.55f));
        litWindow.EnableKeyword(Material.EmissionKeyword);
        litWindow.EmissionColor = new Color(0.9f, 0.7f, 0.35f);
        var roof = new Material("Roof", new Color(0.3f, 0.3f, 0.32f));
        // Counts buildings across both sides and seeds their width, height, colour and lit
        // windows, so adding or dropping one on the left changes those on the right too.
        var index = 0;
        foreach (var side in new[] { -1f, 1f })
        {
            var z = -90f;
            while (z < 200f)
            {
                // Gives whole widths from 10 to 16: index 0 is 10, index 1 is 12 (37 % 7 = 2),
                // index 2 is 14.
                var width = 10f + (index * 37 % 7);
                // The right side leaves room for a car park near the camera.
                if (side > 0 && z + width > -6f && z < 60f)
                {
                    // Jumps past the car park, whose surface spans z -6 to 60. The index stays as
                    // it is, and at z 60 the test no longer holds, so the loop moves on.
                    z = 60f;
                    continue;
                }
                // Heights go from 7 to 19 in steps of 3, one storey each: index 0 gives 7, index 1
                // gives 16 (53 % 5 = 3), index 2 gives 10.
                var height = 7f + (index * 53 % 5 * 3f);
                var depth = 10f;
                var facade = new Material($"Facade {index}", facades[index % facades.Length]);
                // Puts the street face at 9.2 whatever the depth, just behind the pavement's edge
                // at 9.1. Windows are centred at 9.15 and 0.12 thick, so they stand out from the
                // wall instead of being buried in it.
                var x = side * (9.2f + (depth * 0.5f));
                Solid(scene, $"Building {index}", MeshBuilder.UnitBox, facade, new Vector3(x, height * 0.5f, z + (width * 0.5f)), new Vector3(depth, height, width));
                Solid(scene, "Roof Edge", MeshBuilder.UnitBox, roof, new Vector3(x, height + 0.15f, z + (width * 0.5f)), new Vector3(depth + 0.3f, 0.3f, width + 0.3f));
                // Windows on the street side, floor by floor.
                var faceX = side * 9.15f;
                // Two metres are taken off before dividing, then the result is cut to whole
                // floors. A height of 16 gives 4 floors, with windows centred at 2.2, 5.2, 8.2 and
                // 11.2.
                for (var floor = 0; floor < (int)((height - 2f) / 3f); floor++)
                {
                    for (var w = 1.5f; w < width - 1f; w += 2.4f)
                    {
                        // Scatters lit windows by a fixed rule. On the ground floor of building 1
                        // the sums are 8, 10, 13 and 15, so the second and fourth windows glow.
                        var lit = ((index * 7) + (floor * 3) + (int)w) % 5 == 0;
                        Solid(scene, "Window", MeshBuilder.UnitBox, lit ? litWindow : glass, new Vector3(faceX, 2.2f + (floor * 3f), z + w), new Vector3(0.12f, 1.5f, 1.2f));
                    }
                }
                z += width + 1.5f;
                index++;
            }
        }

        // The car park: bay lines and a few parked trailers.
        var lot = new Material("Car Park", new Color(0.3f, 0.31f, 0.33f));
        var line = new Material("Bay Line", new Color(0.95f, 0.95f, 0.9f));
        var box = new Material("Parked Trailer", new Color(0.2f, 0.45f, 0.32f));
        Solid(scene, "Car Park", MeshBuilder.UnitPlane, lot, new Vector3(24f, 0.005f, 27f), new Vector3(30f, 1f, 66f));
        for (var bay = 0; bay < 14; bay++)
        {
            Solid(scene, "Bay Line", MeshBuilder.UnitBox, line, new Vector3(18f, 0.015f, -2f + (bay * 4.5f)), new Vector3(7f, 0.02f, 0.15f));
            // Picks bays 1, 4, 7, 10 and 13. The trailer's z is 2.25 past its bay line, midway to
            // the next, and the quarter turn lays its 6.5 length along the bay.
            if (bay % 3 == 1)
            {
                Solid(scene, "Parked Trailer", MeshBuilder.UnitBox, box, new Vector3(18.5f, 1.4f, 0.25f + (bay * 4.5f)), new Vector3(2.5f, 2.8f, 6.5f), Rotations.Euler(0, 90, 0));
            }
        }
    }

    private static void BuildProps(Scene scene)
    {
        var crate = new Material("Crate", new Color(0.74f, 0.55f, 0.32f));
        var blue = new Material("Blue Crate", new Color(0.22f, 0.42f, 0.72f));
        var bollard = new Material("Bollard", new Color(0.85f, 0.2f, 0.15f)) { Smoothness = 0.5f };
        var cab = new Material("Truck Cab", new Color(0.86f, 0.18f, 0.12f)) { Smoothness = 0.6f };
        var trailer = new Material("Trailer", new Color(0.92f, 0.92f, 0.9f)) { Smoothness = 0.3f };
        var tyre = new Material("Tyre", new Color(0.08f, 0.08f, 0.08f));

        // A stack of lit boxes on the pavement.
        for (var i = 0; i < 12; i++)
        {
            // Row is the layer in the stack and col the place along the street: 12 crates make
            // three layers of four. The 0.14 in the height is the pavement's top, and 1.01 per
            // layer leaves a sliver between crates so their faces don't coincide.
            var row = i / 4;
            var col = i % 4;
            Solid(scene, "Crate", MeshBuilder.UnitBox, (i % 3 == 0) ? blue : crate,
                new Vector3(-7.5f + (col * 0.02f), 0.5f + (row * 1.01f) + 0.14f, 6f + (col * 1.05f) + (row * 0.3f)),
                new Vector3(1f, 1f, 1f), Rotations.Euler(0, (i * 17) % 25, 0));
        }
        for (var z = 0f; z < 120f; z += 4f)
        {
            // Centred at 0.6 and 0.9 high, so the foot is at 0.15, right on the pavement.
            Solid(scene, "Bollard", MeshBuilder.UnitCylinder, bollard, new Vector3(5.6f, 0.6f, z), new Vector3(0.22f, 0.9f, 0.22f));
        }

        // A parked truck: cab, box trailer and wheels.
        var truck = scene.CreateObject("Parked Truck", new Vector3(-3f, 0, 22f));
        // The local position is set after creation, here and for the other truck parts, so the
        // part sits relative to the truck; moving the truck object then moves all of it.
        Solid(scene, "Cab", MeshBuilder.UnitBox, cab, new Vector3(0, 1.7f, 4.2f), new Vector3(2.4f, 2.4f, 2.2f), parent: truck).Transform.LocalPosition = new Vector3(0, 1.7f, 4.2f);
        Solid(scene, "Trailer", MeshBuilder.UnitBox, trailer, Vector3.Zero, new Vector3(2.5f, 2.8f, 7f), parent: truck).Transform.LocalPosition = new Vector3(0, 2.0f, -0.6f);
        foreach (var (wx, wz) in new[] { (-1.2f, 4.3f), (1.2f, 4.3f), (-1.2f, -2.5f), (1.2f, -2.5f), (-1.2f, -3.6f), (1.2f, -3.6f) })
        {
            // The cylinder stands upright by itself, and the turn about z lays its axis across the
            // truck. With a diameter of 1 and its centre at 0.5, the tyre just touches the road.
            var wheel = Solid(scene, "Wheel", MeshBuilder.UnitCylinder, tyre, Vector3.Zero, new Vector3(1f, 0.4f, 1f), Rotations.Euler(0, 0, 90), truck);
            wheel.Transform.LocalPosition = new Vector3(wx, 0.5f, wz);
        }
    }

    private static void BuildLamps(Scene scene)
    {
        var pole = new Material("Lamp Pole", new Color(0.25f, 0.27f, 0.3f)) { Smoothness = 0.6f };
        var glow = new Material("Lamp Glow", new Color(1f, 0.95f, 0.8f));
        glow.EnableKeyword(Material.EmissionKeyword);
        // Components above 1 make the lamp head brighter than plain white, which gives the bloom
        // something to spread.
        glow.EmissionColor = new Color(3.2f, 2.7f, 1.8f);
        for (var i = 0; i < 6; i++)
        {
            var z = 2f + (i * 18f);
            var lamp = scene.CreateObject($"Street Lamp {i}", new Vector3(5.8f, 0, z));
            Solid(scene, "Pole", MeshBuilder.UnitCylinder, pole, Vector3.Zero, new Vector3(0.18f, 5.5f, 0.18f), parent: lamp).Transform.LocalPosition = new Vector3(0, 2.75f, 0);
            Solid(scene, "Arm", MeshBuilder.UnitBox, pole, Vector3.Zero, new Vector3(1.6f, 0.12f, 0.16f), parent: lamp).Transform.LocalPosition = new Vector3(-0.75f, 5.45f, 0);
            Solid(scene, "Lamp Head", MeshBuilder.UnitBox, glow, Vector3.Zero, new Vector3(0.7f, 0.14f, 0.34f), parent: lamp).Transform.LocalPosition = new Vector3(-1.3f, 5.33f, 0);
            // The glowing material only looks bright, so a point light below the head does the
            // lighting. Lamps are 18 apart and the range is 9, so neighbouring pools of light meet
            // without overlapping.
            var light = scene.CreateObject("Lamp Light", lamp);
            light.Transform.LocalPosition = new Vector3(-1.3f, 4.9f, 0);
            light.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.85f, 0.6f), Intensity = 1.3f, Range = 9f });
        }

        // A shop sign whose glow comes from an emission map: bright stripes on a dark panel.
        var stripes = new Texture("Sign Stripes", 64, 16);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Stripes 8 pixels wide, on and off in turn, in rows 4 to 11 only: x 7 is bright,
                // x 8 is dark. Dark pixels keep a value of 20, so the panel still glows faintly.
                var on = (x / 8 % 2 == 0) && y is > 3 and < 12;
                // Four bytes per pixel, row after row: x 8 in row 4 starts at (4 * 64 + 8) * 4 =
                // 1056. The first three bytes are the colour and the fourth is the alpha, kept
                // opaque.
                var o = ((y * 64) + x) * 4;
                stripes.Pixels[o] = stripes.Pixels[o + 1] = stripes.Pixels[o + 2] = on ? (byte)255 : (byte)20;
                stripes.Pixels[o + 3] = 255;
            }
        }
        // The pixels were written straight into the array, so the texture has to be told; keep
        // this after the loops.
        stripes.MarkChanged();
        var neon = new Material("Neon Sign", new Color(0.1f, 0.1f, 0.12f));
        neon.EnableKeyword(Material.EmissionKeyword);
        neon.EmissionColor = new Color(0.4f, 2.2f, 2.6f);
        neon.SetTexture(Material.EmissionMap, stripes);
        Solid(scene, "Neon Sign", MeshBuilder.UnitBox, neon, new Vector3(-9.0f, 4.2f, 10f), new Vector3(0.2f, 0.8f, 3.2f));
    }

    private static void BuildMirror(Scene scene)
    {
        var frame = new Material("Mirror Frame", new Color(0.95f, 0.75f, 0.1f)) { Smoothness = 0.4f };
        var post = new Material("Mirror Post", new Color(0.5f, 0.52f, 0.55f));
        // Unlit, because the reflected picture is already shaded and lighting it again would
        // change its brightness.
        var glass = new Material("Mirror Glass", new Color(0.92f, 0.95f, 0.98f)) { Unlit = true };
        // One texture shared by two users: PlanarMirror draws into it and the glass material shows
        // it.
        var texture = new RenderTexture("Showcase Mirror", 512, 512);
        glass.SetTexture("_ReflectionTex", texture);

        // The mirror plane's normal is its up axis: turn up to face back down the street, a little to the left;
        // its forward axis points up, so the rectangle stands upright.
        var normal = Vector3.Normalize(new Vector3(-0.55f, 0f, -1f));
        // The normal is level, so it is at right angles to the upward forward axis and comes
        // through exactly as the up axis. With a tilted normal the forward axis would win and the
        // mirror would face slightly elsewhere.
        var rotation = Rotations.LookRotation(Vector3.UnitY, normal);
        var center = new Vector3(4.6f, 2.1f, 3.5f);

        Solid(scene, "Mirror Post", MeshBuilder.UnitCylinder, post, new Vector3(center.X, 0.7f, center.Z) - (normal * 0.1f), new Vector3(0.12f, 1.4f, 0.12f));
        // Sits 0.06 behind the glass and is 0.1 thick, so its front is 0.01 behind the surface.
        // Being 0.2 larger both ways, it shows as a border of 0.1.
        var back = Solid(scene, "Mirror Frame", MeshBuilder.UnitBox, frame, center - (normal * 0.06f), new Vector3(2.2f, 0.1f, 1.7f), rotation);
        back.SceneObject.Layer = MirrorLayer;
        var surface = Solid(scene, "Mirror", MeshBuilder.UnitPlane, glass, center, new Vector3(2f, 1f, 1.5f), rotation);
        // Keeps the glass out of its own reflection; otherwise it would be drawn into the very
        // texture it is reading from.
        surface.SceneObject.Layer = MirrorLayer;
        surface.CastShadows = false;
        surface.SceneObject.AddComponent(new PlanarMirror { Texture = texture });
    }

    private static void BuildSign(Scene scene)
    {
        var board = new Material("Sign Board", new Color(0.08f, 0.22f, 0.4f));
        var steel = new Material("Gantry", new Color(0.55f, 0.57f, 0.6f)) { Smoothness = 0.5f };
        var z = 34f;
        Solid(scene, "Gantry Left", MeshBuilder.UnitBox, steel, new Vector3(-5.5f, 3.2f, z), new Vector3(0.3f, 6.4f, 0.3f));
        Solid(scene, "Gantry Right", MeshBuilder.UnitBox, steel, new Vector3(5.5f, 3.2f, z), new Vector3(0.3f, 6.4f, 0.3f));
        Solid(scene, "Gantry Beam", MeshBuilder.UnitBox, steel, new Vector3(0, 6.3f, z), new Vector3(11.3f, 0.3f, 0.3f));
        Solid(scene, "Sign", MeshBuilder.UnitBox, board, new Vector3(0, 5.1f, z - 0.05f), new Vector3(6.4f, 1.8f, 0.12f));
        // The board's front is at z - 0.11, so both texts float 0.03 before it, on the side facing
        // the camera.
        var text = scene.CreateObject("Sign Text", new Vector3(0, 5.25f, z - 0.14f));
        text.AddComponent(new TextMesh3D { Text = "HAULPARK", CharacterSize = 1.0f, Color = Color.White });
        var sub = scene.CreateObject("Sign Subtext", new Vector3(0, 4.55f, z - 0.14f));
        sub.AddComponent(new TextMesh3D { Text = "Park it right", CharacterSize = 0.45f, Color = new Color(1f, 0.8f, 0.3f) });
    }

    private static void BuildSkid(Scene scene)
    {
        var marker = scene.CreateObject("Skid Wheel", new Vector3(1.5f, 0, 8f));
        // The trail records where this object goes, and CircleMotion below does the moving. At
        // speed 7 a lap of radius 2.2 takes about 2 seconds, so marks that last 20 overlap for
        // some ten laps.
        marker.AddComponent(new TrailEffect { Width = 0.35f, Lifetime = 20f, MinVertexDistance = 0.15f });
        marker.AddComponent(new CircleMotion { Center = new Vector3(1.5f, 0, 8f), Radius = 2.2f, Speed = 7f });
    }

    private static void BuildUi(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "Showcase UI").SceneObject;
        var panel = UiBuilder.Panel(canvas, "Panel", UiAnchor.TopRight, new Vector2(-20, 20), new Vector2(380, 430)).SceneObject;
        var title = UiBuilder.Label(panel, "Title", "Haulpark showcase", UiAnchor.Top, new Vector2(0, 14), new Vector2(340, 44), 30);
        UiBuilder.Icon(panel, "Coin Icon", UiIcons.Coin, UiAnchor.TopLeft, new Vector2(20, 70), new Vector2(40, 40), UiTheme.Accent);
        UiBuilder.Label(panel, "Coins", "1,400 $", UiAnchor.TopLeft, new Vector2(70, 68), new Vector2(200, 44), 30, UiTextAnchor.MiddleLeft);
        var presses = 0;
        var button = UiBuilder.Button(panel, "Button", "Press", UiAnchor.TopLeft, new Vector2(20, 124), new Vector2(160, 56), UiIcons.Play, UiButtonStyle.Accent);
        // The handler captures presses, which therefore outlives this method and keeps counting;
        // it is raised before use, so the first press reads "Pressed 1".
        button.Clicked += () => title.Text = $"Pressed {++presses}";
        UiBuilder.Button(panel, "Locked", "Locked", UiAnchor.TopRight, new Vector2(-20, 124), new Vector2(160, 56), UiIcons.Lock).Interactable = false;
        UiBuilder.Slider(panel, "Volume", UiAnchor.TopLeft, new Vector2(20, 200), new Vector2(340, 40)).Value = 0.7f;
        // The quality widgets show and change the level the renderer really uses.
        var quality = scene.Runtime.Quality;
        var shadows = UiBuilder.Toggle(panel, "Shadows Toggle", "Shadows", UiAnchor.TopLeft, new Vector2(20, 256), new Vector2(340, 44), isOn: quality.Shadows);
        var levels = UiBuilder.Dropdown(panel, "Quality", QualitySettings.Names, UiAnchor.TopLeft, new Vector2(20, 312), new Vector2(340, 48), value: quality.Level);
        // The level decides whether there are shadows, so the toggle is read back from quality
        // once the level is set. Setting it silently keeps the two widgets from triggering each
        // other's handlers.
        levels.ValueChanged += level =>
        {
            quality.Level = level;
            shadows.SetIsOnWithoutNotify(quality.Shadows);
        };
        // Switching on at level 0 gives level 1, while a higher level is kept. Switching off drops
        // to 0 and the earlier level is not remembered, so off and on again from level 2 ends at
        // 1.
        shadows.ValueChanged += on =>
        {
            // Shadows need the medium level at least; off is the low level.
            quality.Level = on ? Math.Max(1, quality.Level) : 0;
            levels.SetValueWithoutNotify(quality.Level);
        };
        // The sample plate is exactly 10 characters long, the limit given here.
        UiBuilder.InputField(panel, "Plate", "Number plate", UiAnchor.TopLeft, new Vector2(20, 368), new Vector2(340, 48), characterLimit: 10).Text = "34 HP 2024";
    }

    /// <summary>Moves its object round a circle on the ground (leaves the skid-mark trail).</summary>
    private sealed class CircleMotion : Component
    {
        public Vector3 Center { get; set; }
        public float Radius { get; set; } = 2f;
        public float Speed { get; set; } = 5f;

        protected override void OnFrame()
        {
            // Distance travelled divided by radius gives the angle, so Speed is the speed along
            // the ground: 7 over 2.2 is about 3.2 radians a second. Working from total time avoids
            // drift. The minimum of 0.1 only protects the division; with a radius of 0 the object
            // turns on the spot.
            var angle = Time.Time * Speed / MathF.Max(0.1f, Radius);
            var pos = Center + new Vector3(MathF.Cos(angle) * Radius, 0, MathF.Sin(angle) * Radius);
            // The direction of travel, at right angles to the radius: at angle 0 the object is on
            // the +X side and heads along +Z.
            var ahead = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
            Transform.SetPositionAndRotation(pos, Rotations.LookRotation(ahead, Vector3.UnitY));
        }
    }

    /// <summary>
    /// A flat mirror: just before a camera draws it, it draws the scene reflected in its plane (up axis)
    /// into its texture with that camera's projection, clipped at the plane.
    /// </summary>
    private sealed class PlanarMirror : Component
    {
        /// <summary>
        /// How far in front of the glass the reflection and clip plane lie.
        /// </summary>
        private const float ClipOffset = 0.05f;
        /// <summary>
        /// Static, so it holds for all mirrors: while one draws its reflection, no other starts its
        /// own, and mirrors facing each other cannot recurse.
        /// </summary>
        private static bool s_inside;
        /// <summary>
        /// Made on the first draw and reused by later ones.
        /// </summary>
        private Camera? _reflection;

        public RenderTexture? Texture { get; set; }

        protected override void OnWillRender(Camera camera)
        {
            // Leaves when a reflection is already being drawn, when there is no texture to draw
            // into, or when the camera asking is this mirror's own.
            if (s_inside || Texture is null || camera == _reflection)
            {
                return;
            }
            s_inside = true;
            try
            {
                if (_reflection is null)
                {
                    var o = Scene.CreateObject("Mirror Reflection Camera");
                    // Disabled so that it draws only through the Render call below, never as a
                    // camera of the scene in its own right.
                    _reflection = o.AddComponent(new Camera { Enabled = false });
                }
                var n = Transform.Up;
                var p = Transform.Position;
                // The offset moves the plane along the normal, towards the viewer: with an upward
                // normal and a height of 2, the plane is y = 2.05.
                var plane = new Plane(n, -Vector3.Dot(n, p) - ClipOffset);
                var rc = _reflection;
                // Copied on every draw, so changes to the viewing camera show up in the mirror and
                // several cameras can share it.
                rc.ClearMode = camera.ClearMode;
                rc.Background = camera.Background;
                rc.FieldOfView = camera.FieldOfView;
                rc.NearClip = camera.NearClip;
                rc.FarClip = camera.FarClip;
                // System.Numerics multiplies row vectors from the left, so the world is mirrored
                // first and then brought into the camera's view. Swapping the factors would mirror
                // about the wrong plane.
                rc.WorldToCameraOverride = Matrix4x4.CreateReflection(plane) * camera.WorldToCamera;
                // Read only after the override is set, because the clip plane must be expressed in
                // the mirrored view.
                var view = rc.WorldToCamera;
                var cq = Vector3.Transform(p + (n * ClipOffset), view);
                // The normal passes through the reflection as well, so in this view it still
                // points to the side in front of the mirror, the side to be kept.
                var cn = Vector3.Normalize(Vector3.TransformNormal(n, view));
                rc.ProjectionOverride = camera.Projection;
                // The near plane is tilted onto the mirror, so things behind the glass do not
                // appear in the reflection. The plain projection is assigned first so that the
                // tilt starts from it and not from the tilted matrix of the previous draw.
                rc.ProjectionOverride = rc.CalculateObliqueMatrix(new Vector4(cn, -Vector3.Dot(cq, cn)));
                // Clears bit 4, the value 16, from whatever the viewing camera draws and leaves
                // its other layers as they are.
                rc.CullingMask = camera.CullingMask & ~(1 << MirrorLayer);
                rc.TargetTexture = Texture;
                // Mirroring reverses the winding of triangles, so without this the front faces
                // would be dropped and the insides shown.
                rc.InvertCulling = true;
                rc.Render();
            }
            finally
            {
                // Reset even if drawing throws; a flag left set would stop the mirrors from
                // updating for good.
                s_inside = false;
            }
        }
    }
}
