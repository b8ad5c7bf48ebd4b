using System.Globalization;

namespace Haulpark.Game.Level;

/// <summary>The "mm:ss" texts of the level clock, the finish screen and the level selection.</summary>
public static class TimeText
{
    /// <summary>Minutes beyond this are no real level time; the card has room for three digits.</summary>
    public const float MaxMinutes = 999f;

    /// <summary>
    /// A stored best time: as <see cref="Clock"/>, but a time no level clock can leave (not a number,
    /// infinite, minutes past <see cref="MaxMinutes"/>, seconds of 60 or more) shows as no time, 00:00.
    /// The stored value itself is left alone.
    /// </summary>
    public static string Best(float minutes, float seconds) =>
        float.IsFinite(minutes) && float.IsFinite(seconds) && minutes <= MaxMinutes && seconds < 60f
            ? Clock(minutes, seconds)
            : Clock(0f, 0f);

    /// <summary>
    /// Minutes in plain decimal and seconds rounded down, each with a leading "0" below 10.
    /// Values below zero (a clock step overshooting 0, a corrupt store) show as 0, never as "0-1".
    /// </summary>
    public static string Clock(float minutes, float seconds)
    {
        var (m, s) = (NotNegative(minutes), MathF.Floor(NotNegative(seconds)));
        // The level clock asks every frame and its text changes once a second: the last one is kept.
        if (s_lastClock is { } last && last.Minutes == m && last.Seconds == s)
        {
            return last.Text;
        }
        var text = TwoDigits(m) + ":" + TwoDigits(s);
        s_lastClock = (m, s, text);
        return text;
    }

    // One per thread: tests run levels side by side.
    [ThreadStatic]
    private static (float Minutes, float Seconds, string Text)? s_lastClock;

    /// <summary>What a time reads before there is one: a level never finished.</summary>
    public const string None = "--:--";

    /// <summary>A drive time: "mm:ss.t", tenths rounded down; <see cref="None"/> when there is none (0, negative, not a number).</summary>
    public static string Drive(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            return None;
        }
        // Through hundredths first, so 21.4 stored as a float (21.39999...) still shows 21.4.
        var tenths = (long)Math.Floor(Math.Round(seconds * 100.0) / 10.0);
        var whole = tenths / 10;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60:00}:{whole % 60:00}.{tenths % 10}");
    }

    private static string TwoDigits(float value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        return value < 10f ? "0" + text : text;
    }

    // Also maps NaN, and infinity, which has no digits to show, to 0.
    private static float NotNegative(float value) => value > 0f && float.IsFinite(value) ? value : 0f;
}
