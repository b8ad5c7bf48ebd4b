using Haulpark.Engine.Audio.Recipes;
using Haulpark.Engine.Audio.Synth;

namespace Haulpark.Engine.Audio;

/// <summary>
/// Every sound the game needs, synthesised on first use and then kept. Safe to call from any
/// thread; each sound is made once.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;
    public const int HornCount = 3;
    public const int ImpactCount = 3;
    public const int MusicCount = 2;

    /// <summary>Engine speed at which <see cref="GameSound.EngineLoop"/> plays at pitch 1.</summary>
    public const float EngineIdleRpm = VehicleSounds.IdleRpm;

    /// <summary>The engine loop's firing frequency at pitch 1, in Hz.</summary>
    public const float EngineFiringHz = VehicleSounds.FiringHz;

    private static readonly GameSound[] _all = Enum.GetValues<GameSound>();

    private static readonly Lazy<AudioClip>[] _cache = [.. _all.Select(s =>
        new Lazy<AudioClip>(() => Generate(s), LazyThreadSafetyMode.ExecutionAndPublication))];

    private static readonly Lazy<AudioClip>[] _silent = [.. _all.Select(s =>
        new Lazy<AudioClip>(() => SilentStandIn(s), LazyThreadSafetyMode.ExecutionAndPublication))];

    public static IReadOnlyList<GameSound> All => _all;

    /// <summary>
    /// Set when the game runs without sound (before any scene is built): the long loops are then
    /// handed out as silence of their true length instead of being synthesised.
    /// </summary>
    public static bool Silent { get; set; }

    public static AudioClip Get(GameSound sound)
    {
        var i = (int)sound;
        if ((uint)i >= (uint)_cache.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(sound), sound, "Not a game sound.");
        }
        return Silent ? _silent[i].Value : _cache[i].Value;
    }

    /// <summary>The clip named like a <see cref="GameSound"/> ("Horn0", "MusicLoop1"), exact case; null for any other name.</summary>
    public static AudioClip? Get(string? name) => TryGet(name, out var clip) ? clip : null;

    public static bool TryGet(string? name, out AudioClip? clip)
    {
        clip = null;
        // Enum parsing also takes numbers and comma lists; only a sound's own name counts.
        if (!Enum.TryParse<GameSound>(name, ignoreCase: false, out var sound) || !string.Equals(sound.ToString(), name, StringComparison.Ordinal))
        {
            return false;
        }
        clip = Get(sound);
        return true;
    }

    /// <summary>Horn voice by item number; numbers past the third wrap round, so every horn item sounds.</summary>
    public static AudioClip Horn(int index) => Get(GameSound.Horn0 + Wrap(index, HornCount));

    public static AudioClip Impact(int index) => Get(GameSound.Impact0 + Wrap(index, ImpactCount));

    public static AudioClip Music(int index) => Get(GameSound.MusicLoop0 + Wrap(index, MusicCount));

    /// <summary>Sounds made to repeat without a seam; play them on a looping source.</summary>
    public static bool IsLoop(GameSound sound) =>
        sound is GameSound.EngineLoop or GameSound.CityAmbientLoop or GameSound.MusicLoop0 or GameSound.MusicLoop1 or GameSound.CarAlarm or GameSound.ReverseBeep;

    /// <summary>The engine loop's pitch for an engine speed in rpm (idle plays at 1), kept in a range that still sounds like an engine.</summary>
    public static float EnginePitch(float rpm) =>
        float.IsFinite(rpm) ? Math.Clamp(rpm / EngineIdleRpm, 0.5f, 3f) : 1f;

    /// <summary>Makes every sound now (on worker threads), so no scene stalls on first use, and keeps each in 16 bits.</summary>
    public static Task WarmUpAsync() => Task.Run(() => Parallel.ForEach(_all, s => Get(s).Compact()));

    /// <summary>Synthesises a fresh copy, bypassing the cache.</summary>
    public static AudioClip Generate(GameSound sound) =>
        new(sound.ToString(), Render(sound).Data, SampleRate, () => Render(sound).Data);

    private static SampleBuffer Render(GameSound sound)
    {
        var (buffer, peak) = sound switch
        {
            GameSound.Horn0 => (HornSounds.Make(0, SampleRate), 0.9f),
            GameSound.Horn1 => (HornSounds.Make(1, SampleRate), 0.8f),
            GameSound.Horn2 => (HornSounds.Make(2, SampleRate), 0.9f),
            GameSound.AirBrake => (VehicleSounds.AirBrake(SampleRate), 0.8f),
            GameSound.EngineLoop => (VehicleSounds.EngineLoop(SampleRate), 0.7f),
            GameSound.Success => (JingleSounds.Success(SampleRate), 0.85f),
            GameSound.Lost => (JingleSounds.Lost(SampleRate), 0.85f),
            GameSound.CarAlarm => (VehicleSounds.CarAlarm(SampleRate), 0.6f),
            GameSound.CashTill => (FeedbackSounds.CashTill(SampleRate), 0.85f),
            GameSound.Unbox => (FeedbackSounds.Unbox(SampleRate), 0.8f),
            GameSound.TollBeep => (FeedbackSounds.TollBeep(SampleRate), 0.7f),
            GameSound.SensorBeep => (FeedbackSounds.SensorBeep(SampleRate), 0.6f),
            GameSound.Impact0 => (ImpactSounds.Make(0, SampleRate), 0.85f),
            GameSound.Impact1 => (ImpactSounds.Make(1, SampleRate), 0.9f),
            GameSound.Impact2 => (ImpactSounds.Make(2, SampleRate), 0.9f),
            GameSound.CityAmbientLoop => (AmbientSounds.CityLoop(SampleRate), 0.6f),
            GameSound.MusicLoop0 => (MusicSounds.Loop0(SampleRate), 0.8f),
            GameSound.MusicLoop1 => (MusicSounds.Loop1(SampleRate), 0.8f),
            GameSound.ReverseBeep => (FeedbackSounds.ReverseBeep(SampleRate), 0.6f),
            GameSound.GearShift => (FeedbackSounds.GearShift(SampleRate), 0.7f),
            _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "Not a game sound."),
        };
        Finish(buffer, peak);
        return buffer;
    }

    /// <summary>The clip <see cref="Get(GameSound)"/> hands out while <see cref="Silent"/>.</summary>
    public static AudioClip SilentStandIn(GameSound sound)
    {
        // Only the long loops cost much to make; short sounds are made as usual, so every length stays exact.
        double? seconds = sound switch
        {
            GameSound.MusicLoop0 => MusicSounds.Loop0Seconds,
            GameSound.MusicLoop1 => MusicSounds.Loop1Seconds,
            GameSound.CityAmbientLoop => AmbientSounds.CityLoopSeconds,
            _ => null,
        };
        return seconds is { } s
            ? AudioClip.Silence(sound.ToString(), SampleBuffer.OfSeconds(s, SampleRate).Length, SampleRate)
            : _cache[(int)sound].Value;
    }

    private static void Finish(SampleBuffer buffer, float peak)
    {
        var data = buffer.Data;
        for (var i = 0; i < data.Length; i++)
        {
            // A fault in a recipe must not reach the speakers as a full-scale crack.
            if (!float.IsFinite(data[i]))
            {
                data[i] = 0f;
            }
        }
        if (buffer.Circular)
        {
            // A constant shift keeps a loop's seam intact.
            buffer.RemoveDc();
        }
        else
        {
            // A one-shot must start and end at silence: block DC gently, then close the tail.
            var blocker = new OnePole(12f, buffer.SampleRate);
            buffer.Process(x => blocker.HighPass(x));
            buffer.FadeOut(0.005);
        }
        buffer.Normalize(peak);
    }

    private static int Wrap(int index, int count) => ((index % count) + count) % count;
}
