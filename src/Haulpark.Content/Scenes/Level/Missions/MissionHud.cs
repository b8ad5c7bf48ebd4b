using System.Globalization;
using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Content.Levels;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Hud;
using Haulpark.Game.Level;
using Haulpark.Game.Missions;
using Haulpark.Game.State;

namespace Haulpark.Content.Scenes.Level.Missions;

/// <summary>
/// The mission side of the level HUD, on its own canvas over the level HUD: the level card at the start,
/// the objective line, and the panels the level's missions need (elapsed timer, countdown, cargo count,
/// fuel gauge and the fuel menu). The objective and the mission panels stack in the left column, clear
/// of the level card; the end and help pages of the level HUD hide them.
/// </summary>
public static class MissionHud
{
    public const string CanvasName = "MissionHud";
    public const string CardName = "LevelCard";
    public const string ObjectiveName = "ObjectiveText";
    public const string ObjectivePanelName = "ObjectivePanel";
    public const string TimerName = "RouteTimer";
    public const string CountdownName = "CountdownText";
    public const string CargoName = "CargoText";
    public const string FuelGaugeName = "FuelGauge";
    public const string FuelMenuName = "FuelMenu";
    public const string FuelButtonName = "FuelButton";
    public const string UncoupleButtonName = "UncoupleButton";
    public static readonly string[] FuelButtonNames = ["FuelSmall", "FuelMedium", "FuelLarge"];

    public static MissionHudRefs Build(Scene scene, LevelDefinition? level, District district, LevelContext context)
    {
        var refs = new MissionHudRefs();
        var root = UiBuilder.Canvas(scene, CanvasName, LevelHud.SortOrder + 1).SceneObject;
        refs.Root = root;
        var number = context.Index;
        var card = LevelCard.Of(level);

        // Between the left column and the rear-view mirror.
        var cardPanel = UiBuilder.Panel(root, CardName, UiAnchor.Center, new(0, -140), new(540, 176));
        cardPanel.AccentEdge = true;
        cardPanel.RaycastTarget = false;
        refs.Card = cardPanel.SceneObject;
        refs.CardTitle = UiBuilder.Label(refs.Card, "CardTitle", context.Day is null ? $"{district.Title.ToUpperInvariant()} · LEVEL {(number + 1).ToString(CultureInfo.InvariantCulture)}" : $"{district.Title.ToUpperInvariant()} · DAILY CHALLENGE", UiAnchor.Top, new(0, 14), new(520, 30), 22);
        refs.CardTitle.Color = UiTheme.Accent;
        var title = UiBuilder.Label(refs.Card, "CardName", level?.Title ?? "", UiAnchor.Top, new(0, 44), new(520, 46), 38);
        refs.CardHeading = title;
        title.Wrap = false;
        title.BestFit = true;
        refs.CardText = UiBuilder.Label(refs.Card, "CardText", card.Objective, UiAnchor.Top, new(0, 96), new(512, 46), 21);
        refs.CardText.BestFit = true;
        var rule = UiBuilder.Label(refs.Card, "CardHits", LevelCard.HitRule, UiAnchor.Top, new(0, 144), new(512, 24), 17);
        rule.Color = UiTheme.TextDim;
        rule.BestFit = true;
        rule.Wrap = false;
        var fade = refs.Card.AddComponent<CardFade>();

        var objective = UiBuilder.Panel(root, ObjectivePanelName, UiAnchor.TopLeft, new(20, HudColumn.Top), new(HudColumn.Width, 44));
        objective.RaycastTarget = false;
        refs.ObjectivePanel = objective.SceneObject;
        refs.ObjectiveText = UiBuilder.Label(objective.SceneObject, ObjectiveName, card.Short, UiAnchor.Left, new(14, 0), new(HudColumn.Width - 24, 38), 20, UiTextAnchor.MiddleLeft);
        refs.ObjectiveText.BestFit = true;
        refs.ObjectiveText.Wrap = false;

        refs.TimerPanel = StatusPanel(root, "TimerPanel", new(20, 150), UiIcons.Clock, out var timer);
        refs.TimerText = timer;
        refs.TimerText.SceneObject.Name = TimerName;
        refs.TimerText.Text = "00 : 00 : 00";
        refs.CountdownPanel = StatusPanel(root, "CountdownPanel", new(20, 204), UiIcons.Clock, out var countdown);
        refs.CountdownText = countdown;
        refs.CountdownText.SceneObject.Name = CountdownName;
        refs.CountdownText.Color = UiTheme.Accent;
        refs.CargoPanel = StatusPanel(root, "CargoPanel", new(20, 150), UiIcons.Truck, out var cargo);
        refs.CargoText = cargo;
        refs.CargoText.SceneObject.Name = CargoName;
        refs.CargoText.Text = "0 / 0";

        var fuel = UiBuilder.Panel(root, "FuelPanel", UiAnchor.TopLeft, new(20, 258), new(250, 44));
        fuel.RaycastTarget = false;
        refs.FuelPanel = fuel.SceneObject;
        UiBuilder.Icon(refs.FuelPanel, "FuelIcon", UiIcons.Fuel, UiAnchor.Left, new(10, 0), new(30, 30), UiTheme.Accent).RaycastTarget = false;
        var track = UiBuilder.Node(refs.FuelPanel, "FuelTrack", UiAnchor.Left, new(48, 0), new(120, 16)).AddComponent<UiImage>();
        track.Color = UiTheme.Track;
        track.CornerRadius = 6;
        refs.FuelBar = UiBuilder.Node(refs.FuelPanel, FuelGaugeName, UiAnchor.Left, new(48, 0), new(120, 16)).AddComponent<UiImage>();
        refs.FuelBar.CornerRadius = 6;
        refs.FuelText = UiBuilder.Label(refs.FuelPanel, "FuelPercent", "", UiAnchor.Right, new(-10, 0), new(70, 36), 20, UiTextAnchor.MiddleRight);

        // Opened while stopped at the pump: a bar under the top bar, over the truck the cameras keep in the middle
        // and over the band the view from above frames the bay in. The level card gives way to it.
        var menu = UiBuilder.Panel(root, FuelMenuName, UiAnchor.Top, new(0, HudColumn.Top), new(540, 108));
        menu.AccentEdge = true;
        refs.FuelMenu = menu.SceneObject;
        UiBuilder.Icon(refs.FuelMenu, "FuelMenuIcon", UiIcons.Fuel, UiAnchor.TopLeft, new(16, 10), new(28, 28), UiTheme.Accent).RaycastTarget = false;
        UiBuilder.Label(refs.FuelMenu, "FuelMenuTitle", "FUEL", UiAnchor.TopLeft, new(50, 6), new(120, 36), 24, UiTextAnchor.MiddleLeft);
        (string Text, int Price)[] offers = [("20 L", 100), ("50 L", 200), ("100 L", 400)];
        var buttons = new UiButton[3];
        for (var i = 0; i < 3; i++)
        {
            var (text, price) = offers[i];
            buttons[i] = UiBuilder.Button(refs.FuelMenu, FuelButtonNames[i], $"{(i + 1).ToString(CultureInfo.InvariantCulture)}  {text} · {T_Money.FormatBalance(price)}", UiAnchor.Bottom, new((i - 1) * 174, -8), new(166, 52));
        }
        refs.FuelButtons = buttons;
        refs.FuelMenuClose = UiBuilder.Button(refs.FuelMenu, "FuelMenuClose", "", UiAnchor.TopRight, new(-10, 10), new(44, 44), UiIcons.Cross);
        refs.FuelMenuClose.SceneObject.SetShown(false);
        // Under the gauge in the column, clear of the level card.
        refs.FuelButton = UiBuilder.Button(root, FuelButtonName, "FUEL  (F)", UiAnchor.TopLeft, new(20, HudColumn.Top), new(150, 44), UiIcons.Fuel);
        refs.FuelButton.SceneObject.SetShown(false);
        refs.UncoupleButton = UiBuilder.Button(root, UncoupleButtonName, "UNCOUPLE", UiAnchor.TopLeft, new(20, HudColumn.Top), new(200, 44), UiIcons.Truck);
        refs.UncoupleButton.SceneObject.SetShown(false);
        var keys = UiBuilder.Label(refs.FuelMenu, "FuelMenuKeys", "Press 1, 2 or 3", UiAnchor.Top, new(0, 10), new(260, 26), 18);
        keys.Color = UiTheme.TextDim;
        refs.FuelMenu.SetShown(false);
        fade.GivesWayTo.Add(refs.FuelMenu);

        var kinds = card.Kinds;
        refs.TimerPanel.SetShown(kinds.Contains(LevelKind.Checkpoints));
        refs.CountdownPanel.SetShown(level?.Missions.CountdownSeconds is not null);
        refs.CargoPanel.SetShown(kinds.Contains(LevelKind.Cargo));
        refs.FuelPanel.SetShown(kinds.Contains(LevelKind.Fuel));

        refs.Column = root.AddComponent<HudColumn>();
        refs.Column.Items.AddRange([refs.ObjectivePanel, refs.TimerPanel, refs.CountdownPanel, refs.CargoPanel, refs.FuelPanel, refs.FuelButton.SceneObject, refs.UncoupleButton.SceneObject]);
        refs.Column.Stack();
        return refs;
    }

