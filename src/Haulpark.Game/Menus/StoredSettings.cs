using System.Globalization;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Game.Mirrors;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>
/// Reads the stored graphics, sound and control choices. A value no choice can have (edited by hand, or
/// left by another version) gives one clear log line and the default, never a crash.
/// </summary>
public static class StoredSettings
{
    public const int SkyCount = 3;
    public const float MinSteerFactor = 0.25f;
    public const float MaxSteerFactor = 4f;

    /// <summary>On/off choices are on exactly when they read 3.</summary>
    public static bool IsOn(SettingsStore store, string key) => store.GetInt(key) == GameKeys.Owned;

    public static int OnOff(bool on) => on ? GameKeys.Owned : 0;

    /// <summary>The stored quality level, or <paramref name="fallback"/> when missing or not a level.</summary>
    public static int Quality(SettingsStore store, Log log, int levels, int fallback) =>
        Index(store, log, GameKeys.Quality, levels, fallback) ?? fallback;

    /// <summary>The stored sky, 0 (clear day) when missing or not a sky.</summary>
    public static int Sky(SettingsStore store, Log log) => Index(store, log, GameKeys.Sky, SkyCount, 0) ?? 0;

    /// <summary>The stored resolution entry, or null when missing or not an entry (the window then keeps its size).</summary>
    public static int? Resolution(SettingsStore store, Log log) =>
        Index(store, log, GameKeys.Resolution, DisplayChoices.Resolutions.Count, null);

    public static MirrorQuality Mirror(SettingsStore store, Log log) =>
        (MirrorQuality)(Index(store, log, GameKeys.MirrorQuality, 3, (int)MirrorQuality.Full) ?? (int)MirrorQuality.Full);

    /// <summary>The stored music volume, 1 when missing; a value outside 0 to 1 is brought inside.</summary>
    public static float MusicVolume(SettingsStore store, Log log) => Fraction(store, log, GameKeys.MusicVolume, 0f, 1f, 1f);

    /// <summary>A stored steering factor, 1 when missing; kept between 0.25 and 4.</summary>
    public static float SteerFactor(SettingsStore store, Log log, string key) => Fraction(store, log, key, MinSteerFactor, MaxSteerFactor, 1f);

    private static int? Index(SettingsStore store, Log log, string key, int count, int? fallback)
    {
        if (!store.HasKey(key))
        {
            return fallback;
        }
        var value = store.GetInt(key);
        if (value >= 0 && value < count)
        {
            return value;
        }
        log.Write($"Stored \"{key}\" = {value} is not one of the choices (0 to {count - 1}); using {(fallback is { } f ? f.ToString(CultureInfo.InvariantCulture) : "the default")}.");
        return fallback;
    }

    private static float Fraction(SettingsStore store, Log log, string key, float min, float max, float fallback)
    {
        if (!store.HasKey(key))
        {
            return fallback;
        }
        var value = store.GetFloat(key);
        if (!float.IsFinite(value))
        {
            log.Write($"Stored \"{key}\" = {value.ToString(CultureInfo.InvariantCulture)} is not a number; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
            return fallback;
        }
        if (value < min || value > max)
        {
            var kept = Math.Clamp(value, min, max);
            log.Write($"Stored \"{key}\" = {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; using {kept.ToString(CultureInfo.InvariantCulture)}.");
            return kept;
        }
        return value;
    }
}
