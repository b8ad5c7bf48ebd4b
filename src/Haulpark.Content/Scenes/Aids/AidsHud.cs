using System.Numerics;
using Haulpark.Content.Scenes.Level;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Aids;
using Haulpark.Game.Hud;

namespace Haulpark.Content.Scenes.Aids;

/// <summary>
/// The driving aids' HUD on its own canvas just under the level HUD (so the end pages cover it): the
/// hitch gauge and, below it, the sensor view, in a column at the right edge of the screen (under the
/// rear-view mirror when a level adds it); in the cab view side by side low in the middle (`CabCluster`).
/// </summary>
internal static class AidsHud
{
    public const string CanvasName = "AidsHud";
    public const int SortOrder = 9;
    public const string GaugeName = "HitchGauge";
    public const string SensorViewName = "SensorView";

    private const float TruckLength = 40f;
    private const float TrailerLength = 56f;
    private const float IconWidth = 20f;
    private const float TruckTop = 40f;
    private const float BarGap = 6f;
    private const float BarThick = 6f;
    private const float SensorWidth = 144f;
    private const float SensorTruckHeight = TruckTop + TruckLength + BarGap + BarThick + 8f;
    private const float SensorTrailerHeight = TruckTop + TruckLength + 4f + TrailerLength + BarGap + BarThick + 8f;

    public static AidGauges Build(Scene scene, PathPreview path, ParkingSensors sensors, TrailerAssist assist)
    {
        var canvas = UiBuilder.Canvas(scene, CanvasName, SortOrder);
        var root = canvas.SceneObject;
        var gauges = root.AddComponent(new AidGauges { Path = path, Sensors = sensors, Assist = assist });
        BuildGauge(root, gauges);
        BuildSensorView(root, gauges);
        var column = root.AddComponent<HudColumn>();
        column.Items.AddRange([gauges.Gauge!, gauges.SensorView!]);
        column.Stack();
        // From the cab the column would hide the right mirror: there the two sit low in the middle instead.
        root.AddComponent(new CabCluster { Column = column }).Panels.AddRange([gauges.Gauge!, gauges.SensorView!]);
        return gauges;
    }

    private static void BuildGauge(SceneObject root, AidGauges gauges)
    {
        var panel = Quiet(UiBuilder.Panel(root, GaugeName, UiAnchor.TopRight, new(-20, HudColumn.Top), new(220, 76)));
        var o = panel.SceneObject;
        var caption = UiBuilder.Label(o, "HitchCaption", "HITCH", UiAnchor.TopLeft, new(14, 6), new(130, 24), 18, UiTextAnchor.MiddleLeft);
        caption.Color = UiTheme.TextDim;
        gauges.HitchCaption = caption;
        gauges.HitchText = UiBuilder.Label(o, "HitchAngle", "0°", UiAnchor.TopRight, new(-14, 4), new(100, 30), 26, UiTextAnchor.MiddleRight);
        var track = Quiet(UiBuilder.Panel(o, "HitchTrack", UiAnchor.Bottom, new(0, -18), new(2 * AidGauges.NeedleTravel, 10)));
        track.Color = UiTheme.Track;
        track.CornerRadius = 5;
        // Warning marks where the needle turns red on either side.
        foreach (var side in new[] { -1f, 1f })
        {
            var mark = Quiet(UiBuilder.Panel(track.SceneObject, side < 0 ? "WarnLeft" : "WarnRight", UiAnchor.Center,
                new(side * PathPreview.WarnShare * AidGauges.NeedleTravel, 0), new(3, 18)));
            mark.Color = AidGauges.Close with { A = 0.7f };
            mark.CornerRadius = 1;
        }
        var needle = Quiet(UiBuilder.Panel(track.SceneObject, "HitchNeedle", UiAnchor.Center, Vector2.Zero, new(8, 26)));
        needle.CornerRadius = 3;
        gauges.Needle = needle.SceneObject.GetComponent<UiRect>();
        gauges.NeedlePanel = needle;
        gauges.Gauge = o;
        o.SetShown(false);
    }