    /// <summary>
    /// Joins the mission side to the level HUD: the guide goes last in the left column, the level
    /// HUD's pages hide the mission panels while they are open, and the level card gives way to the
    /// hints at the top centre.
    /// </summary>
    public static void Attach(MissionHudRefs mission, LevelHudRefs level)
    {
        mission.Column.Items.Add(level.Guide);
        mission.Column.Stack();
        mission.Root.AddComponent<CoveredByPages>().Pages.AddRange([level.FinishMenu, level.FailedMenu, level.Helper]);
        mission.Card.GetComponent<CardFade>()?.GivesWayTo.AddRange([level.ParkHint, level.HitWarning, level.CountdownPanel]);
    }

    private static Engine.Objects.SceneObject StatusPanel(Engine.Objects.SceneObject root, string name, Vector2 at, string icon, out UiText text)
    {
        var panel = UiBuilder.Panel(root, name, UiAnchor.TopLeft, at, new(250, 44));
        panel.RaycastTarget = false;
        UiBuilder.Icon(panel.SceneObject, name + "Icon", icon, UiAnchor.Left, new(10, 0), new(30, 30), UiTheme.Accent).RaycastTarget = false;
        text = UiBuilder.Label(panel.SceneObject, name + "Text", "", UiAnchor.Left, new(50, 0), new(190, 38), 26, UiTextAnchor.MiddleLeft);
        text.Wrap = false;
        return panel.SceneObject;
    }
}
