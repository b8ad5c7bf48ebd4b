/*
 * Pins down the building blocks from which sounds are made, from note names, oscillators, noise
 * and envelopes up to sample buffers, filters and the sequencer. Inputs are small enough to work
 * out the expected samples by hand. A recurring theme is the circular buffer: whatever rings past
 * its end must come back at its start, in mixing, filtering, echo and rendered melodies alike,
 * while a plain buffer drops it.
 */
using Haulpark.Engine.Audio.Synth;

namespace Haulpark.Engine.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone above C. Bb3 gives 12 * 4 + 10 = 58, and
    /// C-1 gives 0, the bottom of the range.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Bb3", 58)]
    [InlineData("e2", 40)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, Pitch.Midi(name));

    /// <summary>
    /// An unknown letter, a missing octave and an empty name fail to parse. G#9 is well formed but
    /// works out at 128, one above the highest MIDI note, 127.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("")]
    [InlineData("G#9")]
    public void Bad_note_names_are_refused(string name)
    {
        Assert.False(Pitch.TryMidi(name, out _));
        Assert.Throws<FormatException>(() => Pitch.Midi(name));
    }

    /// <summary>
    /// A5 lies 12 semitones above A4, so 880 Hz confirms both the 440 Hz reference and the
    /// doubling.
    /// </summary>
    [Fact]
    public void A4_is_440_hz_and_an_octave_doubles() =>
        Assert.Equal(880.0, Pitch.Frequency("A5"), 9);

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillators_run_at_their_frequency_within_full_scale(Waveform shape)
    {
        const int sr = 44100;
        var osc = new Oscillator(shape, sr, phase: 0.1);
        // One second of samples, so the number of upward zero crossings equals the frequency in
        // hertz. The range of 440 to 442 allows for a cycle cut at either end.
        var x = new float[sr];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = osc.Next(441);
        }
        var rising = 0;
        for (var i = 1; i < x.Length; i++)
        {
            if (x[i - 1] < 0 && x[i] >= 0)
            {
                rising++;
            }
        }
        Assert.InRange(rising, 440, 442);
        Assert.InRange(x.Max(Math.Abs), 0.9f, 1.1f);
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_stays_in_range()
    {
        var a = new Noise(7);
        var b = new Noise(7);
        var c = new Noise(8);
        var differs = false;
        for (var i = 0; i < 10_000; i++)
        {
            var x = a.Next();
            Assert.Equal(x, b.Next());
            Assert.InRange(x, -1f, 1f);
            // The |= operator always evaluates its right side, so c advances on every pass and
            // stays in step with a even after a difference is found.
            differs |= x != c.Next();
        }
        Assert.True(differs);
    }

    /// <summary>
    /// With attack 0.1, decay 0.2, sustain 0.6, release 0.2 and the gate closing at 1 s, t = 1.1 is
    /// halfway from 0.6 to 0, hence 0.3. The release ends at 1.2, so 1.3 reads 0.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.5f)]   // halfway up the attack
    [InlineData(0.5f, 0.6f)]    // sustaining
    [InlineData(1.1f, 0.3f)]    // halfway through the release
    [InlineData(1.3f, 0f)]      // finished
    public void Envelope_follows_its_segments(float t, float level)
    {
        var env = new Envelope(0.1f, 0.2f, 0.6f, 0.2f);
        Assert.Equal(level, env.Level(t, gate: 1f), 3);
    }

    [Fact]
    public void A_loop_carries_what_rings_past_its_end_round_to_the_start()
    {
        var loop = new SampleBuffer(10, 100, circular: true);
        var clip = new SampleBuffer(10, 100);
        float[] note = [1, 2, 3, 4];

        // Four samples placed at 8 in a buffer of 10 fill 8 and 9; the values 3 and 4 fall on 10
        // and 11, which wrap to 0 and 1.
        loop.Mix(note, 8);
        clip.Mix(note, 8);

        Assert.Equal([3f, 4f, 0, 0, 0, 0, 0, 0, 1, 2], loop.Data);
        Assert.Equal([0f, 0, 0, 0, 0, 0, 0, 0, 1, 2], clip.Data);
    }

    [Fact]
    public void Filtering_a_loop_leaves_no_seam()
    {
        const int sr = 8000;
        var loop = new SampleBuffer(sr / 2, sr, circular: true);
        var osc = new Oscillator(Waveform.Square, sr, phase: 0.25);
        // 4000 samples at 80 per cycle make exactly 50 cycles, so the input itself joins up and a
        // seam could only come from the filter.
        for (var i = 0; i < loop.Length; i++)
        {
            loop.Data[i] = osc.Next(100);
        }
        var lp = new OnePole(300f, sr);

        loop.Process(x => lp.LowPass(x));

        // A filter started cold would begin near zero while the end sits at the settled level.
        Assert.True(Math.Abs(loop.Data[^1] - loop.Data[0]) < 2 * Signal.MeanStep(loop.Data));
    }

    [Fact]
    public void Melodies_advance_by_their_written_lengths_and_rests_are_silent()
    {
        var seq = new Sequencer(120, 8000, 4, loop: false);
        var tone = new ToneInstrument { Amp = new Envelope(0.001f, 0.01f, 1f, 0.01f) };

        // A note without a length takes the one before it, so E4 lasts 0.5 as well: 0.5 + 0.5 + 2
        // + 1 = 4 beats. The plus sign joins two notes into one chord.
        var beats = seq.Melody(tone, "C4:0.5 E4 -:2 G4+C5:1", 0);

        Assert.Equal(4.0, beats);
        // The rest spans beats 1 to 3 and the window covers 1.1 to 1.9. At 120 beats a minute the
        // skipped 0.1 beat is 50 ms, enough for the 10 ms release of E4 to die away.
        var rest = seq.Output.Data.AsSpan(seq.BeatToSample(1.1), seq.BeatToSample(0.8));
        Assert.Equal(0.0, Signal.Rms(rest));
        Assert.True(Signal.Rms(seq.Output.Data.AsSpan(seq.BeatToSample(3), seq.BeatToSample(0.5))) > 0.01);
        Assert.Throws<FormatException>(() => seq.Melody(tone, "Q4:1", 0));
    }

    [Fact]
    public void A_part_rendered_into_a_shared_scratch_buffer_matches_its_own_output()
    {
        var seq = new Sequencer(120, 8000, 4, loop: true);
        var tone = new ToneInstrument { Amp = new Envelope(0.001f, 0.05f, 0.8f, 0.3f) };
        // The last note rings past the end and wraps to the start.
        seq.Melody(tone, "C4:1 E4 G4 C5:1.5", 0);
        var scratch = seq.NewBuffer();
        // Leftover ones make the comparison fail if Clear misses a sample.
        scratch.Data.AsSpan().Fill(1f);

        scratch.Clear();
        seq.RenderInto(scratch);
        Assert.Equal(seq.Output.Data, scratch.Data);

        // A note placed after the output was read still reaches it, in its place.
        seq.Note(tone, 2.25, 0.5, 76);
        // Output was already read above, so a result kept from that read would lack this note.
        scratch.Clear();
        seq.RenderInto(scratch);
        Assert.Equal(scratch.Data, seq.Output.Data);
        // A target of another length than the sequencer's own buffers is refused.
        Assert.Throws<ArgumentException>(() => seq.RenderInto(new SampleBuffer(10, 8000, circular: true)));
    }

    // An impulse at sample 80 of 100, echoed every 30 samples at feedback 0.5 and wet 0.4.
    [Theory]
    [InlineData(false, new[] { 80 }, new[] { 1f }, new[] { 10, 40, 50, 70 })]
    [InlineData(true, new[] { 80, 10, 40, 70, 0 }, new[] { 1f, 0.2f, 0.1f, 0.05f, 0.025f }, new[] { 20, 50 })]
    public void Echo_repeats_one_delay_apart_and_a_loop_wraps_its_repeats_to_the_start(bool loop, int[] at, float[] level, int[] silent)
    {
        var b = new SampleBuffer(100, 1000, loop);
        b.Data[80] = 1f;
        // A delay of 0.03 s at 1000 samples a second is 30 samples. The first repeat is 0.4 * 0.5
        // = 0.2 and each later one is half the last; 110 wraps to 10, and 170 and 200 to 70 and 0.
        b.Echo(0.03, 0.5f, 0.4f);
        for (var k = 0; k < at.Length; k++)
        {
            Assert.Equal(level[k], b.Data[at[k]], 1e-6f);
        }
        Assert.All(silent, i => Assert.Equal(0f, b.Data[i]));
    }
}
