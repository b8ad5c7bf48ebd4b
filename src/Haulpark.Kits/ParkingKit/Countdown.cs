using System.Globalization;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;

namespace Haulpark.Kits.ParkingKit;

/// <summary>
/// A stand-alone level countdown: shows the time left as m:ss and, when it reaches zero, sends
/// "TimeFailed" to its own object, so a level manager placed there fails the level. It runs on game time.
/// </summary>
public class Countdown : Component
{
    public const string TimeUpMessage = "TimeFailed";

    /// <summary>Seconds on the clock at the start.</summary>
    public float Seconds { get; set; } = 120f;

    public UiText? Label { get; set; }

    public float Remaining { get; private set; }

    public bool IsRunning { get; private set; }

    public bool TimedOut { get; private set; }

    protected override void OnCreate()
    {
        if (!float.IsFinite(Seconds) || Seconds < 0f)
        {
            Log.Write($"Countdown on '{SceneObject.Name}': {Seconds} is not a time; counting down from 0.");
            Seconds = 0f;
        }
        Remaining = Seconds;
        IsRunning = true;
        Show();
    }

    /// <summary>Adds time, and restarts a clock that already ran out.</summary>
    public void AddTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            return;
        }
        Remaining += seconds;
        IsRunning = true;
        TimedOut = false;
        Show();
    }

    public void Stop() => IsRunning = false;

    protected override void OnFrame()
    {
        if (!IsRunning)
        {
            return;
        }
        Remaining = MathF.Max(0f, Remaining - Time.DeltaTime);
        Show();
        if (Remaining <= 0f)
        {
            IsRunning = false;
            TimedOut = true;
            SceneObject.SendMessage(TimeUpMessage);
        }
    }

    private void Show()
    {
        if (Label is null)
        {
            return;
        }
        var whole = (int)MathF.Ceiling(Remaining);
        Label.Text = (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
