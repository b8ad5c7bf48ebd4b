using System.Numerics;
using Haulpark.Content.Palettes;
using Haulpark.Content.Props;
using Haulpark.Content.Scenes.Menus;
using Haulpark.Content.Templates;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Hud;
using Haulpark.Game.Input;
using Haulpark.Game.Menus;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Scenes.Aids;

/// <summary>
/// A walled yard for practising with a trailer: the tractor starts in reverse gear with its trailer
/// folded a little and clear of everything, in front of a gate of cones and a bay between two walls,
/// with every driving aid on its switch and a few lines saying what to do. No clock, no hits counted:
/// a place to learn how the trailer answers the wheel.
/// </summary>
public static class PracticeYardScene
{
    /// <summary>The trailer's fold at the start, degrees (positive: its tail points to the truck's right).</summary>
    public const float StartFold = 14f;

    public const string BackButtonName = "Back";
    public const string InstructionsName = "PracticeInstructions";

    /// <summary>Where the tractor starts, facing away from the bay.</summary>
    public static readonly Vector3 StartPosition = new(-1f, 0f, 8f);

    /// <summary>The cones the trailer backs between on its way to the bay: two gates, 5.6 m wide.</summary>
    public static readonly Vector3[] ConePlaces =
    [
        new(-2.8f, 0f, -8f), new(2.8f, 0f, -8f),
        new(-2.8f, 0f, -13f), new(2.8f, 0f, -13f),
    ];

    public static readonly Vector3 BayCentre = new(0f, 0f, -26f);

    public static void Build(Scene scene)
    {
        SunnyDay.Apply(scene, new Vector3(0.45f, 0.8f, -0.4f), fogStart: 90f, fogEnd: 420f);
        Ground(scene);
        Walls(scene);
        var marking = ParkingMarkingMesh.Create(scene, 3.6f, 16f);
        marking.Transform.Position = BayCentre;

        Coupled(scene, StartPosition, StartFold);
        foreach (var at in ConePlaces)
        {
            PropTemplates.TrafficCone.Clone(scene, at, Quaternion.Identity);
        }

        var controls = scene.CreateObject("DrivingInput");
        var cameras = controls.AddComponent<CameraManager>();
        var input = controls.AddComponent<InputSystem>();
        input.reversing = true;
        Cameras(scene, cameras);
        AidsScene.Attach(scene, null);

        // Opened from the level select: Back (or Escape) returns there.
        var canvas = UiBuilder.Canvas(scene, "Practice Canvas").SceneObject;
        // A driving scene: arrows and the pad are the truck's, not the menus'.
        scene.Ui.KeyNavigation = false;
        var back = UiBuilder.Button(canvas, BackButtonName, "Back", UiAnchor.TopLeft, new(MenuParts.Margin, MenuParts.Margin), new(170, 64), UiIcons.ArrowLeft);
        back.Clicked += () => scene.Runtime.LoadScene(SceneNames.LevelSelect);
        controls.AddComponent(new BackKey { Target = SceneNames.LevelSelect });
        Instructions(canvas, ControlBindings.Load(scene.Runtime.Store, scene.Runtime.Log));
        DriveGauge.Build(canvas).DrivingInput = input;
    }

    /// <summary>The yard's few lines, naming the keys as the player bound them.</summary>
    public static string[] InstructionLines(ControlBindings keys) =>
    [
        "Back the trailer between the cones and into the bay.",
        $"{keys.DescribeKeys(ControlAction.Throttle)}: reverse.   {keys.DescribeKeys(ControlAction.Reverse)}: drive forward to straighten up.",
        "Steer the other way to where the trailer's tail should go.",
    ];

