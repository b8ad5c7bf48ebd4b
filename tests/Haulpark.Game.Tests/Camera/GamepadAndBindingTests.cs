/*
 * Checks how pad state and stored bindings turn into truck input, and how the bindings themselves
 * behave when edited, saved and loaded. The driving tests build a rig, set pad state or write to
 * its store, then step the host and read the truck, horn or cameras. Bindings changed after Build
 * count only once LoadBindings is called, so that call sits between the store writes and the first
 * key press. The last two tests need no scene and work on ControlBindings and a store directly.
 */
using Haulpark.Engine.Input;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Camera;

public class GamepadAndBindingTests
{
    private static void Pad(DrivingRig rig, float rightTrigger = 0f, float leftTrigger = 0f, float leftX = 0f, params PadButton[] held)
    {
        // Clearing first makes every call describe the whole pad: buttons and axes from an earlier
        // call are gone unless passed again. It must come before Connected is set, or the pad
        // would count as pulled out.
        var pad = rig.Host.Input.Gamepad;
        pad.Clear();
        pad.Connected = true;
        pad.Axes[(int)PadAxis.RightTrigger] = rightTrigger;
        pad.Axes[(int)PadAxis.LeftTrigger] = leftTrigger;
        pad.Axes[(int)PadAxis.LeftX] = leftX;
        pad.HeldButtons.UnionWith(held);
    }

    /// <summary>
    /// The expected numbers come from dead zones of 0.05 on the trigger and 0.15 on the stick: (0.5
    /// - 0.05) / 0.95 = 0.4737 and (0.575 - 0.15) / 0.85 = 0.5. A trigger at 0.04 and a stick at
    /// 0.1 therefore read as 0. Coasting is expected only in the rows with neither motor nor brake.
    /// </summary>
    [Theory]
    // right trigger, left trigger, stick, buttons, reversing -> motor, steer, brake, coasting on the retarder
    [InlineData(1f, 0f, 0f, new PadButton[0], false, 1f, 0f, false, false)]
    [InlineData(1f, 0f, 0f, new PadButton[0], true, -1f, 0f, false, false)]
    // Past the dead zone the trigger's travel is rescaled: half pulled drives at 0.474, and a light pull is never fought by the retarder.
    [InlineData(0.5f, 0f, 0f, new PadButton[0], false, 0.4737f, 0f, false, false)]
    [InlineData(0.04f, 0f, -1f, new PadButton[0], false, 0f, -1f, false, true)]
    [InlineData(0f, 0f, 0.1f, new PadButton[0], false, 0f, 0f, false, true)]
    [InlineData(0f, 1f, 0.575f, new PadButton[0], false, 0f, 0.5f, true, false)]
    [InlineData(0f, 0f, 0f, new[] { PadButton.A }, false, 0f, 0f, true, false)]
    public void The_gamepad_drives_through_the_input_model(float rt, float lt, float stick, PadButton[] buttons, bool reversing, float motor, float steer, bool brake, bool coast)
    {
        var rig = DrivingRig.Build();
        rig.Host.Step();
        rig.Input.reversing = reversing;
        Pad(rig, rt, lt, stick, buttons);
        // One frame is enough even for full steering, since the stick is not ramped the way key
        // steering is.
        rig.Host.Step();
        Assert.Equal(motor, rig.Truck.MotorInput, 3);
        Assert.Equal(steer, rig.Truck.SteerInput, 3);
        Assert.Equal(brake, rig.Truck.HandBrakeInput);
        Assert.Equal(coast, rig.Truck.CoastInput);
    }

    [Fact]
    public void A_pad_plugged_in_mid_level_drives_at_once_and_one_pulled_out_lets_go()
    {
        var rig = DrivingRig.Build();
        rig.Host.Step(5);
        Pad(rig, rightTrigger: 1f, held: PadButton.B);
        rig.Host.Step();
        Assert.Equal(1f, rig.Truck.MotorInput);
        Assert.True(rig.HornSource.IsPlaying);

        // Clear without setting Connected again stands for unplugging the pad with trigger and
        // horn button still held.
        rig.Host.Input.Gamepad.Clear();
        rig.Host.Step();
        Assert.Equal(0f, rig.Truck.MotorInput);
        // The horn was let go with the pad: the air brake sounds, as after a key.
        Assert.Same(DrivingRig.AirBrake, rig.HornSource.Clip);
    }

