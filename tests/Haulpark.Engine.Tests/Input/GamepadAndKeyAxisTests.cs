/*
 * Drives input through a HeadlessHost: a test sets the raw device state on host.Input, calls Step,
 * and reads the result from host.Runtime.Input. Nothing changes for the reader until a Step, and
 * press, release and connection changes are found by comparing one step with the next. The last
 * test covers window size requests, which need no host.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Rendering;

namespace Haulpark.Engine.Tests.Input;

public class GamepadAndKeyAxisTests
{
    /// <summary>
    /// Sticks have a dead zone of 0.15 and the rest is stretched to the full range: (0.575 - 0.15)
    /// / 0.85 = 0.5. Values beyond 1 are clamped, NaN reads as 0, and a trigger never goes below 0.
    /// </summary>
    [Theory]
    // raw, axis, read
    [InlineData(0.1f, PadAxis.LeftX, 0f)]
    [InlineData(-1f, PadAxis.LeftX, -1f)]
    [InlineData(0.575f, PadAxis.LeftY, 0.5f)]
    [InlineData(3f, PadAxis.RightX, 1f)]
    [InlineData(float.NaN, PadAxis.LeftX, 0f)]
    [InlineData(0.04f, PadAxis.RightTrigger, 0f)]
    [InlineData(-1f, PadAxis.LeftTrigger, 0f)]
    [InlineData(1f, PadAxis.LeftTrigger, 1f)]
    public void Axes_have_a_dead_zone_and_stay_in_range(float raw, PadAxis axis, float read)
    {
        var host = new HeadlessHost();
        host.Load("pad", _ => { });
        host.Input.Gamepad.Connected = true;
        host.Input.Gamepad.Axes[(int)axis] = raw;
        host.Step();
        Assert.Equal(read, host.Runtime.Input.Gamepad.GetAxis(axis), 3);
    }

    [Fact]
    public void Buttons_press_and_release_and_a_pad_pulled_out_lets_go_of_everything()
    {
        var host = new HeadlessHost();
        host.Load("pad", _ => { });
        var pad = host.Runtime.Input.Gamepad;
        host.Input.Gamepad.Connected = true;
        host.Input.Gamepad.HeldButtons.Add(PadButton.A);
        host.Input.Gamepad.Axes[(int)PadAxis.RightTrigger] = 1f;
        host.Step();
        Assert.True(pad.IsConnected && pad.ConnectionChanged);
        Assert.True(pad.GetButtonDown(PadButton.A) && pad.GetButton(PadButton.A));
        Assert.Equal(PadButton.A, pad.FirstButtonDown());
        // A second step with the button still held ends the press edge but not the held state.
        host.Step();
        Assert.False(pad.GetButtonDown(PadButton.A));
        Assert.True(pad.GetButton(PadButton.A));

        // Clearing the raw state also disconnects the pad; the next step must report that as a
        // release, or the game would see A held for ever.
        host.Input.Gamepad.Clear();
        host.Step();
        Assert.False(pad.IsConnected);
        Assert.True(pad.ConnectionChanged);
        Assert.True(pad.GetButtonUp(PadButton.A));
        Assert.False(pad.GetButton(PadButton.A));
        Assert.Equal(0f, pad.GetAxis(PadAxis.RightTrigger));
    }

    [Fact]
    public void Rebound_key_axes_follow_their_keys_and_rates_and_refuse_other_names()
    {
        var host = new HeadlessHost();
        host.Load("keys", _ => { });
        var input = host.Runtime.Input;
        Assert.True(input.SetKeyAxis("Vertical", new KeyAxis([Key.I], [Key.K], Sensitivity: 6f, Gravity: float.NaN)));
        Assert.False(input.SetKeyAxis("Mouse X", KeyAxis.DefaultVertical));
        // The NaN gravity given above is replaced by the default rate, and the binding is still
        // accepted.
        Assert.Equal(KeyAxis.DefaultRate, input.GetKeyAxis("Vertical")!.Gravity);
        Assert.Null(input.GetKeyAxis("Jump"));

        // W no longer belongs to the axis after the rebinding, so holding it must have no effect.
        host.Hold(Key.W);
        host.Step(5);
        Assert.Equal(0f, input.GetAxis("Vertical"));
        host.Release(Key.W);
        host.Hold(Key.I);
        host.Step(5);
        // Five frames of 1/60 s at sensitivity 6 make 0.5, while the raw axis jumps to 1 at once.
        Assert.Equal(0.5f, input.GetAxis("Vertical"), 3);
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void A_window_size_no_window_can_have_is_refused()
    {
        var display = new DisplaySettings();
        Assert.False(display.RequestSize(100, 50));
        // The revision counts accepted requests only, so a refused size leaves it at 0.
        Assert.Equal(0, display.Revision);
        Assert.True(display.RequestSize(1920, 1080));
        Assert.Equal((1920, 1080, 1), (display.Width, display.Height, display.Revision));
    }
}
