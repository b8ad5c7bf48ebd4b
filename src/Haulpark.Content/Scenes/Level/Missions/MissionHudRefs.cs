using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Hud;

namespace Haulpark.Content.Scenes.Level.Missions;

/// <summary>The mission parts of the level HUD that the mission assembly wires up.</summary>
public sealed class MissionHudRefs
{
    public SceneObject Root { get; internal set; } = null!;
    public SceneObject Card { get; internal set; } = null!;
    public UiText CardTitle { get; internal set; } = null!;

    /// <summary>The level's name, large, on the card.</summary>
    public UiText CardHeading { get; internal set; } = null!;
    public UiText CardText { get; internal set; } = null!;
    public SceneObject ObjectivePanel { get; internal set; } = null!;
    public UiText ObjectiveText { get; internal set; } = null!;
    public SceneObject TimerPanel { get; internal set; } = null!;
    public UiText TimerText { get; internal set; } = null!;
    public SceneObject CountdownPanel { get; internal set; } = null!;
    public UiText CountdownText { get; internal set; } = null!;
    public SceneObject CargoPanel { get; internal set; } = null!;
    public UiText CargoText { get; internal set; } = null!;
    public SceneObject FuelPanel { get; internal set; } = null!;
    public UiImage FuelBar { get; internal set; } = null!;
    public UiText FuelText { get; internal set; } = null!;
    public SceneObject FuelMenu { get; internal set; } = null!;
    public UiButton[] FuelButtons { get; internal set; } = [];

    /// <summary>Opens the menu of a self-service pump; hidden on other levels.</summary>
    public UiButton FuelButton { get; internal set; } = null!;

    public UiButton FuelMenuClose { get; internal set; } = null!;

    /// <summary>Lets the trailer go on a second trailer stop; hidden on other levels.</summary>
    public UiButton UncoupleButton { get; internal set; } = null!;

    /// <summary>Stacks the objective, the mission panels and (once added) the guide in the left column.</summary>
    public HudColumn Column { get; internal set; } = null!;
}
