/*
 * Recomputes the whole reading from the game clock each frame instead of adding up frame times, so
 * no error builds up between frames.
 */
using System.Globalization;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Missions;

/// <summary>The elapsed time since the scene started, as minutes : seconds : hundredths, on game time.</summary>
public sealed class Timer : Component
{
    public UiText? timerLabel;
    public float timecount;
    public float starttime;
    public int fraction;
    public int minutes;
    public int seconds;

    protected override void OnCreate() => starttime = Time.Time;

    protected override void OnFrame()
    {
        timecount = Time.Time - starttime;
        minutes = (int)MathF.Floor(timecount / 60f);
        seconds = (int)MathF.Floor(timecount % 60f);
        // Each part is floored, so seconds stay at 59 until the minute turns: 75.5 s gives minutes
        // 1, seconds 15 and fraction 7550 % 100 = 50.
        fraction = (int)MathF.Floor(timecount * 100f % 100f);
        if (SceneRefs.Has(timerLabel, this, nameof(timerLabel), "the timer"))
        {
            timerLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00} : {2:00}", minutes, seconds, fraction);
        }
    }
}
