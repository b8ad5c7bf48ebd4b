using Haulpark.Engine.Audio;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Scenes;
using Haulpark.Game.State;
using Raylib_cs;
using Transform = Haulpark.Engine.Objects.Transform;

namespace Haulpark.Desktop.Audio;

/// <summary>
/// Plays the scene's audio sources through the sound device; no device means silence. Each frame
/// the device is made to match the sources: a new play count restarts a sound, a source that no
/// longer plays is stopped, one-shots are fired on a small voice pool, and sources that left the
/// scene are let go. Looping sources use music streams, which wrap round without a gap.
/// </summary>
public sealed class AudioOutput(Log log, bool mute) : IDisposable
{
    private const float MinPitch = 0.05f;
    private const float MaxPitch = 3f;

    private readonly Log _log = log;
    private readonly bool _mute = mute;
    private readonly Dictionary<long, ClipAsset> _assets = [];
    private readonly HashSet<long> _refused = [];
    private readonly Dictionary<AudioSource, SourceVoice> _voices = [];
    private readonly HashSet<AudioSource> _present = [];
    private readonly List<SourceVoice> _gone = [];
    // Filled and emptied every frame: a fresh list a frame piled up garbage the collector let grow for a minute.
    private readonly List<AudioSource> _sources = [];
    private Scene? _scene;
    private bool _started;
    private bool _ready;
    private bool _disposed;

    /// <summary>Whether sound reaches a device; false when muted, without a device, or after a fault.</summary>
    public bool IsReady => _ready;

    /// <summary>Clips on the sound device now (for the memory benchmark).</summary>
    public int LoadedClips => _assets.Count;

