using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Audio;

/// <summary>
/// Plays clips. Whether it is playing is worked out from game time, so headless runs and the
/// desktop's sound device agree; the host follows <see cref="PlayId"/> and the one-shot queue.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(AudioClip Clip, float Volume)> _oneShots = [];
    private double _startedAt;
    private bool _playing;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
    }

    public bool Loop { get; set; }
    public bool PlayOnCreate { get; set; }

    /// <summary>0 is flat (menu sound), 1 is fully positional.</summary>
    public float SpatialBlend { get; set; }

    public bool Mute { get; set; }

    /// <summary>Grows on every Play, so the host restarts the sound.</summary>
    public int PlayId { get; private set; }

    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip is null || !IsActiveAndEnabled)
            {
                return false;
            }
            if (Loop)
            {
                return true;
            }
            var elapsed = (Time.UnscaledTimeExact - _startedAt) * MathF.Abs(_pitch);
            return elapsed < Clip.Length;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!IsPlaying || Clip is null)
            {
                return 0f;
            }
            var t = (float)((Time.UnscaledTimeExact - _startedAt) * MathF.Abs(_pitch));
            return Loop && Clip.Length > 0 ? t % Clip.Length : t;
        }
    }

    public void Play()
    {
        _playing = true;
        _startedAt = Time.UnscaledTimeExact;
        PlayId++;
    }

    public void Stop() => _playing = false;

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null)
        {
            _oneShots.Add((clip, Math.Clamp(volumeScale, 0f, 1f)));
        }
    }

    /// <summary>One-shots asked for since the host last looked; the host plays and forgets them.</summary>
    public List<(AudioClip Clip, float Volume)> TakeOneShots()
    {
        var list = new List<(AudioClip, float)>(_oneShots);
        _oneShots.Clear();
        return list;
    }

    public int PendingOneShots => _oneShots.Count;

    protected internal override void OnLaunch()
    {
        if (PlayOnCreate && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnHidden() => _playing = false;
}
