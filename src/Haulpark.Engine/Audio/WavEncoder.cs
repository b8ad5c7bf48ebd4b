using System.Buffers.Binary;

namespace Haulpark.Engine.Audio;

/// <summary>Clips as 16-bit mono PCM, bare or wrapped in a WAV file (for sound devices and for listening to a clip).</summary>
public static class WavEncoder
{
    public const int HeaderBytes = 44;

    /// <summary>Float samples to 16-bit, clamped; non-finite samples become silence.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            pcm[i] = float.IsFinite(x) ? (short)MathF.Round(Math.Clamp(x, -1f, 1f) * 32767f) : (short)0;
        }
        return pcm;
    }

    public static byte[] ToWav(AudioClip clip)
    {
        var bytes = new byte[HeaderBytes + (clip.SampleCount * 2)];
        Write(clip, bytes);
        return bytes;
    }

    /// <summary>Writes the WAV file into <paramref name="destination"/>, which must hold HeaderBytes + 2 bytes a sample.</summary>
    public static void Write(AudioClip clip, Span<byte> destination)
    {
        var pcm = clip.Pcm16;
        var dataBytes = pcm.Length * 2;
        ArgumentOutOfRangeException.ThrowIfLessThan(destination.Length, HeaderBytes + dataBytes);
        var d = destination;
        "RIFF"u8.CopyTo(d);
        BinaryPrimitives.WriteInt32LittleEndian(d[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(d[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(d[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(d[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(d[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(d[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(d[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(d[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(d[34..], 16);
        "data"u8.CopyTo(d[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(d[40..], dataBytes);
        for (var i = 0; i < pcm.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(d[(HeaderBytes + (i * 2))..], pcm[i]);
        }
    }
}
