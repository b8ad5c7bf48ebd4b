/*
 * Checks the conversion of float samples to 16-bit PCM and the header that ToWav puts before them,
 * read back field by field at fixed offsets.
 */
using System.Buffers.Binary;
using Haulpark.Engine.Audio;

namespace Haulpark.Engine.Tests.Audio;

public sealed class WavEncoderTests
{
    [Fact]
    public void Samples_become_16_bit_clamped_and_faults_become_silence()
    {
        var pcm = WavEncoder.ToPcm16([0f, 0.5f, -1f, 2f, -7f, float.NaN, float.PositiveInfinity]);

        // The scale is 32767 both ways, so -1 gives -32767 and not -32768; 0.5 gives 16383.5,
        // rounded to 16384.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, -32767, 0, 0 }, pcm);
    }

    [Fact]
    public void A_clip_becomes_a_mono_16_bit_wav_file()
    {
        var clip = new AudioClip("beep", [0f, 1f, -1f], 22050);

        var wav = WavEncoder.ToWav(clip);

        // Three samples of two bytes each make the 6 data bytes.
        Assert.Equal(WavEncoder.HeaderBytes + 6, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Data starts at byte 44, so 46 is the second sample, 1.0.
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
    }
}
