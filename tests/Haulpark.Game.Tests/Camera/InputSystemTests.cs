/*
 * Follows input from each source, on-screen controls, wheel, tilt and keyboard, through
 * InputSystem to the truck, horn and cameras. Each test builds a rig for a touch device or a
 * desktop, feeds it, steps the host and reads what arrived. Many tests step once before acting,
 * because the input type starts as Keyboard and a touch device switches to Mobile only in the
 * first frame. Values set by on-screen calls sit in the input component until a frame carries them
 * to the truck.
 */
using System.Numerics;
using Haulpark.Engine.Input;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;

namespace Haulpark.Game.Tests.Camera;

public class InputSystemTests
{
    /// <summary>
    /// A missing setting acts like 0: wheel shown, arrows hidden. Type 1 shows the arrows instead,
    /// 3 hides both and steers by tilt, and 2 leaves the layouts as they were, hence its two rows
    /// with opposite starts.
    /// </summary>
    [Theory]
    // controlType, wheel and arrows shown before, after; which source steers
    [InlineData(null, false, true, true, false, true, false)]
    [InlineData(0, false, true, true, false, true, false)]
    [InlineData(1, true, false, false, true, false, false)]
    [InlineData(2, true, false, true, false, false, false)]
    [InlineData(2, false, true, false, true, false, false)]
    [InlineData(3, true, true, false, false, false, true)]
    public void Control_type_picks_the_layout_and_the_steering_source(
        int? controlType, bool wheelBefore, bool arrowsBefore, bool wheelAfter, bool arrowsAfter, bool wheelSteers, bool tiltSteers)
    {
        var rig = DrivingRig.Build(controlType, touch: true, wheelShown: wheelBefore, arrowsShown: arrowsBefore);
        // Checked before any frame has run: the layouts are switched while the scene loads.
        Assert.Equal(wheelAfter, rig.WheelLayout.ActiveSelf);
        Assert.Equal(arrowsAfter, rig.ArrowLayout.ActiveSelf);

        rig.Host.Step();
        Assert.Equal(InputType.Mobile, rig.Input.controllType);
        // Wheel and tilt are both fed in every row, so a source that was not chosen would show up
        // in the result. The quarter turn is worth 0.2 and the tilt 0.03 times a gain of 10, or
        // 0.3; five seconds let the tilt smoothing settle.
        rig.TurnWheelQuarter();
        rig.Host.Input.Acceleration = new Vector3(0.03f, 0f, -1f);
        rig.Host.StepSeconds(5f);

        var expected = wheelSteers ? 0.2f : tiltSteers ? 0.3f : 0f;
        Assert.Equal(expected, rig.Truck.SteerInput, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Steer_moves_a_sixth_of_the_way_each_frame_at_60_fps(bool touch)
    {
        var rig = DrivingRig.Build(controlType: 2, touch: touch);
        rig.Host.Step();

        var seen = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            // Each call covers a sixth of what is left to full lock: 1/6 = 0.167, then 0.167 +
            // 0.833/6 = 0.306, then 0.306 + 0.694/6 = 0.421.
            rig.Input.Steer(true);
            rig.Host.Step();
            seen.Add(rig.Truck.SteerInput);
        }
        Assert.Equal(0.167f, seen[0], 3);
        Assert.Equal(0.306f, seen[1], 3);
        Assert.Equal(0.421f, seen[2], 3);

        // Steering left aims at -1, so from 0.5 the way is -1.5 and a sixth of it gives 0.5 - 0.25
        // = 0.25. The component is read directly, as no frame follows.
        rig.Input.steerInput = 0.5f;
        rig.Input.Steer(false);
        Assert.Equal(0.25f, rig.Input.steerInput, 4);
    }

    /// <summary>
    /// The gain is 10, so 0.05 settles at 0.5, and 0.3 would give 3 but is held at full lock.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(-0.05f, -0.5f)]
    [InlineData(0.3f, 1f)]
    public void Tilt_settles_to_the_sideways_reading_times_the_gain(float sideways, float steer)
    {
        var rig = DrivingRig.Build(controlType: 3, touch: true);
        rig.Host.Input.Acceleration = new Vector3(sideways, 0f, -1f);
        rig.Host.StepSeconds(6f);
        Assert.Equal(steer, rig.Truck.SteerInput, 3);
    }

    [Fact]
    public void Tilt_smoothing_has_a_half_second_time_constant()
    {
        var rig = DrivingRig.Build(controlType: 3, touch: true);
        rig.Host.Step();
        rig.Host.Input.Acceleration = new Vector3(0.05f, 0f, -1f);
        rig.Host.StepSeconds(0.5f);
        // 1 - (1 - 1/30)^30 of the way after half a second.
        Assert.Equal(0.319f, rig.Truck.SteerInput, 3);
    }

    [Fact]
    public void Reverse_turns_the_throttle_backwards_and_release_stops_it_on_a_touch_device()
    {
        var rig = DrivingRig.Build(controlType: 1, touch: true);
        rig.Host.Step();

        // Reverse comes before the throttle because the sign is taken at the moment of pressing.
        // The sprite changes in the call itself, without a frame.
        rig.Input.ToggleReversing();
        Assert.Same(DrivingRig.ReverseOn, rig.ReverseImage.Sprite);
        rig.Input.Throttle();
        rig.Host.Step();
        Assert.Equal(-1f, rig.Truck.MotorInput);

        // A held throttle keeps its sign until pressed again.
        rig.Input.ToggleReversing();
        Assert.Same(DrivingRig.ReverseOff, rig.ReverseImage.Sprite);
        rig.Host.Step();
        Assert.Equal(-1f, rig.Truck.MotorInput);

        rig.Input.ThrottleRelease();
        rig.Host.Step();
        Assert.Equal(0f, rig.Truck.MotorInput);
    }

    [Fact]
    public void Releases_before_the_first_frame_ends_change_nothing()
    {
        // No frame is stepped here, on purpose: the type is still Keyboard, and the releases must
        // leave the throttle at 1 and the steering at 0.4.
        var rig = DrivingRig.Build(controlType: 1, touch: true);
        rig.Input.Throttle();
        rig.Input.steerInput = 0.4f;
        rig.Input.ThrottleRelease();
        rig.Input.SteerRelease();
        Assert.Equal(InputType.Keyboard, rig.Input.controllType);
        Assert.Equal(1f, rig.Input.motorInput);
        Assert.Equal(0.4f, rig.Input.steerInput);
    }

    [Fact]
    public void Touch_device_ignores_the_keyboard_after_the_first_frame()
    {
        var rig = DrivingRig.Build(controlType: 1, touch: true);
        rig.Host.Step();
        rig.Host.Hold(Key.Up);
        rig.Host.Hold(Key.Space);
        rig.Host.Step(10);
        Assert.Equal(0f, rig.Truck.MotorInput);
        Assert.False(rig.Truck.HandBrakeInput);
    }

    [Theory]
    // keys held, motor, steering sign, hand brake
    [InlineData(new[] { Key.Up }, 1f, 0, false)]
    [InlineData(new[] { Key.W, Key.A }, 1f, -1, false)]
    [InlineData(new[] { Key.Right }, 0f, 1, false)]
    [InlineData(new[] { Key.Down }, 0f, 0, true)]
    [InlineData(new[] { Key.Space, Key.Up }, 1f, 0, true)]
    [InlineData(new Key[0], 0f, 0, false)]
    public void Keyboard_drives_the_truck_on_a_desktop(Key[] keys, float motor, int steerSign, bool brake)
    {
        var rig = DrivingRig.Build(touch: false);
        foreach (var key in keys)
        {
            rig.Host.Hold(key);
        }
        // A second is well over the quarter second keys need to reach full lock, so the steering
        // can be compared with exactly 1.
        rig.Host.StepSeconds(1f);

        Assert.Equal(InputType.Keyboard, rig.Input.controllType);
        Assert.Equal(motor, rig.Truck.MotorInput);
        Assert.Equal(steerSign, MathF.Sign(rig.Truck.SteerInput));
        if (steerSign != 0)
        {
            Assert.Equal(1f, MathF.Abs(rig.Truck.SteerInput));
        }
        Assert.Equal(brake, rig.Truck.HandBrakeInput);
    }

    [Fact]
    public void R_toggles_reverse_for_the_keyboard_throttle()
    {
        var rig = DrivingRig.Build();
        rig.Host.Step();
        rig.Host.Tap(Key.R);
        Assert.True(rig.Input.reversing);
        Assert.Same(DrivingRig.ReverseOn, rig.ReverseImage.Sprite);

        rig.Host.Hold(Key.Up);
        rig.Host.Step(3);
        Assert.Equal(-1f, rig.Truck.MotorInput);

        // Up is let go before R and pressed again after it, so this test does not cover toggling
        // reverse under a held key.
        rig.Host.Release(Key.Up);
        rig.Host.Tap(Key.R);
        rig.Host.Hold(Key.Up);
        rig.Host.Step(3);
        Assert.False(rig.Input.reversing);
        Assert.Equal(1f, rig.Truck.MotorInput);
    }

    [Fact]
    public void H_sounds_the_horn_once_while_held_and_its_release_hisses_the_air_brake()
    {
        var rig = DrivingRig.Build();
        rig.Host.Step();
        var before = rig.HornSource.PlayId;

        rig.Host.Hold(Key.H);
        rig.Host.Step(20);
        Assert.Same(DrivingRig.Horns[0], rig.HornSource.Clip);
        // The play counter rises by one over 20 held frames, so the horn starts on the press and
        // not again in each frame.
        Assert.Equal(before + 1, rig.HornSource.PlayId);

        rig.Host.Release(Key.H);
        rig.Host.Step();
        Assert.Same(DrivingRig.AirBrake, rig.HornSource.Clip);
        Assert.True(rig.HornSource.IsPlaying);
    }

    [Fact]
    public void C_switches_to_the_next_camera_unless_the_manager_holds_the_choice()
    {
        var rig = DrivingRig.Build();
        rig.Host.Step();
        Assert.True(rig.Cameras.Cameras[0]!.Enabled);

        rig.Host.Tap(Key.C);
        Assert.Equal(1, rig.Cameras.CurrentIndex);
        Assert.Equal([false, true, false], rig.Cameras.Cameras.Select(c => c!.Enabled));

        // The lock leaves the key working but the index must stay at 1.
        rig.Cameras.CanChangeCamera = false;
        rig.Host.Tap(Key.C);
        Assert.Equal(1, rig.Cameras.CurrentIndex);
    }

    [Fact]
    public void On_screen_controls_drive_alongside_the_keyboard_on_a_desktop()
    {
        var rig = DrivingRig.Build(controlType: 1);
        rig.Host.Step();

        rig.Input.Throttle();
        rig.Input.Brake(true);
        rig.Host.Step(5);
        Assert.Equal(1f, rig.Truck.MotorInput);
        Assert.True(rig.Truck.HandBrakeInput);

        rig.Input.ThrottleRelease();
        rig.Input.Brake(false);
        rig.Host.Step();
        Assert.Equal(0f, rig.Truck.MotorInput);
        Assert.False(rig.Truck.HandBrakeInput);

        // Arrow buttons hold their steering until released; the keys take over while pressed.
        rig.Input.Steer(true);
        // One press moves the steering a single sixth and it then stays there; further frames add
        // nothing without another call.
        rig.Host.Step(3);
        Assert.Equal(0.167f, rig.Truck.SteerInput, 3);
        rig.Host.Hold(Key.Left);
        // In one frame a key turns in by only 4/60 = 0.067. Starting from the button's 0.167 it
        // would still be positive, so a negative result shows the key's own value replacing the
        // button's.
        rig.Host.Step();
        Assert.True(rig.Truck.SteerInput < 0f);
        rig.Host.Release(Key.Left);
        rig.Input.SteerRelease();
        rig.Host.StepSeconds(1f);
        Assert.Equal(0f, rig.Truck.SteerInput);
    }

    [Fact]
    public void Mouse_turned_wheel_steers_on_a_desktop()
    {
        var rig = DrivingRig.Build();
        rig.Host.Step();
        rig.TurnWheelQuarter();
        rig.Host.Step();
        // Wheel steering arrives in full after one frame, with no smoothing.
        Assert.Equal(0.2f, rig.Truck.SteerInput, 3);
    }

    [Fact]
    public void Without_a_vehicle_controller_it_logs_once_and_stays_idle()
    {
        var rig = DrivingRig.Build(withTruck: false);
        rig.Host.Hold(Key.Up);
        rig.Host.Step(5);
        // Five frames pass with the key held, so a line written per frame would be caught. The rig
        // has no truck, so the input component's own throttle is read.
        Assert.Single(rig.Host.Log.Captured, l => l.StartsWith("InputSystem: no vehicle controller", StringComparison.Ordinal));
        Assert.Equal(0f, rig.Input.motorInput);
    }
}