    private static void Instructions(SceneObject canvas, ControlBindings keys)
    {
        var panel = UiBuilder.Panel(canvas, InstructionsName, UiAnchor.Bottom, new(0, -16), new(700, 112));
        panel.AccentEdge = true;
        panel.RaycastTarget = false;
        var lines = InstructionLines(keys);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = UiBuilder.Label(panel.SceneObject, "Line" + i, lines[i], UiAnchor.Top, new(0, 10 + (i * 32)), new(670, 30), 20);
            line.Color = i == 0 ? UiTheme.Text : UiTheme.TextDim;
            line.Wrap = false;
            line.BestFit = true;
        }
    }

    /// <summary>The tractor at a pose with the trailer coupled behind it, folded about the king pin by the given angle.</summary>
    public static (SceneObject Tractor, SceneObject Trailer) Coupled(Scene scene, Vector3 position, float foldDegrees)
    {
        var tractor = TruckTemplates.Tractor.Clone(scene, position, Quaternion.Identity);
        var hitch = position + (TruckPlans.Tractor.Coupling!.Value with { Y = 0f });
        var trailerYaw = Rotations.Euler(0f, -foldDegrees, 0f);
        var trailerPos = hitch - Vector3.Transform(TruckPlans.SemiTrailer.KingPin!.Value with { Y = 0f }, trailerYaw);
        var trailer = TruckTemplates.SemiTrailer.Clone(scene, trailerPos, trailerYaw);
        if (tractor.GetComponent<CarController>() is { } car)
        {
            trailer.GetComponent<Trailer>()?.AttachTrailer(car);
        }
        return (tractor, trailer);
    }

    private static void Ground(Scene scene)
    {
        var ground = scene.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
        ground.Tag = GameTags.Road;
        ground.AddComponent(new BoxCollider { Size = new Vector3(160f, 1f, 160f) });
        var look = ground.CreateChild("Asphalt", new Vector3(0f, 0.5f, 0f));
        look.AddComponent(new MeshRenderer
        {
            Mesh = new MeshBuilder { CurrentColor = new Color(0.3f, 0.31f, 0.33f) }.Plane(Vector3.Zero, new Vector2(160f, 160f)).Build("Yard"),
            SharedMaterial = CityMaterials.Shared.VertexColored,
            CastShadows = false,
        });
    }

    private static void Walls(Scene scene)
    {
        var brick = new Color(0.62f, 0.36f, 0.28f);
        Wall(scene, "BackWall", BayCentre + new Vector3(0f, 1.5f, -9.5f), new Vector3(16f, 3f, 0.6f), brick);
        Wall(scene, "LeftWall", BayCentre + new Vector3(-3.6f, 1.5f, 0f), new Vector3(0.6f, 3f, 18f), brick);
        Wall(scene, "RightWall", BayCentre + new Vector3(3.6f, 1.5f, 0f), new Vector3(0.6f, 3f, 18f), brick);
        // Beside the way in, not on it: the rig starts well clear.
        Wall(scene, "SideBlock", new Vector3(-8.5f, 1.5f, -12f), new Vector3(3f, 3f, 6f), new Color(0.45f, 0.47f, 0.5f));
    }

    private static void Wall(Scene scene, string name, Vector3 centre, Vector3 size, Color color)
    {
        var o = scene.CreateObject(name, centre);
        o.AddComponent(new BoxCollider { Size = size });
        o.AddComponent(new MeshRenderer
        {
            Mesh = new MeshBuilder { CurrentColor = color }.Box(Vector3.Zero, size).Build(name),
            SharedMaterial = CityMaterials.Shared.VertexColored,
        });
    }

    private static void Cameras(Scene scene, CameraManager manager)
    {
        // In front of the tractor, looking back over it at the trailer and the bay.
        var orbit = scene.CreateObject(SceneNames.OrbitCamera, new Vector3(0f, 14f, 20f), Rotations.Euler(50f, 180f, 0f));
        orbit.Tag = GameTags.MainCamera;
        var orbitCamera = orbit.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.3f, FarClip = 500f });
        orbit.AddComponent(new CameraMove { distance = 28f, minDistance = 8f, maxDistance = 40f, yOffset = 1.8f, canDrag = true, newXValue = 145f });
        var top = scene.CreateObject("Top Camera", new Vector3(0f, 40f, 0f), Rotations.Euler(90f, 0f, 0f));
        var topCamera = top.AddComponent(new Camera { FieldOfView = 50f, NearClip = 0.5f, FarClip = 400f, Enabled = false });
        top.AddComponent(new TopDownCamera { Height = 40f });
        manager.Cameras.AddRange([orbitCamera, topCamera]);
    }
}
