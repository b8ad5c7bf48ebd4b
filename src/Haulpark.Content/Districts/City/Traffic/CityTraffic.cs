/*
 * Builds the first town's traffic under one "Traffic" object: the signals, then the road works,
 * then the director with its red-light rule. Build is the entry point and hands back all three
 * results together. Director can also be called on its own with another road layout, and then adds
 * no signals or barriers. RedLightWarning makes the hidden banner that Director passes to the
 * rule.
 */
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;
using Haulpark.Game.Traffic;
using Haulpark.Kits.Traffic;

namespace Haulpark.Content.Districts.City.Traffic;

/// <summary>What <see cref="CityTraffic"/> made.</summary>
public sealed record CityTrafficResult(TrafficDirector Director, SignalResult Signals, List<Game.Traffic.lightBlink> Blinkers);

/// <summary>The first town's living streets: signals, road works, and the traffic that obeys them.</summary>
public static class CityTraffic
{
    public const int Cars = 34;
    public const int Cyclists = 8;
    public const int Walkers = 50;

    public static CityTrafficResult Build(Scene scene, int cars = Cars, int cyclists = Cyclists, int walkers = Walkers)
    {
        var root = scene.CreateObject("Traffic");
        var signals = SignalBuilder.Build(root);
        var blinkers = RoadWorks.Build(root);
        return new CityTrafficResult(Director(root, TrafficPlan.Layout(), cars, cyclists, walkers), signals, blinkers);
    }

    private static readonly Color RedLamp = Color.FromHex("#FF5B4D");

    /// <summary>The director of a town's traffic on <paramref name="layout"/>, with the first town's agents, ground and kerbs.</summary>
    public static TrafficDirector Director(SceneObject root, RoadLayout layout, int cars, int cyclists, int walkers)
    {
        // SideTag has to match the tag SignalBuilder puts on its crossing volumes; change one and
        // the other must follow.
        var director = root.AddComponent(new TrafficDirector
        {
            Layout = layout,
            Cars = cars,
            Cyclists = cyclists,
            Walkers = walkers,
            SideTag = GameTags.PeopleSemaphore,
            GroundY = CityLayout.RoadSurfaceY,
            Kerb = CityLayout.KerbHeight,
        });
        // Tags and templates are added after the component is attached, so code that runs on
        // attaching cannot count on them.
        director.PlayerTags.AddRange([GameTags.Player, GameTags.Trailer]);
        director.CarTemplates.AddRange(TrafficTemplates.Cars);
        director.CyclistTemplates.AddRange(TrafficTemplates.Cyclists);
        director.WalkerTemplates.AddRange(TrafficTemplates.Walkers);
        // The banner comes first because the rule takes both its panel and its text. Every call to
        // Director makes its own pair.
        var (warning, words) = RedLightWarning(root.Scene);
        root.AddComponent(new RedLightRule { Director = director, Warning = warning, WarningText = words });
        return director;
    }

    /// <summary>The banner the red-light rule shows under the HUD's top bar while the truck heads for a red light.</summary>
    private static (SceneObject Panel, UiText Words) RedLightWarning(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "Traffic Rules Canvas").SceneObject;
        var panel = UiBuilder.Panel(canvas, "Red Light Warning", UiAnchor.Top, new(0, 104), new(500, 54));
        panel.AccentEdge = true;
        // Panel, lamp and text all opt out of raycasts, so the banner does not catch pointer input
        // meant for something else.
        panel.RaycastTarget = false;
        var lamp = UiBuilder.Icon(panel.SceneObject, "Red Light Lamp", UiIcons.Circle, UiAnchor.Left, new(16, 0), new(30, 30), RedLamp);
        lamp.RaycastTarget = false;
        var words = UiBuilder.Label(panel.SceneObject, "Red Light Text", RedLightRule.AheadText, UiAnchor.Left, new(58, 0), new(430, 46), 24, UiTextAnchor.MiddleLeft);
        words.Color = RedLamp;
        words.BestFit = true;
        words.RaycastTarget = false;
        // Starts hidden. The lamp and the text are children of the panel, so the panel is the one
        // object to show or hide.
        panel.SceneObject.SetShown(false);
        return (panel.SceneObject, words);
    }
}
