/*
 * Scores two short tunes on a non-looping Sequencer and returns its rendered output. Each method
 * defines its instruments, queues notes at beat positions, and only then reads Output and applies
 * the closing effects. The sequencer's length in beats is longer than the tune, which leaves room
 * for releases and echoes.
 */
using Haulpark.Engine.Audio.Synth;

namespace Haulpark.Engine.Audio.Recipes;

/// <summary>The end-of-level jingles: a bright fanfare and a sagging "wah-wah".</summary>
internal static class JingleSounds
{
    public static SampleBuffer Success(int sampleRate)
    {
        // 6.5 beats at 150 bpm is 2.6 s. The parts end at beat 4.25, leaving 0.9 s for the bell,
        // pad and echo to ring out.
        var seq = new Sequencer(150, sampleRate, 6.5, loop: false);
        var lead = new ToneInstrument
        {
            Wave1 = Waveform.Square,
            Wave2 = Waveform.Saw,
            Mix2 = 0.5f,
            DetuneCents = 6,
            Amp = new Envelope(0.004f, 0.12f, 0.6f, 0.25f),
            Cutoff = 1800,
            FilterEnv = 4000,
            FilterDecay = 0.12f,
            VibratoCents = 18,
            VibratoDelay = 0.25f,
            Gain = 0.35f,
        };
        var bell = new FmInstrument { Ratio = 3.5, Index = 2.5f, IndexDecay = 0.2f, Amp = new Envelope(0.002f, 1.4f, 0f, 0.4f), ShimmerCents = 7, Gain = 0.2f };
        var pad = new ToneInstrument { Mix2 = 1f, DetuneCents = 12, Amp = new Envelope(0.05f, 0.4f, 0.7f, 0.6f), Cutoff = 1200, Gain = 0.12f };
        var bass = new ToneInstrument { Wave1 = Waveform.Saw, SubLevel = 0.8f, Amp = new Envelope(0.004f, 0.2f, 0.7f, 0.2f), Cutoff = 400, FilterEnv = 1200, FilterDecay = 0.1f, KeyTrack = 0, Gain = 0.4f };
        var kick = new DrumInstrument(DrumKind.Kick) { Gain = 0.6f };
        var cymbal = new DrumInstrument(DrumKind.OpenHat) { Gain = 0.25f, Tune = 0.8f };

        seq.Melody(lead, "C5:0.25 E5 G5 C6:0.5 -:0.25 A5:0.25 C6 D6 E6:2", 0);
        seq.Melody(bell, "C6:0.25 E6 G6 C7:0.5 -:1 E7+G6+C7:2", 0, 0.8f);
        // Beat 2.25 is where the lead, bell and bass all reach their final long note; the pad,
        // kick and cymbal must move with it if the melody's lengths change.
        seq.Chord(pad, 2.25, 2, 1f, 60, 64, 67, 72);
        seq.Melody(bass, "C3:0.75 -:0.75 G2:0.5 -:0.25 C3:2", 0);
        seq.Hit(kick, 0);
        seq.Hit(kick, 1.5, 0.7f);
        seq.Hit(kick, 2.25);
        seq.Hit(cymbal, 2.25);
        var b = seq.Output;
        // Echo comes before the fade so that the repeats are faded too.
        b.Echo(0.15, 0.25f, 0.3f);
        b.FadeOut(0.3);
        return b;
    }

    public static SampleBuffer Lost(int sampleRate)
    {
        // 5.5 beats at 120 bpm is 2.75 s. The notes take 3 x 0.75 + 2.5 = 4.75 beats, which leaves
        // 0.375 s for the 0.3 s releases.
        var seq = new Sequencer(120, sampleRate, 5.5, loop: false);
        var trombone = new ToneInstrument
        {
            Wave1 = Waveform.Saw,
            Wave2 = Waveform.Square,
            Mix2 = 0.3f,
            DetuneCents = 5,
            Amp = new Envelope(0.03f, 0.1f, 0.85f, 0.3f),
            Cutoff = 350,
            FilterEnv = 1800,
            FilterDecay = 0.25f,
            Resonance = 1.6f,
            KeyTrack = 0.5f,
            VibratoHz = 5.5f,
            VibratoCents = 35,
            VibratoDelay = 0.4f,
            Scoop = 0.4f,
            Gain = 0.45f,
        };
        var tuba = new ToneInstrument { Wave1 = Waveform.Triangle, SubLevel = 0.5f, Amp = new Envelope(0.03f, 0.2f, 0.8f, 0.3f), Cutoff = 500, KeyTrack = 0, Gain = 0.35f };
        seq.Melody(trombone, "G4:0.75 F#4 F4 E4:2.5", 0);
        // Same rhythm as the trombone, two octaves lower; change the lengths in both or they drift
        // apart.
        seq.Melody(tuba, "G2:0.75 F#2 F2 E2:2.5", 0);
        var b = seq.Output;
        b.FadeOut(0.4);
        return b;
    }
}
