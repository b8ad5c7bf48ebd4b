using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Game.Hud;

/// <summary>Every object and label of the level HUD that the game components read or write.</summary>
public sealed class LevelHudRefs : ILevelScreens
{
    public UiCanvas Canvas { get; set; } = null!;
    public LevelHudController Hud { get; set; } = null!;
    public FirstTimeGuide Guidance { get; set; } = null!;

    // ---- status bar ----
    public UiText WalletText { get; set; } = null!;
    public UiText CollisionText { get; set; } = null!;

    /// <summary>Beside the hit count: how many more hits the level takes.</summary>
    public UiText HitsLeftText { get; set; } = null!;

    /// <summary>Flashes after the third hit: one more fails the level.</summary>
    public SceneObject HitWarning { get; set; } = null!;

    /// <summary>The drive time counting up, on levels without a clock.</summary>
    public SceneObject ElapsedPanel { get; set; } = null!;
    public UiText ElapsedText { get; set; } = null!;

    /// <summary>The level-clock panel; the manager shows it only on levels with a time limit.</summary>
    public SceneObject ClockPanel { get; set; } = null!;
    public UiText ClockText { get; set; } = null!;
    public UiButton CameraButton { get; set; } = null!;
    public UiButton HornButton { get; set; } = null!;
    public UiButton HelpButton { get; set; } = null!;

    /// <summary>A "park here" banner, hidden at start; fits an end volume's <c>finish</c> object.</summary>
    public SceneObject ParkHint { get; set; } = null!;

    // ---- park countdown ----
    public SceneObject CountdownPanel { get; set; } = null!;
    public UiText CountdownText { get; set; } = null!;

    // ---- driving controls ----
    /// <summary>All on-screen driving controls: hidden by the manager when the level ends.</summary>
    public SceneObject Controls { get; set; } = null!;
    /// <summary>The wheel, arrows, pedals and reverse: shown on touch devices or when switched on.</summary>
    public SceneObject TouchControls { get; set; } = null!;

    /// <summary>The key hints that stand in for the touch controls on a keyboard.</summary>
    public SceneObject KeyHints { get; set; } = null!;
    public SceneObject WheelLayout { get; set; } = null!;
    public UiPointerArea WheelArea { get; set; } = null!;
    public UiImage WheelImage { get; set; } = null!;
    public SteeringWheel Wheel { get; set; } = null!;
    public SceneObject ArrowLayout { get; set; } = null!;
    public UiPointerArea SteerLeft { get; set; } = null!;
    public UiPointerArea SteerRight { get; set; } = null!;
    public UiPointerArea ThrottlePedal { get; set; } = null!;
    public UiPointerArea BrakePedal { get; set; } = null!;
    public UiButton ReverseButton { get; set; } = null!;
    public UiImage ReverseImage { get; set; } = null!;
    public Sprite ReverseOnSprite { get; set; } = null!;
    public Sprite ReverseOffSprite { get; set; } = null!;
    public UiText GearText { get; set; } = null!;

    /// <summary>Why the bay is not green yet, on the park hint's line.</summary>
    public BayStatus Bay { get; set; } = null!;

    /// <summary>Speed and gear, with the cue when the gear changes.</summary>
    public DriveGauge Gauge { get; set; } = null!;

    // ---- finish screen ----
    public SceneObject FinishMenu { get; set; } = null!;
    public UiText FinishScoreText { get; set; } = null!;

    /// <summary>The 1-, 2- and 3-star displays, in that order.</summary>
    public SceneObject[] Stars { get; set; } = [];

    IReadOnlyList<SceneObject> ILevelScreens.StarDisplays => Stars;
    public UiText BestTimeText { get; set; } = null!;
    public UiText CurrentTimeText { get; set; } = null!;

    /// <summary>This drive's time and the level's shortest, shown instead on levels without a clock.</summary>
    public UiText DriveTimeText { get; set; } = null!;
    public UiText BestDriveText { get; set; } = null!;
    public UiButton ContinueButton { get; set; } = null!;
    public UiButton RetryButton { get; set; } = null!;
    public UiButton ExitButton { get; set; } = null!;

    // ---- failed screen ----
    public SceneObject FailedMenu { get; set; } = null!;

    /// <summary>The failed screen's card, for extra buttons (an extra-time offer).</summary>
    public SceneObject FailedCard { get; set; } = null!;

    /// <summary>Which rule ended the level, and how to try again.</summary>
    public UiText FailedReasonText { get; set; } = null!;
    public UiButton FailedRetryButton { get; set; } = null!;
    public UiButton FailedExitButton { get; set; } = null!;

    // ---- help overlay ----
    public SceneObject Helper { get; set; } = null!;
    public UiButton HelperCloseButton { get; set; } = null!;
    public UiSlider ChaseSlider { get; set; } = null!;
    public UiToggle TouchToggle { get; set; } = null!;
    public UiToggle ReverseCameraToggle { get; set; } = null!;

    /// <summary>The help page's choice of the mirrored reversing view (looking back over the cab).</summary>
    public UiToggle MirroredReverseToggle { get; set; } = null!;

    /// <summary>Shows the first-time guide again.</summary>
    public UiButton GuideButton { get; set; } = null!;

    /// <summary>The rear-view mirror's frame (on its own canvas), shown by the player's choice.</summary>
    public SceneObject Mirror { get; set; } = null!;

    // ---- first-time guide ----
    public SceneObject Guide { get; set; } = null!;
    public UiText GuideStepText { get; set; } = null!;
    public UiText GuideText { get; set; } = null!;
    public UiButton GuideNextButton { get; set; } = null!;

    public UiText LoadingText { get; set; } = null!;
}
