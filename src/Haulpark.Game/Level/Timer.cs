using System.Globalization;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>
/// An elapsed-time display: minutes, seconds and hundredths of game time since the scene started.
/// It stops when the level ends, on the drive's own time, so it agrees with the finish screen.
/// </summary>
public sealed class Timer : Component
{
    public UiText? timerLabel;
    public float timecount;
    public float starttime;
    public int fraction;
    public int minutes;
    public int seconds;

    private int _shown = -1;
    private UiText? _shownIn;

    /// <summary>True while stopped at the level's end.</summary>
    public bool IsStopped { get; private set; }

    protected override void OnCreate() => starttime = Time.Time;

    /// <summary>Stops the display at <paramref name="seconds"/> (the drive time the level counted).</summary>
    public void Stop(float seconds)
    {
        IsStopped = true;
        timecount = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : timecount;
        Show();
    }

    /// <summary>Runs on from the time it stopped at (the level went on after extra time).</summary>
    public void Resume()
    {
        if (!IsStopped)
        {
            return;
        }
        IsStopped = false;
        starttime = Time.Time - timecount;
    }

    protected override void OnFrame()
    {
        if (IsStopped)
        {
            return;
        }
        timecount = Time.Time - starttime;
        Show();
    }

    private void Show()
    {
        minutes = (int)MathF.Floor(timecount / 60f);
        seconds = (int)MathF.Floor(timecount % 60f);
        fraction = (int)MathF.Floor(timecount * 100f % 100f);
        if (SceneRefs.Has(timerLabel, this, nameof(timerLabel), "the frame step"))
        {
            // Remade only when a shown digit changes (not while paused or after the end).
            var shown = (minutes * 10_000) + (seconds * 100) + fraction;
            if (shown != _shown || !ReferenceEquals(timerLabel, _shownIn))
            {
                Span<char> text = stackalloc char[Length];
                if (Write(text, minutes, seconds, fraction))
                {
                    // Into the label's own buffer: the clock changes every frame and makes no string.
                    timerLabel.SetText(text);
                }
                else
                {
                    timerLabel.Text = Format(minutes, seconds, fraction);
                }
                (_shown, _shownIn) = (shown, timerLabel);
            }
        }
    }

    // "00 : 00 : 00"
    private const int Length = 12;

    /// <summary>"{0:00} : {1:00} : {2:00}": each part at least two digits.</summary>
    public static string Format(int minutes, int seconds, int fraction)
    {
        Span<char> text = stackalloc char[Length];
        return Write(text, minutes, seconds, fraction)
            ? new string(text)
            : string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00} : {2:00}", minutes, seconds, fraction);
    }

    // Two digits a part, no boxing, no format parsing; false for a part past two digits.
    private static bool Write(Span<char> span, int minutes, int seconds, int fraction)
    {
        if (minutes is < 0 or > 99 || seconds is < 0 or > 99 || fraction is < 0 or > 99)
        {
            return false;
        }
        " : ".CopyTo(span[2..]);
        " : ".CopyTo(span[7..]);
        Digits(span, 0, minutes);
        Digits(span, 5, seconds);
        Digits(span, 10, fraction);
        return true;
    }

    private static void Digits(Span<char> span, int at, int value)
    {
        span[at] = (char)('0' + (value / 10));
        span[at + 1] = (char)('0' + (value % 10));
    }
}
