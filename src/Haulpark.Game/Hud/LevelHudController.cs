using System.Globalization;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Game.Vehicles;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Game.Hud;

/// <summary>
/// Connects the level HUD's controls to the game components and keeps its pictures in step:
/// the wheel image turns with the on-screen wheel, the reverse button and gear letter follow the
/// reverse toggle, held controls light up. It picks the touch controls or the key hints for the
/// device, counts the hits left, warns before the last one, and says on the failed screen which
/// rule ended the level. A control whose component is missing logs once and does nothing.
/// </summary>
public sealed class LevelHudController : Component
{
    /// <summary>Play time after which the key hints fade out.</summary>
    public const float KeyHintSeconds = 60f;

    /// <summary>How long the fade takes.</summary>
    public const float KeyHintFadeSeconds = 2f;

    /// <summary>How long the last-hit warning flashes.</summary>
    public const float WarningSeconds = 4f;

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private LevelHudRefs _refs = null!;
    private bool _dragEnabled;
    private float _playSeconds;
    private float _warningUntil = -1f;
    private int _lastHits;
    private ParkingManager? _manager;

    public Success? Success { get; set; }
    public InputSystem? DrivingInput { get; set; }
    public VehicleHorn? Horn { get; set; }
    public CameraManager? Cameras { get; set; }
    public DragCamera? Drag { get; set; }
    public kameraacisi? ChaseDistance { get; set; }

    /// <summary>The level's manager: its outcome words the failed screen.</summary>
    public ParkingManager? Manager
    {
        get => _manager;
        set
        {
            if (_manager is not null)
            {
                _manager.OutcomeReached -= OnOutcome;
            }
            _manager = value;
            if (value is not null)
            {
                value.OutcomeReached += OnOutcome;
            }
        }
    }

    /// <summary>Whether the wheel, arrows, pedals and reverse show: a touch device, or switched on in the help page.</summary>
    public bool TouchControlsWanted => Input.IsTouchDevice || Store.GetInt(GameKeys.OnScreenControls) == GameKeys.Owned;

    public void Attach(LevelHudRefs refs)
    {
        _refs = refs;

        refs.ThrottlePedal.Held += () => WithInput("the throttle pedal", static i => i.Throttle());
        refs.ThrottlePedal.PointerUp += _ => WithInput("the throttle pedal", static i => i.ThrottleRelease());
        refs.BrakePedal.PointerDown += _ => WithInput("the brake pedal", static i => i.Brake(true));
        refs.BrakePedal.PointerUp += _ => WithInput("the brake pedal", static i => i.Brake(false));
        refs.SteerLeft.Held += () => WithInput("the left arrow", static i => i.Steer(false));
        refs.SteerLeft.PointerUp += _ => WithInput("the left arrow", static i => i.SteerRelease());
        refs.SteerRight.Held += () => WithInput("the right arrow", static i => i.Steer(true));
        refs.SteerRight.PointerUp += _ => WithInput("the right arrow", static i => i.SteerRelease());
        refs.ReverseButton.Clicked += () => WithInput("the reverse button", static i => i.ToggleReversing());

        // The wheel follows its own touch area only, so a press on a pedal or a button never steers.
        refs.WheelArea.PointerDown += e =>
        {
            SyncWheel();
            refs.Wheel.BeginDrag(e.ScreenPosition);
        };
        refs.WheelArea.PointerDrag += e => refs.Wheel.Drag(e.ScreenPosition);
        refs.WheelArea.PointerUp += _ => refs.Wheel.EndDrag();

        refs.HornButton.Held += () => WithHorn(static h => h.HornOn());
        refs.HornButton.PointerUp += _ => WithHorn(static h => h.HornOff());
        refs.CameraButton.Clicked += () =>
        {
            if (ResolveCameras() is { } cameras)
            {
                cameras.NextCamera();
            }
            else
            {
                ReportOnce("LevelHud: no camera manager in the scene; the camera button does nothing.");
            }
        };

        refs.HelpButton.Clicked += () => WithSuccess("the help button", static s => s.ActiveHelper());
        refs.HelperCloseButton.Clicked += () => WithSuccess("the help close button", static s => s.ActiveHelper());
        refs.ContinueButton.Clicked += () => WithSuccess("the continue button", static s => s.Continue());
        refs.RetryButton.Clicked += () => WithSuccess("the retry button", static s => s.Retry());
        refs.ExitButton.Clicked += () => WithSuccess("the exit button", static s => s.Exit());
        refs.FailedRetryButton.Clicked += () => WithSuccess("the retry button", static s => s.Retry());
        refs.FailedExitButton.Clicked += () => WithSuccess("the exit button", static s => s.Exit());

        refs.ChaseSlider.ValueChanged += v => ChaseDistance?.setvolume(v);
        refs.TouchToggle.ValueChanged += on => Store.SetInt(GameKeys.OnScreenControls, on ? GameKeys.Owned : 0);
        refs.ReverseCameraToggle.ValueChanged += on => Store.SetInt(GameKeys.ReverseCameraManual, on ? 0 : GameKeys.Owned);
    }