    [Fact]
    public void Pad_buttons_reverse_and_switch_the_camera()
    {
        var rig = DrivingRig.Build();
        rig.Host.Step();
        Pad(rig, held: PadButton.X);
        rig.Host.Step();
        // This call drops X as it presses Y, so reverse is toggled once and the camera moves one
        // step, from index 0 to 1.
        Pad(rig, held: PadButton.Y);
        rig.Host.Step();
        Assert.True(rig.Input.reversing);
        Assert.True(rig.Cameras.Cameras[1]!.Enabled);
    }

    [Theory]
    // stored throttle keys, the key held, motor
    [InlineData("I", "None", Key.I, 1f)]
    [InlineData("I", "None", Key.W, 0f)]
    [InlineData("I", "None", Key.Up, 0f)]
    // A name that is no key is logged and the slot keeps its default.
    [InlineData("Bogus", "None", Key.Up, 1f)]
    [InlineData("Escape", "W", Key.W, 1f)]
    public void Stored_bindings_drive_through_the_input_model(string first, string second, Key held, float motor)
    {
        var rig = DrivingRig.Build();
        var store = rig.Host.Runtime.Store;
        store.SetString("KeyThrottle0", first);
        store.SetString("KeyThrottle1", second);
        // The store was filled after the rig was built, so the bindings have to be read again.
        rig.Input.LoadBindings();
        rig.Host.Hold(held);
        rig.Host.Step(10);
        Assert.Equal(motor, rig.Truck.MotorInput);
        Assert.Equal(first is "Bogus" or "Escape", rig.Host.Log.Captured.Any(l => l.StartsWith("Stored \"KeyThrottle0\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void Rebound_action_keys_and_pad_buttons_replace_the_defaults()
    {
        var rig = DrivingRig.Build();
        var store = rig.Host.Runtime.Store;
        var bindings = ControlBindings.Defaults();
        bindings.SetKey(ControlAction.Reverse, 0, Key.G);
        bindings.SetPad(ControlAction.Camera, PadButton.RightBumper);
        bindings.Save(store);
        rig.Input.LoadBindings();
        rig.Host.Step();

        // The old key is tried first: had R still toggled reverse, the check right after it would
        // fail before G could hide it.
        rig.Host.Tap(Key.R);
        Assert.False(rig.Input.reversing);
        rig.Host.Tap(Key.G);
        Assert.True(rig.Input.reversing);
        Pad(rig, held: PadButton.RightBumper);
        rig.Host.Step();
        Assert.True(rig.Cameras.Cameras[1]!.Enabled);
    }

    /// <summary>
    /// Five frames at 60 a second last 1/12 s, so keys turn in by 4/12 = 0.3333 and come back by
    /// 5/12 = 0.4167. With sensitivity 2 that is 0.6667 and then 0.25; with return 0.5 it is 0.3333
    /// - 0.2083 = 0.125. Steering stops at 0 on the way back and at 1 on the way in, which is where
    /// 99 ends up. A null leaves the setting unstored and acts as factor 1.
    /// </summary>
    [Theory]
    // stored sensitivity, stored return, steering after 5 frames held, then after 5 frames let go
    // (keys turn in at 4 a second and come back at 5, times the stored factors)
    [InlineData(null, null, 0.3333f, 0f)]
    [InlineData(2f, 1f, 0.6667f, 0.25f)]
    [InlineData(1f, 0.5f, 0.3333f, 0.125f)]
    [InlineData(99f, 1f, 1f, 0.5833f)]
    public void Steering_sensitivity_and_return_speed_set_how_fast_key_steering_turns_in_and_comes_back(float? sensitivity, float? back, float held, float released)
    {
        var rig = DrivingRig.Build();
        var store = rig.Host.Runtime.Store;
        if (sensitivity is { } s)
        {
            store.SetFloat("SteerSensitivity", s);
        }
        if (back is { } b)
        {
            store.SetFloat("SteerReturn", b);
        }
        rig.Input.LoadBindings();
        rig.Host.Step();
        rig.Host.Hold(Key.Right);
        rig.Host.Step(5);
        Assert.Equal(held, rig.Truck.SteerInput, 3);
        rig.Host.Release(Key.Right);
        rig.Host.Step(5);
        Assert.Equal(Math.Max(0f, released), rig.Truck.SteerInput, 3);
    }

    [Fact]
    public void A_key_does_one_thing_the_menu_keys_stay_free_and_bindings_survive_the_store()
    {
        var b = ControlBindings.Defaults();
        // W is a default throttle key, so giving it to the horn must empty the throttle's second
        // slot. Pad buttons follow the same rule below, where A moves from the hand brake to the
        // horn.
        Assert.True(b.SetKey(ControlAction.Horn, 1, Key.W));
        Assert.Equal(Key.None, b.GetKey(ControlAction.Throttle, 1));
        Assert.Equal(Key.W, b.GetKey(ControlAction.Horn, 1));
        Assert.False(b.SetKey(ControlAction.Horn, 0, Key.Escape));
        Assert.False(b.SetKey(ControlAction.Horn, 0, Key.F11));
        Assert.True(b.SetPad(ControlAction.Horn, PadButton.A));
        Assert.Equal(PadButton.None, b.GetPad(ControlAction.HandBrake));

        var store = new SettingsStore();
        b.Save(store);
        var back = ControlBindings.Load(store, new Log());
        // The comparison includes the slots emptied above: None has to be saved as such, or
        // loading would bring W back to the throttle.
        foreach (var a in ControlBindings.Actions)
        {
            Assert.Equal(b.GetPad(a), back.GetPad(a));
            for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
            {
                Assert.Equal(b.GetKey(a, slot), back.GetKey(a, slot));
            }
        }
        Assert.Equal("Up / W", ControlBindings.Defaults().DescribeKeys(ControlAction.Throttle));
    }

    [Fact]
    public void A_key_stored_on_several_actions_keeps_the_first_and_the_others_fall_back_with_a_line_each()
    {
        var store = new SettingsStore();
        // Five actions claim H in their first slot, and H is also the horn's default, which gives
        // the horn nothing to fall back on.
        foreach (var a in new[] { ControlAction.Throttle, ControlAction.Brake, ControlAction.SteerLeft, ControlAction.SteerRight, ControlAction.Horn })
        {
            store.SetString(GameKeys.KeyBinding(a.ToString(), 0), "H");
        }
        var log = new Log().CaptureLines();

        var b = ControlBindings.Load(store, log);

        Assert.Equal(Key.H, b.GetKey(ControlAction.Throttle, 0));
        Assert.Equal(Key.Down, b.GetKey(ControlAction.Brake, 0));
        Assert.Equal(Key.Left, b.GetKey(ControlAction.SteerLeft, 0));
        Assert.Equal(Key.Right, b.GetKey(ControlAction.SteerRight, 0));
        // The horn's own default is the key in dispute: it is left with none there.
        Assert.Equal(Key.None, b.GetKey(ControlAction.Horn, 0));
        // The whole list is compared, so the order of the lines and the absence of extra ones
        // count too.
        Assert.Equal(
            [
                "Stored key bindings put H on both Throttle and Brake; Throttle keeps it, Brake uses Down.",
                "Stored key bindings put H on both Throttle and SteerLeft; Throttle keeps it, SteerLeft uses Left.",
                "Stored key bindings put H on both Throttle and SteerRight; Throttle keeps it, SteerRight uses Right.",
                "Stored key bindings put H on both Throttle and Horn; Throttle keeps it, Horn uses no key.",
            ],
            log.Captured);
        // What the store holds is not rewritten: the controls page saves only what the player sets.
        Assert.Equal("H", store.GetString(GameKeys.KeyBinding(nameof(ControlAction.Brake), 0)));
    }
}
