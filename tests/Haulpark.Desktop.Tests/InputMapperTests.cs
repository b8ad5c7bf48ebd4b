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
        var mapped = InputMapper.KeyMap.Select(k => k.Key).ToHashSet();
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            Assert.Contains(key, mapped);
        }
    }
}
