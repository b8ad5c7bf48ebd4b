/*
 * Checks the timing of a component that blinks a set of lamps, using a scene stepped frame by
 * frame. Build creates the lamps and the blinker while the scene loads, and Pattern turns the
 * lamps' active flags into a string that the tests compare after stepping. The clock moves only
 * when a test steps the host, so the expected patterns do not depend on real time.
 */
using Haulpark.Engine.Objects;
using Haulpark.Game.Traffic;

namespace Haulpark.Game.Tests.Traffic;

public class BlinkTests
{
    private static (TrafficRig Rig, SceneObject[] Lamps) Build(int count, bool alternate, float time)
    {
        // Filled by the scene callback, which runs inside the rig's constructor, so the array is
        // complete before it is returned.
        SceneObject[] lamps = [];
        var rig = new TrafficRig((_, s) =>
        {
            lamps = [.. Enumerable.Range(0, count).Select(i => s.CreateObject($"lamp{i}"))];
            s.CreateObject("blinker").AddComponent(new lightBlink { blinkTime = time, blinkLight = lamps, alternateBlink = alternate });
        });
        return (rig, lamps);
    }

    private static string Pattern(SceneObject[] lamps) => string.Concat(lamps.Select(l => l.ActiveSelf ? '1' : '0'));

    [Theory]
    [InlineData(3, false, "111", "000")]
    [InlineData(3, true, "101", "010")]
    [InlineData(4, true, "1010", "0101")]
    [InlineData(1, true, "1", "0")]
    [InlineData(0, false, "", "")]
    public void Halves_alternate_every_blink_time(int count, bool alternate, string first, string second)
    {
        var (rig, lamps) = Build(count, alternate, 0.5f);
        rig.Host.Step();
        Assert.Equal(first, Pattern(lamps));
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(second, Pattern(lamps));
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(first, Pattern(lamps));
    }

    [Fact]
    public void A_blink_time_of_zero_changes_the_lamps_every_frame()
    {
        var (rig, lamps) = Build(2, false, 0f);
        rig.Host.Step();
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            rig.Host.Step();
            seen.Add(Pattern(lamps));
        }
        Assert.Equal(["00", "11", "00", "11"], seen);
    }

    [Fact]
    public void Time_scale_zero_holds_the_blink()
    {
        var (rig, lamps) = Build(2, false, 0.5f);
        rig.Host.StepSeconds(0.25f);
        rig.Host.Runtime.Clock.TimeScale = 0f;
        // 120 frames are two seconds, four blink times, yet the lamps must hold. The 0.25 s before
        // the stop and the 0.3 s after it add up to 0.55 s, just past one blink.
        rig.Host.Step(120);
        Assert.Equal("11", Pattern(lamps));
        rig.Host.Runtime.Clock.TimeScale = 1f;
        rig.Host.StepSeconds(0.3f);
        Assert.Equal("00", Pattern(lamps));
    }
}
