/*
 * Fills a scene the caller supplies, entirely from code. The camera, light and meshes go straight
 * into the scene, while the label and button are built on a canvas object that has to exist first.
 * Nothing is returned or kept in static state; the click handler carries the label and its counter
 * on after Build ends.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Desktop.Host;

/// <summary>The smallest scene that proves the loop: a ground, a few boxes, a label and a button that changes it.</summary>
public static class DemoScene
{
    public const string SceneName = "demo";

    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera", new Vector3(0, 4, -10), Rotations.Euler(15, 0, 0));
        cam.Tag = GameTags.MainCamera;
        cam.AddComponent<Camera>();

        var sun = scene.CreateObject("Sun", Vector3.Zero, Rotations.Euler(50, 30, 0));
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.1f, CastShadows = true });

        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(40, 1, 40);
        ground.AddComponent(new MeshRenderer { Mesh = MeshBuilder.UnitPlane, SharedMaterial = new Material("Ground", new Color(0.35f, 0.5f, 0.3f)) });

        var colors = new[] { new Color(0.85f, 0.3f, 0.2f), new Color(0.2f, 0.5f, 0.85f), new Color(0.95f, 0.75f, 0.2f) };
        for (var i = 0; i < colors.Length; i++)
        {
            // Subtracting 1 centres a row of exactly three: x is -2.5, 0 and 2.5, with turns of 0,
            // 20 and 40 degrees. A fourth colour would land at x = 5 and leave the row off centre.
            var box = scene.CreateObject($"Box {i}", new Vector3((i - 1) * 2.5f, 0.5f, 0), Rotations.Euler(0, i * 20, 0));
            box.AddComponent(new MeshRenderer { Mesh = MeshBuilder.UnitBox, SharedMaterial = new Material($"Box {i}", colors[i]) });
        }

        var canvas = UiBuilder.Canvas(scene, "Demo UI").SceneObject;
        var label = UiBuilder.Label(canvas, "Label", "Hello from Haulpark", UiAnchor.Top, new Vector2(0, 40), new Vector2(700, 60), 40);
        var button = UiBuilder.Button(canvas, "Button", "Press me", UiAnchor.Bottom, new Vector2(0, -60), new Vector2(260, 72), null, UiButtonStyle.Accent);
        // The handler captures this local, so each Build call counts from zero, and the increment
        // before use makes the first click show 1.
        var presses = 0;
        button.Clicked += () => label.Text = $"Pressed {++presses} times";
    }
}