    private static void BuildSensorView(SceneObject root, AidGauges gauges)
    {
        // Pinned by its top under the hitch gauge, so it shrinks upwards when no trailer is towed.
        var view = Quiet(UiBuilder.Panel(root, SensorViewName, UiAnchor.TopRight, new(-20, HudColumn.Top), new(SensorWidth, SensorTrailerHeight)));
        var o = view.SceneObject;
        gauges.SensorView = o;
        gauges.SensorRect = o.GetComponent<UiRect>();
        gauges.SensorHeights = (SensorTruckHeight, SensorTrailerHeight);
        var caption = UiBuilder.Label(o, "SensorCaption", "SENSORS", UiAnchor.TopLeft, new(10, 4), new(70, 22), 13, UiTextAnchor.MiddleLeft);
        caption.Color = UiTheme.TextDim;
        gauges.NearestText = UiBuilder.Label(o, "SensorNearest", "", UiAnchor.TopRight, new(-10, 2), new(54, 26), 17, UiTextAnchor.MiddleRight);

        // A top view: the truck points up, its trailer below it.
        Icon(o, "TruckIcon", new(0, TruckTop), new(IconWidth, TruckLength), Color.FromBytes(220, 226, 235));
        var trailerTop = TruckTop + TruckLength + 4f;
        var trailer = Icon(o, "TrailerIcon", new(0, trailerTop), new(IconWidth, TrailerLength), Color.FromBytes(150, 158, 170));
        gauges.TrailerIcon = trailer.SceneObject;

        var bars = new UiPanel?[ParkingSensors.ZoneCount];
        var side = (IconWidth / 2) + BarGap;
        var end = new Vector2(IconWidth + 12, BarThick);
        var truckSide = new Vector2(BarThick, TruckLength - 6);
        var trailerSide = new Vector2(BarThick, TrailerLength - 6);
        bars[(int)SensorZone.TruckFront] = Bar(o, "BarTruckFront", new(0, TruckTop - BarGap), end);
        bars[(int)SensorZone.TruckRear] = Bar(o, "BarTruckRear", new(0, TruckTop + TruckLength + BarGap), end);
        bars[(int)SensorZone.TruckLeft] = Bar(o, "BarTruckLeft", new(-side, TruckTop + (TruckLength / 2)), truckSide);
        bars[(int)SensorZone.TruckRight] = Bar(o, "BarTruckRight", new(side, TruckTop + (TruckLength / 2)), truckSide);
        bars[(int)SensorZone.TrailerRear] = Bar(o, "BarTrailerRear", new(0, trailerTop + TrailerLength + BarGap), end);
        bars[(int)SensorZone.TrailerLeft] = Bar(o, "BarTrailerLeft", new(-side, trailerTop + (TrailerLength / 2)), trailerSide);
        bars[(int)SensorZone.TrailerRight] = Bar(o, "BarTrailerRight", new(side, trailerTop + (TrailerLength / 2)), trailerSide);
        gauges.Bars = bars;
        o.SetShown(false);
    }

    /// <summary>An icon hung from the view's top edge: <paramref name="top"/> is its top middle.</summary>
    private static UiPanel Icon(SceneObject parent, string name, Vector2 top, Vector2 size, Color color)
    {
        var icon = Quiet(UiBuilder.Panel(parent, name, UiAnchor.Top, top, size));
        icon.Color = color;
        icon.CornerRadius = 4;
        return icon;
    }

    /// <summary>A bar placed by its centre, measured from the view's top middle.</summary>
    private static UiPanel Bar(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var bar = Quiet(UiBuilder.Panel(parent, name, UiAnchor.Top, centre with { Y = centre.Y - (size.Y / 2) }, size));
        bar.CornerRadius = 2;
        bar.SceneObject.SetShown(false);
        return bar;
    }

    /// <summary>The aids' HUD only shows: presses go through it to the game.</summary>
    private static UiPanel Quiet(UiPanel panel)
    {
        panel.RaycastTarget = false;
        return panel;
    }
}
