/*
 * Checks how raw device readings become engine input: Apply fills an InputFrame from a
 * DeviceSample, ApplyPad fills a GamepadFrame from a PadSample, and AppendCodePoint filters typed
 * characters. The tests reuse one frame over several calls to show that old fingers and buttons
 * are cleared. ApplyPad also remembers things between calls in the caller's armed array, so the
 * same array has to be passed each time.
 */
using System.Numerics;
using System.Text;
using Haulpark.Desktop.Host;
using Haulpark.Engine.Input;

namespace Haulpark.Desktop.Tests;

public class InputMapperTests
{
    [Fact]
    public void Touch_mode_reports_a_touch_device_and_the_held_pointer_as_finger_zero()
    {
        var frame = new InputFrame();
        var held = new DeviceSample(new Vector2(100, 200), true, false, 0, "", new Vector2(1280, 720));
        var up = held with { PrimaryHeld = false };

        InputMapper.Apply(frame, held, touch: true);
        Assert.True(frame.IsTouchDevice);
        Assert.Equal((0, new Vector2(100, 200)), Assert.Single(frame.Fingers));

        InputMapper.Apply(frame, up, touch: true);
        Assert.Empty(frame.Fingers);

        // The same held sample with touch off: the finger disappears and the press remains as the
        // pointer.
        InputMapper.Apply(frame, held, touch: false);
        Assert.False(frame.IsTouchDevice);
        Assert.Empty(frame.Fingers);
        Assert.True(frame.PointerHeld);
    }

    [Fact]
    public void A_bad_wheel_value_reads_as_no_scroll()
    {
        var frame = new InputFrame();
        InputMapper.Apply(frame, new DeviceSample(Vector2.Zero, false, false, float.NaN, "", new Vector2(1280, 720)), touch: false);
        Assert.Equal(0f, frame.Scroll);
    }

    /// <summary>
    /// The last row holds what must be dropped: control codes, a lone surrogate (0xD800) and
    /// numbers outside Unicode, too high or negative. 0x1F69A lies above 0xFFFF, so it has to be
    /// appended as two chars.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0x48, 0x69 }, "Hi")]
    [InlineData(new[] { 0x15F, 0x131, 0x1F69A }, "şı🚚")]
    [InlineData(new[] { 0x08, 0x0D, 0x7F, 0x9B, 0xD800, 0x110000, -5 }, "")]
    public void Typed_text_keeps_printable_characters_only(int[] codePoints, string expected)
    {
        var text = new StringBuilder();
        foreach (var cp in codePoints)
        {
            InputMapper.AppendCodePoint(text, cp);
        }
        Assert.Equal(expected, text.ToString());
    }

    [Fact]
    public void Every_engine_key_has_a_raylib_key()
    {
        // The test walks the enum, so a new key without an entry in KeyMap fails here.
        var mapped = InputMapper.KeyMap.Select(k => k.Key).ToHashSet();
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            Assert.Contains(key, mapped);
        }
    }

    [Fact]
    public void Every_pad_button_has_a_raylib_button()
    {
        var mapped = InputMapper.PadMap.Select(p => p.Button).ToHashSet();
        Assert.All(Enum.GetValues<PadButton>().Where(b => b != PadButton.None), b => Assert.Contains(b, mapped));
    }

    [Fact]
    public void The_pad_reads_up_as_positive_and_a_trigger_only_once_it_was_seen_released()
    {
        var frame = new GamepadFrame();
        var armed = new bool[2];
        // Stick pushed up (raylib: -1), left trigger half pulled, right trigger never touched (some drivers say 0).
        float[] axes = [0.5f, -1f, 0f, 0f, 0f, 0f];
        // A trigger's raw value runs from -1 released to 1 pulled, so 0 maps to (0 + 1) / 2 = 0.5.
        // Until a released reading has been seen, the trigger reports 0 instead, or an untouched
        // one would look half pulled.
        InputMapper.ApplyPad(frame, new PadSample(true, "Pad", [PadButton.Start], axes), armed);
        Assert.True(frame.Connected);
        Assert.Equal(1f, frame.Axes[(int)PadAxis.LeftY]);
        Assert.Equal(0.5f, frame.Axes[(int)PadAxis.LeftX]);
        Assert.Equal(0f, frame.Axes[(int)PadAxis.RightTrigger]);
        Assert.Contains(PadButton.Start, frame.HeldButtons);

        // This released reading arms the right trigger, so the same raw 0 now counts as 0.5.
        axes[(int)PadAxis.RightTrigger] = -1f;
        InputMapper.ApplyPad(frame, new PadSample(true, "Pad", [], axes), armed);
        axes[(int)PadAxis.RightTrigger] = 0f;
        InputMapper.ApplyPad(frame, new PadSample(true, "Pad", [], axes), armed);
        Assert.Equal(0.5f, frame.Axes[(int)PadAxis.RightTrigger]);

        InputMapper.ApplyPad(frame, PadSample.None, armed);
        Assert.False(frame.Connected);
        Assert.Empty(frame.HeldButtons);
        // Losing the pad disarms its triggers, so after a reconnect they must be seen released
        // again.
        Assert.False(armed[1]);
    }
}
