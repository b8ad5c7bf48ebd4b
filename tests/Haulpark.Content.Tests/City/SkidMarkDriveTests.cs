/*
 * Starts level 0, gets the vehicle up to speed on W, then either brakes on Space or steers left,
 * and watches the wheels' live mark count while it does so. A final stretch with Space held shows
 * that marks and their fading objects are gone again. Key.None in a row means that input is left
 * out of the run.
 */
using Haulpark.Engine.Input;
using Haulpark.Game.Camera;
using Haulpark.Game.Vehicles;

namespace Haulpark.Content.Tests.City;

/// <summary>The real truck on the real road: a hard stop from speed and a sharp turn leave marks.</summary>
public class SkidMarkDriveTests
{
    [Theory]
    [InlineData(Key.Space, Key.None)]
    [InlineData(Key.None, Key.Left)]
    public void Braking_hard_or_turning_at_speed_lays_marks_with_road_dust_that_later_fade_away(Key brake, Key steer)
    {
        var host = CityLevelDriveTests.StartLevel(0);
        host.Step(30);
        var wheels = host.Scene.FindAll<SkidMarks>();
        Assert.NotEmpty(wheels);
        host.Hold(Key.W);
        host.StepSeconds(3.5f);
        if (brake != Key.None)
        {
            host.Release(Key.W);
            host.Hold(brake);
        }
        if (steer != Key.None)
        {
            // W stays held in this case, so the turn is taken under power.
            host.Hold(steer);
        }
        var maxSlip = 0f;
        var marks = 0;
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            foreach (var w in wheels)
            {
                if (w.CorrespondingCollider!.GetGroundHit(out var hit))
                {
                    maxSlip = MathF.Max(maxSlip, MathF.Abs(hit.SidewaysSlip));
                }
            }
            // Keeps the peak over the 90 steps, since marks can fade before the loop ends and a
            // single reading afterwards could miss them.
            marks = Math.Max(marks, wheels.Sum(w => w.LiveMarks));
        }
        Assert.True(marks > 0, $"no mark; largest sideways slip {maxSlip}");
        Assert.Contains(host.Scene.FindAll<SkidMarks>(), w => w.road is not null);

        host.Release(Key.W);
        host.Release(brake);
        host.Release(steer);
        host.Hold(Key.Space);
        host.StepSeconds(20f);
        Assert.Equal(0, host.Scene.FindAll<SkidMarks>().Sum(w => w.LiveMarks));
        Assert.Empty(host.Scene.FindAll<SkidMarkFade>());
    }
}