    protected override void OnLaunch()
    {
        if (_refs is null)
        {
            return;
        }
        _refs.TouchToggle.SetIsOnWithoutNotify(Store.GetInt(GameKeys.OnScreenControls) == GameKeys.Owned);
        _refs.ReverseCameraToggle.SetIsOnWithoutNotify(Store.GetInt(GameKeys.ReverseCameraManual) != GameKeys.Owned);
    }

    protected override void OnLateFrame()
    {
        if (_refs is null)
        {
            return;
        }
        SyncWheel();
        // Steered by keys or arrows, the picture shows where the wheels point; dragged, it follows the hand.
        _refs.WheelImage.Rotation = !_refs.Wheel.IsHeld && DrivingInput is { } input && input.steerInput != 0f
            ? input.steerInput * _refs.Wheel.MaximumSteeringAngle
            : _refs.Wheel.Angle;

        var reversing = _refs.ReverseOnSprite == _refs.ReverseImage.Sprite;
        _refs.ReverseImage.Color = reversing ? UiTheme.Accent : UiTheme.Text;
        _refs.GearText.Text = reversing ? "R" : "D";
        _refs.GearText.Color = reversing ? UiTheme.Accent : UiTheme.Text;

        LightWhileHeld(_refs.ThrottlePedal);
        LightWhileHeld(_refs.BrakePedal);
        LightWhileHeld(_refs.SteerLeft);
        LightWhileHeld(_refs.SteerRight);
        LightWhileHeld(_refs.HornButton);
        _refs.WheelImage.Color = _refs.WheelArea.IsHeld ? UiTheme.Accent : UiTheme.Text;

        // Two hits and more: one more fails the level, so the counter turns to the warning colour.
        var hits = int.TryParse(_refs.CollisionText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        _refs.CollisionText.Color = hits >= 2 ? UiTheme.Accent : UiTheme.Text;
        ShowHitsLeft(hits);
        ChooseControls();

        // The orbit camera only follows the truck once its drag is on; its helper finds it after the first frame.
        if (!_dragEnabled && Drag is { cm: not null } drag)
        {
            drag.EnableDrag(true);
            _dragEnabled = true;
        }
    }

    /// <summary>Beside the hit count: the hits the level still takes, then that the next one ends it, then that it has.</summary>
    public static string HitsLeftWords(int hits)
    {
        var left = LevelJudge.FailingCollision - 1 - hits;
        return left > 0 ? GameKeys.Number(left) + " LEFT" : left == 0 ? "NO MORE" : "OUT";
    }

    private void ShowHitsLeft(int hits)
    {
        if (hits != _lastHits || _refs.HitsLeftText.Text.Length == 0)
        {
            var left = Math.Max(0, LevelJudge.FailingCollision - 1 - hits);
            _refs.HitsLeftText.Text = HitsLeftWords(hits);
            _refs.HitsLeftText.Color = left <= 1 ? UiTheme.Accent : UiTheme.TextDim;
            if (hits == LevelJudge.FailingCollision - 1 && _lastHits < hits)
            {
                _warningUntil = Time.UnscaledTime + WarningSeconds;
            }
            _lastHits = hits;
        }
        var warning = Time.UnscaledTime < _warningUntil && _refs.FailedMenu is { ActiveSelf: false };
        // Flashes twice a second while it lasts.
        _refs.HitWarning.SetShown(warning && (int)(Time.UnscaledTime * 4f) % 2 == 0);
    }

    private void ChooseControls()
    {
        var touch = TouchControlsWanted;
        _refs.TouchControls.SetShown(touch);
        _playSeconds += Time.DeltaTime;
        var fade = 1f - Math.Clamp((_playSeconds - KeyHintSeconds) / KeyHintFadeSeconds, 0f, 1f);
        _refs.KeyHints.SetShown(!touch && fade > 0f);
        if (_refs.KeyHints.GetComponent<UiGroup>() is { } group)
        {
            group.Alpha = fade;
        }
    }

    protected override void OnFrame()
    {
        // Enter retries from the failed screen, as its text says.
        if (_refs is not null && _refs.FailedMenu.ActiveInHierarchy && (Input.GetKeyDown(Key.Enter)))
        {
            WithSuccess("the Enter key", static s => s.Retry());
        }
    }

    private void OnOutcome(LevelOutcome outcome)
    {
        if (_refs is null)
        {
            return;
        }
        // The screens themselves are the manager's to write (LevelScreens); the warning is the HUD's own.
        if (outcome.End != LevelEnd.Failed)
        {
            return;
        }
        _refs.HitWarning.SetShown(false);
        _warningUntil = -1f;
    }

    protected override void OnRemoved() => Manager = null;

    /// <summary>The wheel works in screen pixels: its centre and radius follow the touch area's rectangle.</summary>
    private void SyncWheel()
    {
        var area = _refs.WheelArea;
        if (!area.IsLaidOut)
        {
            return;
        }
        var rect = area.ScreenRect;
        _refs.Wheel.Center = rect.Center;
        _refs.Wheel.Radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
    }

    private static void LightWhileHeld(UiSelectable control)
    {
        if (control.SceneObject.FindChild("Icon")?.GetComponent<UiImage>() is { } icon)
        {
            icon.Color = control.IsHeld ? UiTheme.Accent : UiTheme.Text;
        }
    }

    private void WithInput(string control, Action<InputSystem> action)
    {
        DrivingInput ??= FindFirst<InputSystem>();
        if (DrivingInput is null || DrivingInput.IsRemoved)
        {
            ReportOnce($"LevelHud: no driving input in the scene; {control} does nothing.");
            return;
        }
        action(DrivingInput);
    }

    private void WithHorn(Action<VehicleHorn> action)
    {
        var horn = Horn ?? DrivingInput?.hornComponent ?? DrivingInput?.GetComponent<VehicleHorn>() ?? FindFirst<VehicleHorn>();
        if (horn is null || horn.IsRemoved)
        {
            ReportOnce("LevelHud: no horn in the scene; the horn button does nothing.");
            return;
        }
        Horn = horn;
        action(horn);
    }

    private CameraManager? ResolveCameras()
    {
        Cameras ??= DrivingInput?.camManager ?? DrivingInput?.GetComponent<CameraManager>() ?? FindFirst<CameraManager>();
        return Cameras is { IsRemoved: false } ? Cameras : null;
    }

    private void WithSuccess(string control, Action<Success> action)
    {
        Success ??= FindFirst<Success>();
        if (Success is null || Success.IsRemoved)
        {
            ReportOnce($"LevelHud: no end-screen controller in the scene; {control} does nothing.");
            return;
        }
        action(Success);
    }

    private void ReportOnce(string line)
    {
        if (_reported.Add(line))
        {
            Log.Write(line);
        }
    }
}
