/*
 * Checks SceneFade's alpha by hand-fed frame times: zero before Start, one right after it, and
 * unchanged by unusable times.
 */
using Haulpark.Desktop.Host;
using Haulpark.Engine.Ui;

namespace Haulpark.Desktop.Tests;

public class SceneFadeTests
{
    [Fact]
    public void Fade_starts_black_eases_out_and_is_gone_after_the_theme_duration()
    {
        var fade = new SceneFade();
        Assert.Equal(0f, fade.Alpha);
        fade.Start();
        Assert.Equal(1f, fade.Alpha);
        // Halfway a linear fade would show 0.5; the expected 0.25 matches the remaining half
        // squared.
        fade.Advance(UiTheme.SceneFadeSeconds / 2);
        Assert.Equal(0.25f, fade.Alpha, 3);
        fade.Advance(UiTheme.SceneFadeSeconds / 2);
        Assert.Equal(0f, fade.Alpha);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void Odd_frame_times_leave_the_fade_where_it_was(float frameTime)
    {
        var fade = new SceneFade();
        fade.Start();
        fade.Advance(frameTime);
        Assert.Equal(1f, fade.Alpha);
    }
}
