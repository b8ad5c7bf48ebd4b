using System.Collections;
using System.Numerics;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Sequences;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;
using Haulpark.Game.Vehicles;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Game.Input;

/// <summary>
/// Turns keys, on-screen controls and tilt into motor, steering and hand brake for the player's
/// truck, every frame. On a touch device the on-screen controls take over after the first frame;
/// on a desktop the keyboard keeps driving and the on-screen controls work with the mouse as well.
/// </summary>
public class InputSystem : Component
{
    public InputType controllType;
    public VehicleController? controller;
    public float motorInput;
    public float steerInput;
    public bool handBrake;
    public bool reversing;
    public UiImage? reverseImage;
    public Sprite? reverseOffSprite;
    public Sprite? reverseOnSprite;
    public SteeringWheel? steeringWheel;
    public bool sWheelControl;
    public SceneObject? sWheel;
    public SceneObject? arrowKeys;
    public float accelSensibility = 10f;
    public float accelSmooth = 0.5f;
    public Vector3 curAc;
    public bool accelInput;
    public VehicleHorn? hornComponent;
    public CameraManager? camManager;

    // Which on-screen controls are held, for the merge beside the keyboard.
    private (bool Throttle, bool Steer, bool Brake) _screen;

    /// <summary>The keys and gamepad buttons of each action; read from the store when the scene starts.</summary>
    public ControlBindings Bindings { get; set; } = ControlBindings.Defaults();

    /// <summary>How quickly the gamepad stick reaches full lock: above 1 it turns in sooner.</summary>
    public float PadSteerSensitivity { get; set; } = 1f;

    protected override void OnCreate() => StartSequence(SetUp());

    /// <summary>Takes the stored bindings and steering factors; the settings screen calls it after a change.</summary>
    public void LoadBindings()
    {
        Bindings = ControlBindings.LoadAndApply(Store, Log, Input, out var sensitivity);
        PadSteerSensitivity = sensitivity;
    }

    private IEnumerator SetUp()
    {
        LoadBindings();
        hornComponent = GetComponent<VehicleHorn>();
        camManager = GetComponent<CameraManager>();
        ApplyLayout(Store.GetInt(GameKeys.ControlType));
        yield return Wait.EndOfFrame;
        controller = FindFirst<VehicleController>();
        if (controller is null)
        {
            Log.Write("InputSystem: no vehicle controller in the scene; driving input is off.");
        }
        // A desktop keeps its keyboard: only a touch device hands the truck to the on-screen controls.
        if (Input.IsTouchDevice)
        {
            controllType = InputType.Mobile;
        }
    }

    private void ApplyLayout(int controlType)
    {
        if (controlType == 0)
        {
            Show(sWheel, nameof(sWheel), true);
            Show(arrowKeys, nameof(arrowKeys), false);
            sWheelControl = true;
        }
        if (controlType == 1)
        {
            Show(sWheel, nameof(sWheel), false);
            Show(arrowKeys, nameof(arrowKeys), true);
        }
        if (controlType == 3)
        {
            Show(sWheel, nameof(sWheel), false);
            Show(arrowKeys, nameof(arrowKeys), false);
            accelInput = true;
        }
    }

    private void Show(SceneObject? target, string field, bool shown)
    {
        if (target is null)
        {
            Log.Write($"InputSystem on '{SceneObject.Name}': no layout object in '{field}'.");
            return;
        }
        target.SetShown(shown);
    }

    protected override void OnFrame()
    {
        if (controller is null || controller.IsRemoved)
        {
            return;
        }
        // Every device says what it wants, in priority order, and one merge sets the three values:
        // pressed keys first, then the gamepad, the on-screen wheel, the tilt and the on-screen buttons.
        var keys = controllType == InputType.Keyboard ? KeyboardDemand() : default;
        (motorInput, steerInput, handBrake) = DriveDemand.Merge([keys, GamepadDemand(), WheelDemand(), TiltDemand(), ScreenDemand()]);
        if (controllType == InputType.Keyboard)
        {
            KeyboardActions();
        }
        GamepadActions();
        // A driving aid may rewrite the merged demand on its way to the truck; the player's own values
        // stay in the fields, so the on-screen controls keep reading what the player asked for.
        var (motor, steer, brake) = Stage?.Rewrite(motorInput, steerInput, handBrake) ?? (motorInput, steerInput, handBrake);
        // Let go of every pedal and the truck slows within a few lengths, as a real one on its retarder does.
        controller.Move(motor, steer, brake, coast: motor == 0f && !brake);
        controller.ReverseGear = reversing;
    }

    /// <summary>A stage between the merged demand and the truck (the trailer reversing assist), or none.</summary>
    public IDriveStage? Stage { get; set; }

    private float Forward => reversing ? -1f : 1f;

