/*
 * Makes the level HUD in two stages: objects first, connections second. Create fills one
 * LevelHudRefs as its helpers build the controls, status bar, countdown and screens, then adds the
 * components that read those references. Wire takes each game component from the bindings, or
 * searches the scene where it has a fallback, and passes the HUD's objects to it. The order inside
 * Create matters twice, since later objects draw over earlier ones and the attached components
 * expect the references to be filled. A level scene has to configure its manager before wiring,
 * because the time limit is read at that moment.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Hud;
using Haulpark.Game.Input;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Game.Vehicles;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Content.Scenes.Level;

/// <summary>
/// The level scene's HUD: wallet, hit counter and level clock at the top, camera, horn and help
/// buttons top-right, the park countdown at the top centre, and the finish, failed and help screens.
/// On a touch device (or with on-screen controls switched on) the steering wheel (or arrows) sits
/// bottom-left and the pedals and reverse bottom-right; on a keyboard device small key hints take
/// their place. The middle of the screen stays free for the truck and the bay. Call
/// <see cref="Build"/> from the level scene's builder, after the components it wires exist, so
/// every reference is in place before their creation steps run.
/// </summary>
public static class LevelHud
{
    public const string CanvasName = "LevelHud";

    /// <summary>Above the 3D view and the scene's other canvases, below full-screen adverts.</summary>
    public const int SortOrder = 10;

    /// <summary>
    /// These are the names the objects get in the scene, public so that a search by name can share
    /// them. Some values differ from their constant, as ClockPanelName does with TimeDownMenu, so
    /// compare with the constant and do not retype the text.
    /// </summary>
    public const string WalletTextName = "WalletText";
    public const string WalletChargeName = "WalletCharge";
    public const string HitChargeName = "HitCharge";
    public const string CollisionTextName = "CollisionText";
    public const string ClockPanelName = "TimeDownMenu";
    public const string ClockTextName = "ClockText";
    public const string CameraButtonName = "CameraButton";
    public const string HornButtonName = "HornButton";
    public const string HelpButtonName = "HelpButton";
    public const string ParkHintName = "ParkHint";
    public const string CountdownPanelName = "TimerCountMen";
    public const string CountdownTextName = "CountDownText";
    public const string ControlsName = "Controls";
    public const string TouchControlsName = "TouchControls";
    public const string KeyHintsName = "KeyHints";
    public const string HitsLeftName = "HitsLeft";
    public const string HitWarningName = "HitWarning";
    public const string ElapsedPanelName = "ElapsedPanel";
    public const string GuideName = "Guide";
    public const string GuideNextButtonName = "GuideNext";
    public const string GuideButtonName = "HelpGuide";
    public const string TouchToggleName = "TouchToggle";
    public const string ReverseCameraToggleName = "ReverseCameraToggle";
    public const string MirroredReverseToggleName = "MirroredReverseToggle";
    public const string WheelLayoutName = "WheelLayout";
    public const string WheelName = "SteeringWheel";
    public const string ArrowLayoutName = "ArrowLayout";
    public const string SteerLeftName = "SteerLeft";
    public const string SteerRightName = "SteerRight";
    public const string ThrottleName = "ThrottlePedal";
    public const string BrakeName = "BrakePedal";
    public const string ReverseButtonName = "ReverseButton";
    public const string FinishMenuName = "FinishMenu";
    public const string ContinueButtonName = "FinishContinue";
    public const string RetryButtonName = "FinishRetry";
    public const string ExitButtonName = "FinishExit";
    public const string FailedMenuName = "FailedMenu";
    public const string FailedRetryButtonName = "FailedRetry";
    public const string FailedExitButtonName = "FailedExit";
    public const string HelperName = "Helper";
    public const string HelperCloseButtonName = "HelperClose";
    public const string ChaseSliderName = "ChaseDistance";
    public const string LoadingTextName = "LoadingText";

    /// <summary>Builds the HUD and wires it to the components (given, or found in the scene).</summary>
    public static LevelHudRefs Build(Scene scene, LevelHudBindings? bindings = null)
    {
        // Without bindings an empty set is used, which makes Wire look for the manager, end
        // screen, input and wallet in the scene itself.
        var refs = Create(scene);
        Wire(refs, bindings ?? new LevelHudBindings());
        return refs;
    }

    /// <summary>Builds the HUD's objects only; <see cref="Wire"/> connects them.</summary>
    public static LevelHudRefs Create(Scene scene)
    {
        var refs = new LevelHudRefs();
        var canvas = UiBuilder.Canvas(scene, CanvasName, SortOrder);
        refs.Canvas = canvas;
        var root = canvas.SceneObject;

        // Driving controls first: status and screens draw over them.
        BuildControls(root, refs);
        // The helpers run in drawing order: the finish, failed, guide and help screens come after
        // the status bar and countdown and so cover them. A new panel belongs before the screens
        // unless it is meant to show on top of them.
        BuildStatus(root, refs);
        BuildCountdown(root, refs);
        LevelHudScreens.BuildFinish(root, refs);
        LevelHudScreens.BuildFailed(root, refs);
        LevelHudScreens.BuildGuide(root, refs);
        LevelHudScreens.BuildHelper(root, refs);

        // Made after the screens so that it is drawn over them, and left empty until the Success
        // component, which Wire gives it to, has something to show.
        refs.LoadingText = UiBuilder.Label(root, LoadingTextName, "", UiAnchor.Bottom, new(0, -22), new(420, 48), 30);

        // The hint's label is found by the name BuildStatus gave it, HintText. If the two names
        // drift apart, the text reference is simply null and nothing fails here.
        refs.Bay = root.AddComponent(new BayStatus { Hint = refs.ParkHint, HintText = refs.ParkHint.FindChild("HintText")?.GetComponent<UiText>() });
        refs.Hud = root.AddComponent<LevelHudController>();
        // Attach gets the references after the builders above have filled them. The controller's
        // manager, input, horn and cameras are still unset at this point and arrive in Wire.
        refs.Hud.Attach(refs);
        root.AddComponent<PageFocus>().Pages.AddRange([refs.FinishMenu, refs.FailedMenu, refs.Helper]);
        refs.Guidance = root.AddComponent<FirstTimeGuide>();
        refs.Guidance.Attach(refs);
        refs.Mirror = RearViewHud.Build(scene).respawns!;
        return refs;
    }

    /// <summary>
    /// Sets the HUD's objects into the components' scene-configured fields and points the
    /// controls at them. Safe to call again; a component that is neither given nor found is
    /// logged and left out.
    /// </summary>
    public static void Wire(LevelHudRefs refs, LevelHudBindings bindings)
    {
        var scene = refs.Canvas.Scene;
        var log = scene.Runtime.Log;
        // A missing component costs one log line and the wiring goes on, so a scene with only some
        // of them still gets a HUD for those it has.
        void Missing(string what) => log.Write($"LevelHud: no {what} in the scene to wire.");

        // The manager is found by its tag and not by type: the tagged object must also carry the
        // ParkingManager, or the result is null and the missing line is logged.
        var manager = bindings.Manager ?? scene.FindWithTag(GameTags.Manager)?.GetComponent<ParkingManager>();
        if (manager is not null)
        {
            // timeLimit is read once here to choose between clock and drive time, so a later
            // change to it does not switch the panels. The stopwatch below is fetched before it is
            // added, which keeps a second call from putting another one on the canvas.
            manager.Attach(refs);
            refs.Bay.Manager = manager;
            // Levels without a clock show the drive time counting up instead.
            refs.ElapsedPanel.SetShown(!manager.timeLimit);
            (refs.Canvas.GetComponent<StopwatchAtTheEnd>() ?? refs.Canvas.SceneObject.AddComponent<StopwatchAtTheEnd>()).Manager = manager;
        }
        else
        {
            Missing("level manager on an object tagged \"Manager\"");
        }

        var success = bindings.Success ?? scene.FindFirst<Success>(includeHidden: true);
        if (success is not null)
        {
            success.LoadingTXT = refs.LoadingText;
        }
        else
        {
            Missing("end-screen controller (Success)");
        }

        var input = bindings.Input ?? scene.FindFirst<InputSystem>(includeHidden: true);
        if (input is not null)
        {
            input.sWheel = refs.WheelLayout;
            input.arrowKeys = refs.ArrowLayout;
            input.steeringWheel = refs.Wheel;
            input.reverseImage = refs.ReverseImage;
            input.reverseOnSprite = refs.ReverseOnSprite;
            input.reverseOffSprite = refs.ReverseOffSprite;
            // The picture is set from the gear the input is in now, because wiring may happen
            // after reverse has been chosen, and the sprite from Create shows forward.
            refs.ReverseImage.Sprite = input.reversing ? refs.ReverseOnSprite : refs.ReverseOffSprite;
        }
        else
        {
            Missing("driving input (InputSystem)");
        }

        var wallet = bindings.Wallet ?? scene.FindFirst<T_Money>(includeHidden: true);
        if (wallet is not null)
        {
            wallet.totalMoneyText = refs.WalletText;
            // The balance is written straight from the store, replacing the 0 $ the label was made
            // with, so the right amount shows before any coins change hands.
            refs.WalletText.Text = T_Money.FormatBalance(scene.Runtime.Store.GetInt(GameKeys.Coins));
            if (refs.Canvas.GetComponent<ChargeNotice>() is { } charges)
            {
                charges.Wallet = wallet;
            }
        }
        else
        {
            Missing("wallet (T_Money)");
        }

        var store = scene.Runtime.Store;
        // The stored choice is shown without raising ValueChanged, so that displaying it is not
        // taken for a choice by the player and written back. From then on, a change by the player
        // stores GameKeys.Owned for on and 0 for off.
        refs.MirroredReverseToggle.SetIsOnWithoutNotify(store.GetInt(GameKeys.ReverseCameraMirrored) == GameKeys.Owned);
        refs.MirroredReverseToggle.ValueChanged += on => store.SetInt(GameKeys.ReverseCameraMirrored, on ? GameKeys.Owned : 0);

        var hud = refs.Hud;
        hud.Manager = manager;
        refs.Guidance.Manager = manager;
        hud.Success = success;
        hud.DrivingInput = input;
        refs.Gauge.DrivingInput = input;
        // The gauge gets a function and not a value, so it sees the controller's current answer
        // whenever it asks, also after on-screen controls are switched on or off during play.
        refs.Gauge.TouchLayout = () => hud.TouchControlsWanted;
        // Horn and cameras fall back to the components beside the driving input, and stay null
        // when there is no input either. The drag and chase distance settings have no fallback:
        // they come from the bindings or stay null.
        hud.Horn = bindings.Horn ?? input?.SceneObject.GetComponent<VehicleHorn>();
        hud.Cameras = bindings.Cameras ?? input?.SceneObject.GetComponent<CameraManager>();
        hud.Drag = bindings.Drag;
        hud.ChaseDistance = bindings.ChaseDistance;
        if (bindings.ChaseDistance is { } chase)
        {
            refs.ChaseSlider.SetValueWithoutNotify(chase.deger);
        }
        // The slider's parent is hidden, not just the slider, so whatever else sits in that holder
        // goes with it when there is no chase distance to set. The slider must therefore keep a
        // parent of its own that holds nothing needed elsewhere.
        refs.ChaseSlider.SceneObject.Transform.Parent!.SceneObject.SetShown(bindings.ChaseDistance is not null);
    }

    // ---- status bar, top ----

    private static (SceneObject Chip, UiText Text) ChargeChip(SceneObject root, string name, UiAnchor anchor, Vector2 at)
    {
        // A chip is made hidden, with the accident fine as its first text, and does not catch the
        // pointer. The group component covers chip and label together, and the label's object is
        // named after the chip, as in WalletChargeText.
        var chip = UiBuilder.Panel(root, name, anchor, at, new(120, 46));
        chip.RaycastTarget = false;
        chip.SceneObject.AddComponent<UiGroup>();
        var text = UiBuilder.Label(chip.SceneObject, name + "Text", ChargeNotice.Text(T_Money.AccidentFine), UiAnchor.Center, Vector2.Zero, new(112, 40), 26);
        text.Color = ChargeColour;
        text.Wrap = false;
        chip.SceneObject.SetShown(false);
        return (chip.SceneObject, text);
    }

    private static readonly Engine.Rendering.Color ChargeColour = Engine.Rendering.Color.FromBytes(255, 96, 80);

    private static void BuildStatus(SceneObject root, LevelHudRefs refs)
    {
        var wallet = UiBuilder.Panel(root, "WalletPanel", UiAnchor.TopLeft, new(20, 20), new(250, 64)).SceneObject;
        UiBuilder.Icon(wallet, "CoinIcon", UiIcons.Coin, UiAnchor.Left, new(12, 0), new(44, 44), UiTheme.Accent).RaycastTarget = false;
        refs.WalletText = UiBuilder.Label(wallet, WalletTextName, "0 $", UiAnchor.Left, new(66, 0), new(172, 50), 30, UiTextAnchor.MiddleLeft);
        refs.WalletText.BestFit = true;
        refs.WalletText.Wrap = false;

        // The hit counter and the clock are each 190 wide and stand at -105 and 105, so 210 apart,
        // which leaves a gap of 20 around the middle. Widening either one means moving both.
        var hits = UiBuilder.Panel(root, "CollisionPanel", UiAnchor.Top, new(-105, 20), new(190, 64)).SceneObject;
        UiBuilder.Icon(hits, "HitIcon", UiIcons.Truck, UiAnchor.Left, new(12, 0), new(42, 42), UiTheme.TextDim).RaycastTarget = false;
        var caption = UiBuilder.Label(hits, "HitCaption", "HITS", UiAnchor.Left, new(62, -11), new(60, 26), 18, UiTextAnchor.MiddleLeft);
        caption.Color = UiTheme.TextDim;
        // How many more hits the level takes: the fourth fails it.
        refs.HitsLeftText = UiBuilder.Label(hits, HitsLeftName, "", UiAnchor.Left, new(62, 13), new(80, 24), 16, UiTextAnchor.MiddleLeft);
        refs.HitsLeftText.Color = UiTheme.TextDim;
        refs.HitsLeftText.Wrap = false;
        refs.CollisionText = UiBuilder.Label(hits, CollisionTextName, "0", UiAnchor.Right, new(-16, 0), new(60, 52), 38, UiTextAnchor.MiddleRight);

        // What a hit or the toll just cost, beside the wallet and under the hit counter.
        var (walletChip, walletCharge) = ChargeChip(root, WalletChargeName, UiAnchor.TopLeft, new(280, 28));
        var (hitsChip, hitsCharge) = ChargeChip(root, HitChargeName, UiAnchor.Top, new(-105, 90));
        // This sits on the canvas's root object because Wire looks for it there to give it the
        // wallet; on a child object it would not be found.
        root.AddComponent(new ChargeNotice { WalletChip = walletChip, WalletText = walletCharge, HitsChip = hitsChip, HitsText = hitsCharge });

        var clock = UiBuilder.Panel(root, ClockPanelName, UiAnchor.Top, new(105, 20), new(190, 64)).SceneObject;
        refs.ClockPanel = clock;
        UiBuilder.Icon(clock, "ClockIcon", UiIcons.Clock, UiAnchor.Left, new(12, 0), new(40, 40), UiTheme.Accent).RaycastTarget = false;
        refs.ClockText = UiBuilder.Label(clock, ClockTextName, "00:00", UiAnchor.Right, new(-16, 0), new(124, 52), 36, UiTextAnchor.MiddleRight);
        refs.ClockText.Wrap = false;

        // Levels without a clock count the drive up in the same place.
        var elapsed = UiBuilder.Panel(root, ElapsedPanelName, UiAnchor.Top, new(105, 20), new(190, 64)).SceneObject;
        refs.ElapsedPanel = elapsed;
        UiBuilder.Icon(elapsed, "ElapsedIcon", UiIcons.Clock, UiAnchor.Left, new(12, 0), new(40, 40), UiTheme.TextDim).RaycastTarget = false;
        refs.ElapsedText = UiBuilder.Label(elapsed, "ElapsedText", "00 : 00 : 00", UiAnchor.Right, new(-14, 0), new(128, 52), 26, UiTextAnchor.MiddleRight);
        refs.ElapsedText.Wrap = false;
        refs.ElapsedText.BestFit = true;
        elapsed.AddComponent(new Game.Level.Timer { timerLabel = refs.ElapsedText });
        // The panel has the same place and size as the clock panel, so showing both would put one
        // over the other. It starts hidden, and Wire shows it for a manager without a time limit.
        elapsed.SetShown(false);

        var size = new Vector2(64, 64);
        // The three buttons step left by 76: 64 for the button and 12 for the gap, giving -20, -96
        // and -172. A fourth would go at -248.
        refs.HelpButton = UiBuilder.Button(root, HelpButtonName, "", UiAnchor.TopRight, new(-20, 20), size, UiIcons.Info);
        refs.CameraButton = UiBuilder.Button(root, CameraButtonName, "", UiAnchor.TopRight, new(-96, 20), size, UiIcons.Camera);
        refs.HornButton = UiBuilder.Button(root, HornButtonName, "", UiAnchor.TopRight, new(-172, 20), size, UiIcons.Horn);

        // The notices under the status bar are stacked by hand: this hint starts at 208 and is 52
        // high, so it ends at 260, and the hit warning starts 8 below at 268. A taller hint has to
        // push the warning down, since nothing lays them out at run time.
        var hint = UiBuilder.Panel(root, ParkHintName, UiAnchor.Top, new(0, 208), new(540, 52));
        hint.AccentEdge = true;
        hint.RaycastTarget = false;
        UiBuilder.Icon(hint.SceneObject, "HintIcon", UiIcons.ArrowDown, UiAnchor.Left, new(16, 0), new(30, 30), UiTheme.Accent).RaycastTarget = false;
        UiBuilder.Label(hint.SceneObject, "HintText", "Stop inside the bay and hold still for 4 seconds", UiAnchor.Left, new(56, 0), new(470, 44), 22, UiTextAnchor.MiddleLeft)
            .BestFit = true;
        refs.ParkHint = hint.SceneObject;
        refs.ParkHint.SetShown(false);

        var warning = UiBuilder.Panel(root, HitWarningName, UiAnchor.Top, new(0, 268), new(560, 56));
        warning.AccentEdge = true;
        warning.RaycastTarget = false;
        UiBuilder.Icon(warning.SceneObject, "WarningIcon", UiIcons.Truck, UiAnchor.Left, new(16, 0), new(34, 34), UiTheme.Accent).RaycastTarget = false;
        var warn = UiBuilder.Label(warning.SceneObject, "WarningText", "Careful: one more hit fails the level!", UiAnchor.Left, new(60, 0), new(484, 48), 24, UiTextAnchor.MiddleLeft);
        warn.Color = UiTheme.Accent;
        warn.BestFit = true;
        refs.HitWarning = warning.SceneObject;
        refs.HitWarning.SetShown(false);
    }

    // ---- park countdown, top centre: never over the truck it counts ----

    private static void BuildCountdown(SceneObject root, LevelHudRefs refs)
    {
        // The panel runs from 96 to 200, between the status panels, which end at 84, and the park
        // hint, which starts at 208. The 3 is a first text only; the panel is hidden at the end of
        // this method.
        var panel = UiBuilder.Panel(root, CountdownPanelName, UiAnchor.Top, new(0, 96), new(250, 104));
        panel.AccentEdge = true;
        panel.RaycastTarget = false;
        refs.CountdownPanel = panel.SceneObject;
        refs.CountdownText = UiBuilder.Label(panel.SceneObject, CountdownTextName, "3", UiAnchor.Left, new(18, 0), new(80, 96), 84);
        refs.CountdownText.Color = UiTheme.Accent;
        refs.CountdownText.Wrap = false;
        var hold = UiBuilder.Label(panel.SceneObject, "CountdownCaption", "HOLD STILL", UiAnchor.Right, new(-16, 0), new(138, 40), 24, UiTextAnchor.MiddleLeft);
        hold.Color = UiTheme.TextDim;
        hold.Wrap = false;
        refs.CountdownPanel.SetShown(false);
    }

    // ---- driving controls, bottom corners ----

    private static void BuildControls(SceneObject root, LevelHudRefs refs)
    {
        // The key hints, the gauge and the touch controls hang under this one object, so the
        // group's alpha covers them together and hiding it hides them together.
        var controls = UiBuilder.Fill(root, ControlsName);
        // See-through, so the truck stays visible behind the controls.
        controls.AddComponent<UiGroup>().Alpha = 0.88f;
        refs.Controls = controls;
        BuildKeyHints(controls, refs);
        refs.Gauge = DriveGauge.Build(controls);
        // The touch layouts: hidden on a keyboard device unless switched on.
        var touch = UiBuilder.Fill(controls, TouchControlsName);
        refs.TouchControls = touch;

        var wheelLayout = UiBuilder.Node(touch, WheelLayoutName, UiAnchor.BottomLeft, new(30, -30), new(250, 250));
        refs.WheelLayout = wheelLayout;
        var wheelArea = UiBuilder.PointerArea(wheelLayout, WheelName, UiAnchor.Center, Vector2.Zero, new(250, 250));
        wheelArea.ShowPad = true;
        refs.WheelArea = wheelArea;
        refs.WheelImage = UiBuilder.Icon(wheelArea.SceneObject, "WheelImage", UiIcons.SteeringWheel, UiAnchor.Center, Vector2.Zero, new(220, 220));
        // The picture lies over the pointer area and would take the touch itself; with its raycast
        // off, the press reaches the area that also holds the SteeringWheel component.
        refs.WheelImage.RaycastTarget = false;
        refs.Wheel = wheelArea.SceneObject.AddComponent(new SteeringWheel());

        var arrows = UiBuilder.Node(touch, ArrowLayoutName, UiAnchor.BottomLeft, new(30, -40), new(310, 150));
        refs.ArrowLayout = arrows;
        refs.SteerLeft = UiBuilder.PointerArea(arrows, SteerLeftName, UiAnchor.Left, Vector2.Zero, new(150, 150), UiIcons.ArrowLeft);
        refs.SteerRight = UiBuilder.PointerArea(arrows, SteerRightName, UiAnchor.Right, Vector2.Zero, new(150, 150), UiIcons.ArrowRight);
        // The stored control type picks one layout; until then only the wheel shows.
        arrows.SetShown(false);

        // Gas and brake are 130 wide and stand 146 apart, leaving 16 between them. The reverse
        // button keeps the same gap above the brake: 30 from the bottom plus a height of 160 makes
        // 190, and the button starts at 206. Resizing the brake pedal means moving the button.
        refs.ThrottlePedal = Pedal(touch, ThrottleName, "GAS", new(-30, -30), new(130, 220), UiIcons.PedalGas);
        refs.BrakePedal = Pedal(touch, BrakeName, "BRAKE", new(-176, -30), new(130, 160), UiIcons.PedalBrake);

        refs.ReverseButton = UiBuilder.Button(touch, ReverseButtonName, "", UiAnchor.BottomRight, new(-176, -206), new(130, 70), UiIcons.Reverse);
        // The icon is the child the button builder made, found by its name; without it the build
        // fails here. It is moved to the left so that the gear letter fits on the right.
        var reverseIcon = refs.ReverseButton.SceneObject.FindChild("Icon")!;
        reverseIcon.GetComponent<UiRect>()!.Place(UiAnchor.Left, new(18, 0), new(42, 42));
        refs.ReverseImage = reverseIcon.GetComponent<UiImage>()!;
        // Both sprites carry the same icon and differ in name, so it is the name or the reference
        // that tells the two states apart, not the picture itself.
        refs.ReverseOffSprite = new Sprite("reverse-off", icon: UiIcons.Reverse);
        refs.ReverseOnSprite = new Sprite("reverse-on", icon: UiIcons.Reverse);
        refs.ReverseImage.Sprite = refs.ReverseOffSprite;
        refs.GearText = UiBuilder.Label(refs.ReverseButton.SceneObject, "GearText", "D", UiAnchor.Right, new(-18, 0), new(44, 52), 36);
        refs.GearText.Wrap = false;
    }

    /// <summary>The keys in small chips along the bottom-left edge; the HUD fades them after the first minute.</summary>
    private static void BuildKeyHints(SceneObject controls, LevelHudRefs refs)
    {
        (string Key, string What)[] hints =
        [
            ("Arrows / WASD", "drive"),
            ("Space", "hand brake"),
            ("R", "reverse gear"),
            ("C", "switch camera"),
            ("H", "horn"),
            ("Esc", "menu"),
        ];
        var row = UiBuilder.Node(controls, KeyHintsName, UiAnchor.BottomLeft, new(20, -16), new(900, 36));
        // The row spans 900 units along the bottom edge, wider than most of its chips need, so it
        // is told not to block the pointer for what lies behind it.
        row.AddComponent<UiGroup>().BlocksPointer = false;
        refs.KeyHints = row;
        var x = 0f;
        foreach (var (key, what) in hints)
        {
            // The width is estimated from the text length, not measured: 28 for padding, 10 for
            // each letter of the key and 9 for each of the action. Arrows / WASD with drive gives
            // 28 + 130 + 45 = 203, and the next chip starts at 211. With these six hints the last
            // chip ends at 880, inside the row's 900, so another hint needs a wider row.
            var width = 28f + (key.Length * 10f) + (what.Length * 9f);
            var chip = UiBuilder.Panel(row, "Hint " + key, UiAnchor.Left, new(x, 0), new(width, 34));
            chip.CornerRadius = 10;
            chip.RaycastTarget = false;
            var label = UiBuilder.Label(chip.SceneObject, "Text", key + "  " + what, UiAnchor.Center, Vector2.Zero, new(width - 12, 30), 17);
            label.Wrap = false;
            label.BestFit = true;
            x += width + 8f;
        }
    }

    /// <summary>
    /// The icon is scaled from the pedal's own size, 0.7 of the width and 0.55 of the height, so
    /// the 130 by 220 gas pedal gets a picture of 91 by 121. The offset is measured from the
    /// bottom-right corner, which is why the callers pass negative numbers.
    /// </summary>
    private static UiPointerArea Pedal(SceneObject parent, string name, string caption, Vector2 at, Vector2 size, string icon)
    {
        var pedal = UiBuilder.PointerArea(parent, name, UiAnchor.BottomRight, at, size, icon);
        // A bigger picture than the default pad icon, lifted to make room for the caption.
        pedal.SceneObject.FindChild("Icon")!.GetComponent<UiRect>()!.Place(UiAnchor.Center, new(0, -12), new(size.X * 0.7f, size.Y * 0.55f));
        var label = UiBuilder.Label(pedal.SceneObject, "Caption", caption, UiAnchor.Bottom, new(0, -16), new(size.X - 16, 24), 18);
        label.Color = UiTheme.TextDim;
        return pedal;
    }
}
