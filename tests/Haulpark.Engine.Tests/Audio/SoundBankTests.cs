/*
 * Checks the clips that SoundBank makes by measuring their samples: level, seams, pitch, length
 * and 16-bit form. Most tests read the shared cached clip through Get, Horn, Impact or Music, and
 * compare instances where the cache itself matters. Tests that need an independent copy call
 * Generate, which makes the clip anew, and the tests that release or compact samples work only on
 * such copies or on hand-built clips. Signal does the measuring, so the limits here are tolerances
 * on its results rather than exact sample values.
 */
using Haulpark.Engine.Audio;
using Haulpark.Engine.Audio.Recipes;

namespace Haulpark.Engine.Tests.Audio;

// The bank caches every clip, so each sound is made once for the whole test run.
public sealed class SoundBankTests
{
    public static TheoryData<GameSound> AllSounds() => [.. SoundBank.All];

    public static TheoryData<GameSound> LoopSounds() => [.. SoundBank.All.Where(SoundBank.IsLoop)];

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_is_named_audible_finite_and_below_full_scale(GameSound sound)
    {
        var clip = SoundBank.Get(sound);

        Assert.Equal(sound.ToString(), clip.Name);
        Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.25f, 40f);
        Assert.True(clip.Samples.All(float.IsFinite), "NaN or infinity");
        // Full scale is 1, so a peak of at most 0.95 cannot clip when the sound plays alone.
        Assert.InRange(clip.Samples.Max(Math.Abs), 0.3f, 0.95f);
        // The peak alone would pass a clip with one loud spike in near silence; the RMS covers the
        // whole clip.
        Assert.True(Signal.Rms(clip.Samples) > 0.02, "too quiet");
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void One_shots_start_and_end_at_silence_and_loops_join_without_a_click(GameSound sound)
    {
        var s = SoundBank.Get(sound).Samples;
        // The limit scales with the clip's own movement: a noisy sound may have a larger seam than
        // a smooth one before it is heard as a click.
        var step = Signal.MeanStep(s);
        if (SoundBank.IsLoop(sound))
        {
            // The seam may be no bigger a step than the sound takes anywhere else.
            Assert.True(Math.Abs(s[^1] - s[0]) < 4 * step, $"seam {Math.Abs(s[^1] - s[0]):0.0000} vs step {step:0.0000}");
        }
        else
        {
            // The end has a fixed limit near zero, while the start gets four steps more, because
            // an attack may already be moving at its first sample.
            Assert.True(Math.Abs(s[^1]) < 0.001f, $"ends at {s[^1]}");
            Assert.True(Math.Abs(s[0]) < 4 * step + 0.001f, $"starts at {s[0]}");
        }
    }

    /// <summary>
    /// Get may return a clip made earlier in the run, while Generate makes a fresh one, so an
    /// unseeded random source would show up as differing samples.
    /// </summary>
    [Theory]
    [InlineData(GameSound.Horn0)]
    [InlineData(GameSound.EngineLoop)]
    [InlineData(GameSound.Unbox)]
    [InlineData(GameSound.CityAmbientLoop)]
    public void Generation_is_deterministic(GameSound sound) =>
        Assert.Equal(SoundBank.Get(sound).Samples, SoundBank.Generate(sound).Samples);

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void A_silent_game_gets_each_sound_at_its_true_length_and_the_long_loops_as_silence(GameSound sound)
    {
        var real = SoundBank.Get(sound);
        var standIn = SoundBank.SilentStandIn(sound);
        Assert.Equal(real.Name, standIn.Name);
        Assert.Equal(real.Length, standIn.Length);
        if (sound is GameSound.MusicLoop0 or GameSound.MusicLoop1 or GameSound.CityAmbientLoop)
        {
            Assert.NotSame(real, standIn);
            Assert.All(standIn.Samples, x => Assert.Equal(0f, x));
            Assert.Equal(real.Samples.Length, standIn.Samples.Length);
        }
    }

    [Fact]
    public void Engine_loop_fires_at_its_design_frequency()
    {
        var clip = SoundBank.Get(GameSound.EngineLoop);
        // Half a second holds 20 firings at 40 Hz, enough repeats for a steady autocorrelation.
        var window = clip.Samples.AsSpan(0, clip.SampleRate / 2);

        // A signal repeating at 40 Hz also matches itself at 20 Hz, two periods apart; the lower
        // bound of 25 keeps that answer out.
        var hz = Signal.AutocorrelationPitch(window, clip.SampleRate, 25, 150);

        Assert.Equal(40f, SoundBank.EngineFiringHz);
        Assert.InRange(hz, 39, 41);
        // Whole firings in the loop: the pattern lines up across the seam at any pitch.
        var firings = clip.Samples.Length * (double)SoundBank.EngineFiringHz / clip.SampleRate;
        // For example, 2 seconds hold 80 firings and pass, while 2.01 seconds hold 80.4 and fail.
        Assert.Equal(Math.Round(firings), firings, 6);
    }