    /// <summary>The keys, which steer only while pressed (and while their axis settles).</summary>
    private DriveDemand KeyboardDemand()
    {
        var vertical = Input.GetAxis("Vertical");
        var horizontal = Input.GetAxis("Horizontal");
        return new DriveDemand(
            vertical > 0f ? Forward : null,
            horizontal != 0f ? horizontal : null,
            Bindings.KeyHeld(Input, ControlAction.HandBrake) || vertical < 0f);
    }

    /// <summary>
    /// The pad: the right trigger drives (backwards in reverse), the left trigger brakes, the left stick
    /// steers; buttons bound to the driving actions work as keys do. It has a say only while touched.
    /// </summary>
    private DriveDemand GamepadDemand()
    {
        var pad = Input.Gamepad;
        if (!pad.IsConnected)
        {
            return default;
        }
        var trigger = pad.GetAxis(PadAxis.RightTrigger);
        float? motor = trigger > 0f ? trigger * Forward : Bindings.PadHeld(Input, ControlAction.Throttle) ? Forward : null;
        var stick = pad.GetAxis(PadAxis.LeftX);
        float? steer = stick != 0f ? MathF.Sign(stick) * MathF.Pow(MathF.Abs(stick), 1f / Math.Max(0.05f, PadSteerSensitivity)) : null;
        var right = Bindings.PadHeld(Input, ControlAction.SteerRight);
        var left = Bindings.PadHeld(Input, ControlAction.SteerLeft);
        if (steer is null && right != left)
        {
            steer = right ? 1f : -1f;
        }
        var brake = pad.GetAxis(PadAxis.LeftTrigger) > 0.2f
            || Bindings.PadHeld(Input, ControlAction.Brake)
            || Bindings.PadHeld(Input, ControlAction.HandBrake);
        return new DriveDemand(motor, steer, brake);
    }

    private DriveDemand WheelDemand() =>
        sWheelControl && steeringWheel is not null ? new DriveDemand(null, steeringWheel.ClampedValue, false) : default;

    private DriveDemand TiltDemand()
    {
        if (!accelInput)
        {
            return default;
        }
        var t = accelSmooth > 0f ? Math.Clamp(Time.DeltaTime / accelSmooth, 0f, 1f) : 1f;
        curAc = Vector3.Lerp(curAc, Input.Acceleration, t);
        return new DriveDemand(null, Math.Clamp(curAc.X * accelSensibility, -1f, 1f), false);
    }

    /// <summary>
    /// The on-screen controls. On a touch device they are the only writers of motor and brake and keep
    /// what their operations set; beside the keyboard they have a say only while held.
    /// </summary>
    private DriveDemand ScreenDemand() => controllType == InputType.Mobile
        ? new DriveDemand(motorInput, steerInput, handBrake)
        : new DriveDemand(_screen.Throttle ? Forward : null, _screen.Steer ? steerInput : null, _screen.Brake);

    private void KeyboardActions() => DeviceActions(pad: false);

    private void GamepadActions()
    {
        if (Input.Gamepad.IsConnected || Input.Gamepad.ConnectionChanged)
        {
            DeviceActions(pad: true);
        }
    }

    /// <summary>Reverse, horn (with the air brake when the horn or the hand brake is let go) and camera, from the keys or the pad.</summary>
    private void DeviceActions(bool pad)
    {
        if (Pressed(pad, ControlAction.Reverse))
        {
            ToggleReversing();
        }
        if (pad ? Bindings.PadHeld(Input, ControlAction.Horn) : Bindings.KeyHeld(Input, ControlAction.Horn))
        {
            hornComponent?.HornOn();
        }
        if (Released(pad, ControlAction.Horn) || Released(pad, ControlAction.HandBrake))
        {
            hornComponent?.HornOff();
        }
        if (Pressed(pad, ControlAction.Camera))
        {
            camManager?.NextCamera();
        }
    }

    // Called every frame: plain calls, no delegates made.
    private bool Pressed(bool pad, ControlAction action) => pad ? Bindings.PadPressed(Input, action) : Bindings.KeyPressed(Input, action);

    private bool Released(bool pad, ControlAction action) => pad ? Bindings.PadReleased(Input, action) : Bindings.KeyReleased(Input, action);

    public void Throttle()
    {
        motorInput = Forward;
        _screen.Throttle = true;
    }

    public void ThrottleRelease()
    {
        _screen.Throttle = false;
        if (controllType == InputType.Mobile)
        {
            motorInput = 0f;
        }
    }

    public void Steer(bool state)
    {
        var target = state ? 1f : -1f;
        var t = Math.Clamp(10f * Time.DeltaTime, 0f, 1f);
        steerInput += (target - steerInput) * t;
        _screen.Steer = true;
    }

    public void SteerRelease()
    {
        _screen.Steer = false;
        if (controllType == InputType.Mobile)
        {
            steerInput = 0f;
        }
    }

    public void Brake(bool state)
    {
        handBrake = state;
        _screen.Brake = state;
    }

    public void ToggleReversing()
    {
        reversing = !reversing;
        if (reverseImage is not null)
        {
            reverseImage.Sprite = reversing ? reverseOnSprite : reverseOffSprite;
        }
    }
}
