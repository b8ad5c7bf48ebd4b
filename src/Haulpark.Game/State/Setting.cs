using System.Globalization;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;

namespace Haulpark.Game.State;

/// <summary>
/// One stored setting: its key, what it may hold and what it reads as when missing or out of range.
/// A value no choice can have (edited by hand, left by another version) gives one clear log line and
/// the default, never a crash. The definitions are in <see cref="GameSettings"/>.
/// </summary>
public abstract record Setting(string Key)
{
    /// <summary>A watch that tells, cheaply every frame, when this setting's stored value has changed.</summary>
    public SettingWatch Watch() => new(Key);
}

/// <summary>An on/off choice: on exactly when it reads 3, stored as 3 or 0.</summary>
public sealed record OnOffSetting(string Key) : Setting(Key)
{
    public bool Read(SettingsStore store) => store.GetInt(Key) == GameKeys.Owned;

    public bool IsStored(SettingsStore store) => store.HasKey(Key);

    public void Write(SettingsStore store, bool on) => store.SetInt(Key, Stored(on));

    public static int Stored(bool on) => on ? GameKeys.Owned : 0;
}

/// <summary>An index into a list of choices, 0 to <see cref="Count"/> - 1; <see cref="Default"/> -1 means none.</summary>
public sealed record ChoiceSetting(string Key, int Count, int Default) : Setting(Key)
{
    public int Read(SettingsStore store, Log log) => Read(store, log, Count, Default);

    /// <summary>For a list whose length and default the runtime knows (the quality levels).</summary>
    public int Read(SettingsStore store, Log log, int count, int fallback)
    {
        if (!store.HasKey(Key))
        {
            return fallback;
        }
        var value = store.GetInt(Key);
        if (value >= 0 && value < count)
        {
            return value;
        }
        log.Write($"Stored \"{Key}\" = {value} is not one of the choices (0 to {count - 1}); using {(fallback >= 0 ? fallback.ToString(CultureInfo.InvariantCulture) : "the default")}.");
        return fallback;
    }

    public void Write(SettingsStore store, int index) => store.SetInt(Key, index);
}

/// <summary>A number between <see cref="Min"/> and <see cref="Max"/>, <see cref="Default"/> when missing.</summary>
public sealed record RangeSetting(string Key, float Min, float Max, float Default) : Setting(Key)
{
    public float Read(SettingsStore store, Log log)
    {
        if (!store.HasKey(Key))
        {
            return Default;
        }
        var value = store.GetFloat(Key);
        if (!float.IsFinite(value))
        {
            log.Write($"Stored \"{Key}\" = {value.ToString(CultureInfo.InvariantCulture)} is not a number; using {Default.ToString(CultureInfo.InvariantCulture)}.");
            return Default;
        }
        if (value < Min || value > Max)
        {
            var kept = Math.Clamp(value, Min, Max);
            log.Write($"Stored \"{Key}\" = {value.ToString(CultureInfo.InvariantCulture)} is outside {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}; using {kept.ToString(CultureInfo.InvariantCulture)}.");
            return kept;
        }
        return value;
    }

    /// <summary>What a slider or a caller may store: inside the range, the default for no number.</summary>
    public float Clamp(float value) => float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Default;

    public void Write(SettingsStore store, float value) => store.SetFloat(Key, Clamp(value));
}

/// <summary>
/// Tells a component that reacts to a setting when its stored value changed (and once at first), without
/// reading the key every frame: the store's version is compared first, the key read only when it moved.
/// Missing and a stored 0 count as different, since they can mean different things.
/// </summary>
public sealed class SettingWatch(string key)
{
    private SettingsStore? _store;
    private long _version = -1;
    private StoredKind? _kind;
    private int _int;
    private float _float;

    /// <summary>True the first time, and whenever the setting's stored value differs from the last look.</summary>
    public bool Changed(SettingsStore store)
    {
        if (ReferenceEquals(store, _store) && store.Version == _version)
        {
            return false;
        }
        var first = !ReferenceEquals(store, _store);
        _store = store;
        _version = store.Version;
        var kind = store.KindOf(key);
        var i = kind == StoredKind.Int ? store.GetInt(key) : 0;
        var f = kind == StoredKind.Float ? store.GetFloat(key) : 0f;
        if (!first && kind == _kind && i == _int && f.Equals(_float))
        {
            return false;
        }
        (_kind, _int, _float) = (kind, i, f);
        return true;
    }

    /// <summary>Looks again at the next <see cref="Changed"/>, as if first (a part added that needs the value).</summary>
    public void Reset() => _store = null;
}