    [Fact]
    public void Horn_voices_sound_at_their_designed_and_different_pitches()
    {
        var pitches = new double[SoundBank.HornCount];
        for (var i = 0; i < pitches.Length; i++)
        {
            var clip = SoundBank.Horn(i);
            // Skips the first fifth of a second, so the attack does not blur the pitch, then takes
            // half a second. A horn shorter than 0.7 seconds would throw here.
            var body = clip.Samples.AsSpan(clip.SampleRate / 5, clip.SampleRate / 2);
            pitches[i] = Signal.LowestPeak(body, clip.SampleRate, 100, 600);
            // The lowest peak is compared with the first tone, so the first entry of each horn's
            // tones has to be its lowest.
            Assert.InRange(pitches[i], HornSounds.Tones[i][0] * 0.97, HornSounds.Tones[i][0] * 1.03);
        }
        for (var a = 0; a < pitches.Length; a++)
        {
            // Starting at a + 1 compares each pair once and no horn with itself. Pitches of 300
            // and 320 Hz differ by 6.7% and fail; 300 and 340 differ by 13% and pass.
            for (var b = a + 1; b < pitches.Length; b++)
            {
                Assert.True(Math.Abs(pitches[a] - pitches[b]) / pitches[a] > 0.1, $"horn {a} and {b} share a pitch");
            }
        }
    }

    [Theory]
    [InlineData("Horn1", GameSound.Horn1)]
    [InlineData("MusicLoop0", GameSound.MusicLoop0)]
    public void Sounds_are_found_by_their_exact_name(string name, GameSound sound) =>
        Assert.Same(SoundBank.Get(sound), SoundBank.Get(name));

    /// <summary>
    /// Enum.TryParse would accept "3", "Horn0,Horn1" and " Horn1", so a lookup built on it alone
    /// would fail these cases.
    /// </summary>
    [Theory]
    [InlineData("horn1")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("3")]
    [InlineData("Siren")]
    [InlineData("Horn0,Horn1")]
    [InlineData(" Horn1")]
    public void Unknown_names_give_no_clip(string? name)
    {
        Assert.Null(SoundBank.Get(name));
        Assert.False(SoundBank.TryGet(name, out _));
    }

    [Fact]
    public void Numbered_families_wrap_so_every_item_has_a_sound()
    {
        Assert.Same(SoundBank.Get(GameSound.Horn0), SoundBank.Horn(3));
        // The C# remainder of -1 by 3 is -1, not 2, so a plain % would not be enough for negative
        // numbers.
        Assert.Same(SoundBank.Get(GameSound.Horn2), SoundBank.Horn(-1));
        Assert.Same(SoundBank.Get(GameSound.Impact1), SoundBank.Impact(4));
        Assert.Same(SoundBank.Get(GameSound.MusicLoop1), SoundBank.Music(1));
    }

    [Fact]
    public void Every_thread_gets_the_one_cached_clip()
    {
        var seen = new AudioClip[16];
        Parallel.For(0, seen.Length, i => seen[i] = SoundBank.Get(GameSound.TollBeep));
        Assert.All(seen, c => Assert.Same(seen[0], c));
    }

    [Fact]
    public void A_made_clip_lets_its_samples_go_and_makes_the_same_again_while_a_given_one_keeps_them()
    {
        // Made apart from the bank: other tests read the cached clips at the same time.
        var made = SoundBank.Generate(GameSound.CashTill);
        var first = made.Samples;
        Assert.True(made.ReleaseSamples());
        // The count is read before Samples, so it has to survive the release; the next line then
        // makes the samples again.
        Assert.Equal(first.Length, made.SampleCount);
        Assert.Equal(first, made.Samples);

        var given = new AudioClip("given", [0.5f, -0.5f]);
        Assert.False(given.ReleaseSamples());
        Assert.Equal([0.5f, -0.5f], given.Samples);
    }

    [Fact]
    public void A_compacted_clip_gives_the_device_the_same_16_bit_samples_and_remakes_its_floats()
    {
        var made = SoundBank.Generate(GameSound.TollBeep);
        var floats = made.Samples;
        // Encoded from the floats before Compact, to have something independent to compare the
        // clip's own 16-bit samples with.
        var pcm = WavEncoder.ToPcm16(floats);
        Assert.True(made.Compact());
        Assert.Equal(pcm, made.Pcm16);
        Assert.Equal(WavEncoder.HeaderBytes + (pcm.Length * 2), WavEncoder.ToWav(made).Length);
        // Exact equality shows that the floats are generated again, since widening the 16-bit
        // samples would leave rounding errors.
        Assert.Equal(floats, made.Samples);

        // A clip that cannot be remade keeps its floats.
        var given = new AudioClip("given", [0.5f, -0.5f]);
        Assert.False(given.Compact());
        Assert.Equal([0.5f, -0.5f], given.Samples);
        Assert.Equal([(short)16384, (short)-16384], given.Pcm16);
    }

    /// <summary>
    /// The pitch is rpm / 800 held between 0.5 and 3: 2000 gives 2.5, 100 would give 0.125 and is
    /// raised to 0.5, and 9000 is cut to 3. NaN passes through an ordinary clamp, so it needs its
    /// own case, which gives 1.
    /// </summary>
    [Theory]
    [InlineData(800f, 1f)]
    [InlineData(2000f, 2.5f)]
    [InlineData(100f, 0.5f)]
    [InlineData(9000f, 3f)]
    [InlineData(float.NaN, 1f)]
    public void Engine_pitch_follows_engine_speed_within_a_safe_range(float rpm, float pitch) =>
        Assert.Equal(pitch, SoundBank.EnginePitch(rpm), 4);
}
