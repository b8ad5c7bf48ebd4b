using System.Runtime.InteropServices;
using Haulpark.Engine.Audio;
using Raylib_cs;

namespace Haulpark.Desktop.Audio;

/// <summary>
/// One clip on the sound device: a sound for one-shot and non-looping play, its one-shot voices,
/// and (made when first looped) the clip as a WAV file in native memory for looping music streams,
/// which read from that memory for as long as they play.
/// </summary>
internal sealed unsafe class ClipAsset : IDisposable
{
    public const int MaxOneShotVoices = 4;

    private readonly List<Sound> _oneShotVoices = [];
    private byte* _wav;
    private int _wavLength;
    private int _nextSteal;

    private ClipAsset(AudioClip clip, Sound sound)
    {
        Clip = clip;
        Sound = sound;
    }

    public AudioClip Clip { get; }
    public Sound Sound { get; }

    /// <summary>Music streams made from this clip that are still loaded; the WAV memory outlives them.</summary>
    public int OpenStreams { get; set; }

    public static ClipAsset? Upload(AudioClip clip)
    {
        if (clip.Samples.Length == 0)
        {
            return null;
        }
        var pcm = WavEncoder.ToPcm16(clip.Samples);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The device copies the samples, so the pinned array may go afterwards.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return Raylib.IsSoundValid(sound) ? new ClipAsset(clip, sound) : null;
    }

    /// <summary>A new alias of the sound: its own volume, pitch, pan and play position over shared samples.</summary>
    public Sound NewVoice() => Raylib.LoadSoundAlias(Sound);

    /// <summary>A looping stream over the clip, or null when the device refuses it.</summary>
    public Music? OpenLoop()
    {
        if (_wav is null)
        {
            _wavLength = WavEncoder.HeaderBytes + (Clip.Samples.Length * 2);
            _wav = (byte*)NativeMemory.Alloc((nuint)_wavLength);
            WavEncoder.Write(Clip, new Span<byte>(_wav, _wavLength));
        }
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, _wav, _wavLength);
        if (!Raylib.IsMusicValid(music))
        {
            return null;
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
                voice = NewVoice();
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
        Raylib.StopSound(Sound);
        Raylib.UnloadSound(Sound);
        if (_wav is not null)
        {
            NativeMemory.Free(_wav);
            _wav = null;
        }
    }
}
