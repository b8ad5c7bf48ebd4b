using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Content.Scenes.Level;

/// <summary>Every object and label of the level HUD that the game components read or write.</summary>
public sealed class LevelHudRefs : ILevelScreens
{
    public UiCanvas Canvas { get; internal set; } = null!;
    public LevelHudController Hud { get; internal set; } = null!;
    public FirstTimeGuide Guidance { get; internal set; } = null!;

    // ---- status bar ----
    public UiText WalletText { get; internal set; } = null!;
    public UiText CollisionText { get; internal set; } = null!;

    /// <summary>Beside the hit count: how many more hits the level takes.</summary>
    public UiText HitsLeftText { get; internal set; } = null!;

    /// <summary>Flashes after the third hit: one more fails the level.</summary>
    public SceneObject HitWarning { get; internal set; } = null!;

    /// <summary>The drive time counting up, on levels without a clock.</summary>
    public SceneObject ElapsedPanel { get; internal set; } = null!;
    public UiText ElapsedText { get; internal set; } = null!;

    /// <summary>The level-clock panel; the manager shows it only on levels with a time limit.</summary>
    public SceneObject ClockPanel { get; internal set; } = null!;
    public UiText ClockText { get; internal set; } = null!;
    public UiButton CameraButton { get; internal set; } = null!;
    public UiButton HornButton { get; internal set; } = null!;
    public UiButton HelpButton { get; internal set; } = null!;

    /// <summary>A "park here" banner, hidden at start; fits an end volume's <c>finish</c> object.</summary>
    public SceneObject ParkHint { get; internal set; } = null!;

    // ---- park countdown ----
    public SceneObject CountdownPanel { get; internal set; } = null!;
    public UiText CountdownText { get; internal set; } = null!;

    // ---- driving controls ----
    /// <summary>All on-screen driving controls: hidden by the manager when the level ends.</summary>
    public SceneObject Controls { get; internal set; } = null!;
    /// <summary>The wheel, arrows, pedals and reverse: shown on touch devices or when switched on.</summary>
    public SceneObject TouchControls { get; internal set; } = null!;

    /// <summary>The key hints that stand in for the touch controls on a keyboard.</summary>
    public SceneObject KeyHints { get; internal set; } = null!;
    public SceneObject WheelLayout { get; internal set; } = null!;
    public UiPointerArea WheelArea { get; internal set; } = null!;
    public UiImage WheelImage { get; internal set; } = null!;
    public SteeringWheel Wheel { get; internal set; } = null!;
    public SceneObject ArrowLayout { get; internal set; } = null!;
    public UiPointerArea SteerLeft { get; internal set; } = null!;
    public UiPointerArea SteerRight { get; internal set; } = null!;
    public UiPointerArea ThrottlePedal { get; internal set; } = null!;
    public UiPointerArea BrakePedal { get; internal set; } = null!;
    public UiButton ReverseButton { get; internal set; } = null!;
    public UiImage ReverseImage { get; internal set; } = null!;
    public Sprite ReverseOnSprite { get; internal set; } = null!;
    public Sprite ReverseOffSprite { get; internal set; } = null!;
    public UiText GearText { get; internal set; } = null!;

    /// <summary>Speed and gear, with the cue when the gear changes.</summary>
    public DriveGauge Gauge { get; internal set; } = null!;

    // ---- finish screen ----
    public SceneObject FinishMenu { get; internal set; } = null!;
    public UiText FinishScoreText { get; internal set; } = null!;

    /// <summary>The 1-, 2- and 3-star displays, in that order.</summary>
    public SceneObject[] Stars { get; internal set; } = [];

    IReadOnlyList<SceneObject> ILevelScreens.StarDisplays => Stars;
    public UiText BestTimeText { get; internal set; } = null!;
    public UiText CurrentTimeText { get; internal set; } = null!;

    /// <summary>This drive's time and the level's shortest, shown instead on levels without a clock.</summary>
    public UiText DriveTimeText { get; internal set; } = null!;
    public UiText BestDriveText { get; internal set; } = null!;
    public UiButton ContinueButton { get; internal set; } = null!;
    public UiButton RetryButton { get; internal set; } = null!;
    public UiButton ExitButton { get; internal set; } = null!;

    // ---- failed screen ----
    public SceneObject FailedMenu { get; internal set; } = null!;

    /// <summary>The failed screen's card, for extra buttons (an extra-time offer).</summary>
    public SceneObject FailedCard { get; internal set; } = null!;

    /// <summary>Which rule ended the level, and how to try again.</summary>
    public UiText FailedReasonText { get; internal set; } = null!;
    public UiButton FailedRetryButton { get; internal set; } = null!;
    public UiButton FailedExitButton { get; internal set; } = null!;

    // ---- help overlay ----
    public SceneObject Helper { get; internal set; } = null!;
    public UiButton HelperCloseButton { get; internal set; } = null!;
    public UiSlider ChaseSlider { get; internal set; } = null!;
    public UiToggle TouchToggle { get; internal set; } = null!;
    public UiToggle ReverseCameraToggle { get; internal set; } = null!;

    /// <summary>Shows the first-time guide again.</summary>
    public UiButton GuideButton { get; internal set; } = null!;

    /// <summary>The rear-view mirror's frame (on its own canvas), shown by the player's choice.</summary>
    public SceneObject Mirror { get; internal set; } = null!;

    // ---- first-time guide ----
    public SceneObject Guide { get; internal set; } = null!;
    public UiText GuideStepText { get; internal set; } = null!;
    public UiText GuideText { get; internal set; } = null!;
    public UiButton GuideNextButton { get; internal set; } = null!;

    public UiText LoadingText { get; internal set; } = null!;
}
