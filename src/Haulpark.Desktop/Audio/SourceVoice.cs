using Haulpark.Engine.Audio;
using Raylib_cs;

namespace Haulpark.Desktop.Audio;

/// <summary>What the device is doing for one audio source: a sound alias, or a music stream when it loops.</summary>
internal sealed class SourceVoice(AudioSource source)
{
    public AudioSource Source { get; } = source;

    /// <summary>The source's play count last acted on; 0 so a source already playing before its first frame starts.</summary>
    public int HandledPlayId { get; set; }

    public ClipAsset? Asset { get; set; }
    public Sound? Sound { get; set; }
    public Music? Music { get; set; }
    public bool Active { get; set; }
    public bool Looping => Music is not null;

    public float LastVolume { get; set; } = float.NaN;
    public float LastPitch { get; set; } = float.NaN;
    public float LastPan { get; set; } = float.NaN;

    public void ResetLevels()
    {
        LastVolume = float.NaN;
        LastPitch = float.NaN;
        LastPan = float.NaN;
    }
}