    /// <summary>Opens the sound device (it needs no window, so the host opens it first).</summary>
    public void Start()
    {
        if (_started || _disposed)
        {
            return;
        }
        _started = true;
        if (_mute)
        {
            _log.Write("Audio muted; the game runs silent.");
            return;
        }
        try
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _ready = false;
        }
        if (!_ready)
        {
            _log.Write("Audio device not available; the game runs silent.");
        }
    }

    /// <summary>Makes the device match the sources once per frame.</summary>
    public void Update(Scene scene, AudioSettings settings)
    {
        if (_disposed)
        {
            return;
        }
        if (!_ready)
        {
            // Nobody will hear them, but the queues must not grow for the whole session.
            DrainOneShots(scene);
            return;
        }
        try
        {
            Sync(scene, settings);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Sound is not worth the game: say why once and carry on silent.
            _log.Write($"Audio output failed and is switched off: {e.Message}");
            Shutdown();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Shutdown();
        _disposed = true;
    }

    private void Sync(Scene? scene, AudioSettings settings)
    {
        var sceneChanged = !ReferenceEquals(scene, _scene);
        _scene = scene;
        if (scene is not null)
        {
            var listener = scene.FindWithTag(GameTags.MainCamera)?.Transform;
            scene.FindAll(_sources, includeHidden: true);
            foreach (var source in _sources)
            {
                _present.Add(source);
                if (!_voices.TryGetValue(source, out var voice))
                {
                    voice = new SourceVoice(source);
                    _voices.Add(source, voice);
                }
                SyncSource(voice, settings, listener);
                PlayOneShots(source, settings, listener);
            }
        }
        foreach (var (source, voice) in _voices)
        {
            if (!_present.Contains(source))
            {
                _gone.Add(voice);
            }
        }
        foreach (var voice in _gone)
        {
            Release(voice);
            _voices.Remove(voice.Source);
        }
        _present.Clear();
        _gone.Clear();
        _sources.Clear();
        if (sceneChanged)
        {
            EvictUnused();
        }
    }

    private void SyncSource(SourceVoice voice, AudioSettings settings, Transform? listener)
    {
        var source = voice.Source;
        var clip = source.Clip;
        if (voice.Asset is not null && !ReferenceEquals(voice.Asset.Clip, clip))
        {
            // A new clip on the source silences the old one; it sounds on the next Play.
            Release(voice);
        }
        if (source.PlayId != voice.HandledPlayId)
        {
            voice.HandledPlayId = source.PlayId;
            if (clip is not null && source.IsPlaying)
            {
                StartVoice(voice, clip, settings, listener);
            }
        }
        else if (voice.Active && clip is not null && voice.Looping != source.Loop && source.IsPlaying)
        {
            StartVoice(voice, clip, settings, listener);
        }
        if (!voice.Active)
        {
            return;
        }
        if (!source.IsPlaying)
        {
            StopVoice(voice);
            return;
        }
        ApplyLevels(voice, settings, listener);
        if (voice.Music is Music music)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    private void StartVoice(SourceVoice voice, AudioClip clip, AudioSettings settings, Transform? listener)
    {
        var asset = Asset(clip);
        if (!ReferenceEquals(voice.Asset, asset))
        {
            Release(voice);
            voice.Asset = asset;
        }
        StopVoice(voice);
        voice.ResetLevels();
        if (voice.Source.Loop)
        {
            voice.Music ??= asset.OpenLoop();
            if (voice.Music is not Music music)
            {
                ReportFailure(asset);
                return;
            }
            voice.Active = true;
            ApplyLevels(voice, settings, listener);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            if (voice.Music is Music music)
            {
                asset.CloseLoop(music);
                voice.Music = null;
            }
            voice.Sound ??= asset.NewVoice();
            if (voice.Sound is not Sound sound)
            {
                ReportFailure(asset);
                return;
            }
            voice.Active = true;
            ApplyLevels(voice, settings, listener);
            Raylib.PlaySound(sound);
        }
    }

    private static void StopVoice(SourceVoice voice)
    {
        if (voice.Music is Music music)
        {
            // Stopping also rewinds, so the next play starts at the top.
            Raylib.StopMusicStream(music);
        }
        if (voice.Sound is Sound sound)
        {
            Raylib.StopSound(sound);
        }
        voice.Active = false;
    }

    private static void Release(SourceVoice voice)
    {
        StopVoice(voice);
        if (voice.Music is Music music)
        {
            voice.Asset?.CloseLoop(music);
        }
        if (voice.Sound is Sound sound)
        {
            Raylib.UnloadSoundAlias(sound);
        }
        voice.Music = null;
        voice.Sound = null;
        voice.Asset = null;
    }

    private static void ApplyLevels(SourceVoice voice, AudioSettings settings, Transform? listener)
    {
        var source = voice.Source;
        var (volume, pitch, pan) = Levels(source, settings, listener, 1f);
        if (voice.Music is Music music && voice.Looping)
        {
            if (volume != voice.LastVolume)
            {
                Raylib.SetMusicVolume(music, volume);
            }
            if (pitch != voice.LastPitch)
            {
                Raylib.SetMusicPitch(music, pitch);
            }
            if (pan != voice.LastPan)
            {
                Raylib.SetMusicPan(music, pan);
            }
        }
        else if (voice.Sound is Sound sound)
        {
            if (volume != voice.LastVolume)
            {
                Raylib.SetSoundVolume(sound, volume);
            }
            if (pitch != voice.LastPitch)
            {
                Raylib.SetSoundPitch(sound, pitch);
            }
            if (pan != voice.LastPan)
            {
                Raylib.SetSoundPan(sound, pan);
            }
        }
        voice.LastVolume = volume;
        voice.LastPitch = pitch;
        voice.LastPan = pan;
    }

    /// <returns>Device volume, pitch, and pan in raylib's sense (0.5 centre, 1 left, 0 right).</returns>
    private static (float Volume, float Pitch, float Pan) Levels(AudioSource source, AudioSettings settings, Transform? listener, float scale)
    {
        var gain = 1f;
        var pan = 0f;
        if (listener is not null && source.SpatialBlend > 0f)
        {
            (gain, pan) = SpatialMix.Compute(source.Transform.Position, listener.Position, listener.Right, source.SpatialBlend);
        }
        var silent = settings.Muted || settings.Paused || settings.Unfocused || source.Mute;
        var volume = silent ? 0f : Math.Clamp(source.Volume * settings.MasterVolume * gain * scale, 0f, 1f);
        // The device cannot play backwards or stand still; the clock-based model keeps the real pitch.
        var pitch = Math.Clamp(MathF.Abs(source.Pitch), MinPitch, MaxPitch);
        return (volume, pitch, 0.5f - (0.5f * pan));
    }

    private void PlayOneShots(AudioSource source, AudioSettings settings, Transform? listener)
    {
        if (source.PendingOneShots == 0)
        {
            return;
        }
        var shots = source.TakeOneShots();
        if (!source.IsActiveAndEnabled)
        {
            return;
        }
        foreach (var (clip, scale) in shots)
        {
            var (volume, pitch, pan) = Levels(source, settings, listener, scale);
            var asset = Asset(clip);
            asset.PlayOneShot(volume, pitch, pan);
            ReportFailure(asset);
        }
    }

    private void DrainOneShots(Scene? scene)
    {
        if (scene is null)
        {
            return;
        }
        scene.FindAll(_sources, includeHidden: true);
        foreach (var source in _sources)
        {
            if (source.PendingOneShots > 0)
            {
                _ = source.TakeOneShots();
            }
        }
        _sources.Clear();
    }

    private ClipAsset Asset(AudioClip clip)
    {
        if (!_assets.TryGetValue(clip.Id, out var asset))
        {
            asset = new ClipAsset(clip);
            _assets[clip.Id] = asset;
        }
        return asset;
    }

    private void ReportFailure(ClipAsset asset)
    {
        if (asset.Failed && _refused.Add(asset.Clip.Id))
        {
            _log.Write($"Audio clip '{asset.Clip.Name}' could not be loaded; it stays silent.");
        }
    }

    /// <summary>After a scene switch, frees the clips nothing plays any more.</summary>
    private void EvictUnused()
    {
        var inUse = new HashSet<long>();
        foreach (var voice in _voices.Values)
        {
            if (voice.Source.Clip is AudioClip c)
            {
                inUse.Add(c.Id);
            }
        }
        var evict = new List<long>();
        foreach (var (id, asset) in _assets)
        {
            if (!inUse.Contains(id) && asset.OpenStreams == 0 && !asset.AnyOneShotPlaying())
            {
                evict.Add(id);
            }
        }
        foreach (var id in evict)
        {
            _assets[id].Dispose();
            _assets.Remove(id);
        }
    }

    private void Shutdown()
    {
        if (!_ready)
        {
            return;
        }
        _ready = false;
        foreach (var voice in _voices.Values)
        {
            Release(voice);
        }
        _voices.Clear();
        foreach (var asset in _assets.Values)
        {
            asset.Dispose();
        }
        _assets.Clear();
        Raylib.CloseAudioDevice();
    }
}
