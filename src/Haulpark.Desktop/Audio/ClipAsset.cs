using System.Runtime.InteropServices;
using Haulpark.Engine.Audio;
using Raylib_cs;

namespace Haulpark.Desktop.Audio;

/// <summary>
/// One clip on the sound device, made as it is first needed: a sound (device copy of the samples)
/// for non-looping play and one-shots, with aliases as voices; and, for looping music streams,
/// the clip as a WAV file in native memory, which the streams read for as long as they play.
/// A looping music clip thus never takes a full device copy.
/// </summary>
internal sealed unsafe class ClipAsset(AudioClip clip) : IDisposable
{
    public const int MaxOneShotVoices = 4;

    private readonly List<Sound> _oneShotVoices = [];
    private Sound? _sound;
    private byte* _wav;
    private int _wavLength;
    private int _nextSteal;

    public AudioClip Clip { get; } = clip;

    /// <summary>Set once the device refused the clip; the caller says so once.</summary>
    public bool Failed { get; private set; }

    /// <summary>Music streams made from this clip that are still loaded; the WAV memory outlives them.</summary>
    public int OpenStreams { get; private set; }

    /// <summary>A new alias of the sound: its own volume, pitch, pan and play position over shared samples.</summary>
    public Sound? NewVoice()
    {
        if (BaseSound() is not Sound sound)
        {
            return null;
        }
        var alias = Raylib.LoadSoundAlias(sound);
        return Raylib.IsSoundValid(alias) ? alias : Fail<Sound>();
    }

    /// <summary>A looping stream over the clip, or null when the device refuses it.</summary>
    public Music? OpenLoop()
    {
        if (Failed || Clip.SampleCount == 0)
        {
            return Fail<Music>();
        }
        if (_wav is null)
        {
            _wavLength = WavEncoder.HeaderBytes + (Clip.SampleCount * 2);
            _wav = (byte*)NativeMemory.Alloc((nuint)_wavLength);
            WavEncoder.Write(Clip, new Span<byte>(_wav, _wavLength));
            // The stream reads the WAV from here on.
            Clip.ReleaseSamples();
        }
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, _wav, _wavLength);
        if (!Raylib.IsMusicValid(music))
        {
            return Fail<Music>();
        }
        music.Looping = true;
        OpenStreams++;
        return music;
    }

    public void CloseLoop(Music music)
    {
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        OpenStreams--;
    }

    /// <summary>Plays the clip once over whatever else is sounding; the oldest voice is taken when all are busy.</summary>
    public void PlayOneShot(float volume, float pitch, float pan)
    {
        Sound voice = default;
        var found = false;
        foreach (var v in _oneShotVoices)
        {
            if (!Raylib.IsSoundPlaying(v))
            {
                voice = v;
                found = true;
                break;
            }
        }
        if (!found)
        {
            if (_oneShotVoices.Count < MaxOneShotVoices)
            {
                if (NewVoice() is not Sound fresh)
                {
                    return;
                }
                voice = fresh;
                _oneShotVoices.Add(voice);
            }
            else
            {
                voice = _oneShotVoices[_nextSteal];
                _nextSteal = (_nextSteal + 1) % _oneShotVoices.Count;
                Raylib.StopSound(voice);
            }
        }
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.SetSoundPan(voice, pan);
        Raylib.PlaySound(voice);
    }

    public bool AnyOneShotPlaying()
    {
        foreach (var v in _oneShotVoices)
        {
            if (Raylib.IsSoundPlaying(v))
            {
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        foreach (var v in _oneShotVoices)
        {
            Raylib.StopSound(v);
            Raylib.UnloadSoundAlias(v);
        }
        _oneShotVoices.Clear();
        if (_sound is Sound sound)
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSound(sound);
            _sound = null;
        }
        if (_wav is not null)
        {
            NativeMemory.Free(_wav);
            _wav = null;
        }
    }

    private Sound? BaseSound()
    {
        if (_sound is not null || Failed)
        {
            return _sound;
        }
        if (Clip.SampleCount == 0)
        {
            return Fail<Sound>();
        }
        var pcm = Clip.Pcm16;
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)Clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The device copies the samples, so the pinned array may go afterwards.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            return Fail<Sound>();
        }
        _sound = sound;
        // The device holds its own copy now.
        Clip.ReleaseSamples();
        return sound;
    }

    private T? Fail<T>() where T : struct
    {
        Failed = true;
        return null;
    }
}
