/*
 * Composes two looping tracks from note tables and melody text. Loop0 and Loop1 each set up four
 * sequencers of equal tempo and length, for drums, bass, keys and lead, and queue a bar at a time
 * before adding the lead as one long melody. Both then hand the four to Mix, which renders them,
 * adds echo to the keys and lead only, and sets the final level. The chord and root tables are
 * indexed by bar, so they must keep one entry for each of the 16 bars.
 */
using Haulpark.Engine.Audio.Synth;

namespace Haulpark.Engine.Audio.Recipes;

/// <summary>
/// Two 16-bar music loops played by a small synth band. Each part is rendered on its own (so echoes
/// on the lead do not smear the drums) and added to the mix; the parts take turns in one scratch track.
/// </summary>
internal static class MusicSounds
{
    private const int Bars = 16;
    /// <summary>
    /// Sixteen bars of four beats, 64 in all; the sequencers are given this as their loop length.
    /// </summary>
    private const double Beats = Bars * 4;
    private const double Loop0Bpm = 124;
    private const double Loop1Bpm = 108;

    /// <summary>
    /// 64 beats at 124 bpm last about 30.97 s, and at 108 bpm about 35.56 s. Built from the same
    /// tempo constants as the music, so a tempo change carries through.
    /// </summary>
    public const double Loop0Seconds = Beats * 60.0 / Loop0Bpm;
    public const double Loop1Seconds = Beats * 60.0 / Loop1Bpm;

    /// <summary>Bright and driving: C - G - Am - F, then Am - F - C - G, at 124 bpm.</summary>
    public static SampleBuffer Loop0(int sampleRate)
    {
        const double bpm = Loop0Bpm;
        // All four take the same tempo, rate and length, because Mix reuses a single buffer for
        // bass, keys and lead and adds it onto the drums.
        var drums = new Sequencer(bpm, sampleRate, Beats, loop: true);
        var bass = new Sequencer(bpm, sampleRate, Beats, loop: true);
        var keys = new Sequencer(bpm, sampleRate, Beats, loop: true);
        var lead = new Sequencer(bpm, sampleRate, Beats, loop: true);

        var bassVoice = new ToneInstrument { Wave1 = Waveform.Saw, Wave2 = Waveform.Square, Mix2 = 0.4f, SubLevel = 0.6f, Amp = new Envelope(0.003f, 0.15f, 0.6f, 0.05f), Cutoff = 250, FilterEnv = 1400, FilterDecay = 0.08f, KeyTrack = 0.5f, Gain = 0.5f };
        var stab = new ToneInstrument { Mix2 = 1f, DetuneCents = 14, Amp = new Envelope(0.004f, 0.25f, 0.25f, 0.12f), Cutoff = 700, FilterEnv = 2600, FilterDecay = 0.12f, Gain = 0.16f };
        var pad = new ToneInstrument { Mix2 = 1f, DetuneCents = 10, Amp = new Envelope(0.4f, 0.6f, 0.8f, 0.8f), Cutoff = 900, KeyTrack = 0.3f, Gain = 0.07f };
        var leadVoice = new ToneInstrument { Wave1 = Waveform.Square, Wave2 = Waveform.Saw, Mix2 = 0.5f, DetuneCents = 7, Amp = new Envelope(0.008f, 0.2f, 0.7f, 0.12f), Cutoff = 1500, FilterEnv = 2500, FilterDecay = 0.15f, VibratoCents = 15, VibratoDelay = 0.25f, Gain = 0.2f };
        var kick = new DrumInstrument(DrumKind.Kick) { Gain = 0.8f };
        var clap = new DrumInstrument(DrumKind.Clap) { Gain = 0.35f };
        var snare = new DrumInstrument(DrumKind.Snare) { Gain = 0.35f };
        var hat = new DrumInstrument(DrumKind.ClosedHat) { Gain = 0.22f };
        var openHat = new DrumInstrument(DrumKind.OpenHat) { Gain = 0.14f };
        var shaker = new DrumInstrument(DrumKind.Shaker) { Gain = 0.1f };

        // Chord voicings (MIDI) and bass roots per bar.
        int[] c = [60, 64, 67], g = [59, 62, 67], am = [57, 60, 64], f = [57, 60, 65];
        int[][] chords = [c, g, am, f, c, g, am, f, am, f, c, g, am, f, c, g];
        // Roots follow the chords above bar by bar: 36 under C, 43 under G, 45 under A minor, 41
        // under F. Edit the two tables together.
        int[] roots = [36, 43, 45, 41, 36, 43, 45, 41, 45, 41, 36, 43, 45, 41, 36, 43];
        // Semitones above the bar's root, one per half beat. Over root 36 the bar plays 36 36 48
        // 36 36 36 48 43, the last step being a fifth that leads on.
        int[] bassSteps = [0, 0, 12, 0, 0, 0, 12, 7];

        for (var bar = 0; bar < Bars; bar++)
        {
            double at = bar * 4;
            // The second eight bars get a fuller sound: clap instead of snare on beats two and
            // four, plus shaker and pad.
            var second = bar >= 8;
            for (var beat = 0; beat < 4; beat++)
            {
                drums.Hit(kick, at + beat);
                drums.Hit(hat, at + beat + 0.5, 0.9f);
                drums.Hit(hat, at + beat, 0.4f);
            }
            drums.Hit(second ? clap : snare, at + 1);
            drums.Hit(second ? clap : snare, at + 3);
            if (bar % 2 == 1)
            {
                drums.Hit(openHat, at + 3.5);
            }
            if (second)
            {
                for (var s = 0; s < 16; s++)
                {
                    // Sixteenth notes, with the in-between ones louder so the shaker pushes
                    // against the kick.
                    drums.Hit(shaker, at + (s * 0.25), s % 2 == 0 ? 0.5f : 1f);
                }
                // The pad shares the keys sequencer with the stabs, so it gets the keys' echo in
                // Mix as well.
                keys.Chord(pad, at, 3.8, 1f, chords[bar]);
            }
            // The last bar before the repeat fills in with the snare.
            if (bar == Bars - 1)
            {
                // These come on top of the bar's usual hits. The backbeat is a clap by now, so the
                // snare stands out as a signal that the loop is about to restart.
                drums.Hit(snare, at + 3.25, 0.6f);
                drums.Hit(snare, at + 3.5, 0.8f);
                drums.Hit(snare, at + 3.75, 1f);
            }
            for (var s = 0; s < 8; s++)
            {
                // Each note holds 0.4 of its 0.5 beat, so the line stays detached, and every
                // second note is softer.
                bass.Note(bassVoice, at + (s * 0.5), 0.4, roots[bar] + bassSteps[s], s % 2 == 0 ? 1f : 0.8f);
            }
            for (var beat = 0; beat < 4; beat++)
            {
                // Stabs fall halfway between the kicks.
                keys.Chord(stab, at + beat + 0.5, 0.3, 1f, chords[bar]);
            }
        }

        // One string per bar. A note without a length takes the one before it, and a dash is a
        // rest, so the first bar is 0.5 + 0.5 + 1 + 0.5 + 0.5 + 1 = 4 beats. Each string must
        // total 4, or all later bars slide off their chords; each also opens with its own length,
        // so a bar can be edited without touching the next.
        lead.Melody(leadVoice, string.Join(' ',
            "E5:0.5 G5 C6:1 B5:0.5 G5 E5:1",
            "D5:0.5 G5 B5:1 A5:0.5 G5 D5:1",
            "C5:0.5 E5 A5:1 G5:0.5 E5 C5:1",
            "A4:0.5 C5 F5:1 E5:0.5 D5 C5:1",
            "E5:0.5 G5 C6:0.75 D6:0.25 E6:1 D6:0.5 C6",
            "B5:1 G5:0.5 A5 B5:1 D6",
            "C6:0.75 B5:0.25 A5:1 E5 G5",
            "F5:0.5 G5 A5:1 G5 -",
            "E5:1.5 D5:0.5 C5:1 E5",
            "F5:1.5 E5:0.5 C5:1 A4",
            "G5:1.5 F5:0.5 E5:1 C5",
            "D5:2 B4:1 D5",
            "E5:1 A5 G5:0.5 E5 C5:1",
            "F5:1 A5 C6 A5",
            "G5:1 E6 D6:0.5 C6 G5:1",
            "B5:2 D6:1 -"), 0);

        return Mix(drums, bass, keys, lead, echoBeats: 0.75);
    }

    /// <summary>Laid back: Dm9 - G13 - Cmaj9 - Am9, then Fmaj7 - Em7 - Dm9 - G13, at 108 bpm, swung.</summary>
    public static SampleBuffer Loop1(int sampleRate)
    {
        const double bpm = Loop1Bpm;
        var drums = new Sequencer(bpm, sampleRate, Beats, loop: true);
        var bass = new Sequencer(bpm, sampleRate, Beats, loop: true);
        var keys = new Sequencer(bpm, sampleRate, Beats, loop: true);
        var lead = new Sequencer(bpm, sampleRate, Beats, loop: true);

        var bassVoice = new ToneInstrument { Wave1 = Waveform.Triangle, Wave2 = Waveform.Saw, Mix2 = 0.25f, SubLevel = 0.7f, Amp = new Envelope(0.004f, 0.3f, 0.5f, 0.08f), Cutoff = 350, FilterEnv = 900, FilterDecay = 0.1f, KeyTrack = 0.5f, Gain = 0.6f };
        var piano = new FmInstrument { Ratio = 1.0, Index = 1.6f, IndexDecay = 0.25f, Amp = new Envelope(0.003f, 1.2f, 0.2f, 0.25f), ShimmerCents = 5, Gain = 0.13f };
        var flute = new ToneInstrument { Wave1 = Waveform.Triangle, Wave2 = Waveform.Sine, Mix2 = 0.5f, Interval2 = 12, Amp = new Envelope(0.03f, 0.2f, 0.8f, 0.15f), Cutoff = 2500, VibratoHz = 5.2f, VibratoCents = 20, VibratoDelay = 0.2f, Gain = 0.3f };
        var kick = new DrumInstrument(DrumKind.Kick) { Gain = 0.75f, Tune = 1.1f };
        var snare = new DrumInstrument(DrumKind.Snare) { Gain = 0.33f };
        var clap = new DrumInstrument(DrumKind.Clap) { Gain = 0.2f };
        var hat = new DrumInstrument(DrumKind.ClosedHat) { Gain = 0.18f, Tune = 1.2f };
        var openHat = new DrumInstrument(DrumKind.OpenHat) { Gain = 0.12f };

        // Dm9, G13 and Cmaj9 leave out their root, which the bass supplies. The dm9 and fmaj7
        // notes are identical, so only the bass root, 38 or 41, tells those chords apart; keep the
        // roots table in step with the chords.
        int[] dm9 = [53, 57, 60, 64], g13 = [53, 57, 59, 64], cmaj9 = [52, 55, 59, 62], am9 = [55, 59, 60, 64];
        int[] fmaj7 = [53, 57, 60, 64], em7 = [50, 55, 59, 64];
        int[][] chords = [dm9, g13, cmaj9, am9, dm9, g13, cmaj9, am9, fmaj7, em7, dm9, g13, fmaj7, em7, dm9, g13];
        int[] roots = [38, 43, 36, 45, 38, 43, 36, 45, 41, 40, 38, 43, 41, 40, 38, 43];
        // Swing: every second eighth lands a little late.
        const double swing = 0.08;

        for (var bar = 0; bar < Bars; bar++)
        {
            double at = bar * 4;
            var second = bar >= 8;
            drums.Hit(kick, at);
            // The late kicks at 1.58 and 2.58 coincide with bass notes and piano chords, so the
            // three strike as one.
            drums.Hit(kick, at + 1.5 + swing, 0.6f);
            drums.Hit(kick, at + 2.5 + swing, 0.9f);
            drums.Hit(snare, at + 1);
            drums.Hit(snare, at + 3);
            if (second)
            {
                drums.Hit(clap, at + 1);
                drums.Hit(clap, at + 3);
            }
            for (var e = 0; e < 8; e++)
            {
                var t = at + (e * 0.5) + (e % 2 == 1 ? swing : 0);
                drums.Hit(hat, t, e % 2 == 0 ? 0.8f : 0.5f);
            }
            // Bars 3, 7, 11 and 15 counting from zero, the close of each four-bar phrase.
            if (bar % 4 == 3)
            {
                drums.Hit(openHat, at + 3.5 + swing);
            }
            var r = roots[bar];
            bass.Note(bassVoice, at, 1.2, r);
            bass.Note(bassVoice, at + 1.5 + swing, 0.2, r + 12, 0.7f);
            bass.Note(bassVoice, at + 2, 0.4, r, 0.9f);
            bass.Note(bassVoice, at + 2.5 + swing, 0.4, r + 7, 0.8f);
            // Starts at 3.58 and holds 0.4, so it lets go at 3.98, just before the next bar's
            // root.
            bass.Note(bassVoice, at + 3.5 + swing, 0.4, r + 12, 0.7f);
            keys.Chord(piano, at, 1.4, 0.9f, chords[bar]);
            keys.Chord(piano, at + 1.5 + swing, 0.4, 0.6f, chords[bar]);
            keys.Chord(piano, at + 2.5 + swing, 0.9, 0.8f, chords[bar]);
            keys.Chord(piano, at + 3.5 + swing, 0.4, 0.5f, chords[bar]);
        }

        // Same rule as in Loop0: one string per bar, each adding up to 4 beats, with rests written
        // out.
        lead.Melody(flute, string.Join(' ',
            "-:0.5 A4 C5 D5 E5:1 D5:0.5 C5",
            "D5:1.5 B4:0.5 G4:1 -",
            "-:0.5 G4 B4 D5 E5:1 G5",
            "E5:2 -:0.5 D5 C5 A4",
            "D5:0.5 F5 A5:1 G5:0.5 F5 E5 D5",
            "E5:1 D5:0.5 B4 D5:2",
            "-:0.5 E5 G5 B5 A5:1 G5",
            "E5:3 -:1",
            "A5:1 G5:0.5 F5 E5:1 C5",
            "B4:1.5 D5:0.5 E5:1 G5",
            "F5:1 E5:0.5 D5 C5:1 A4",
            "B4:2 D5:1 -",
            "C6:1 A5:0.5 G5 A5:1 E5",
            "G5:1 E5:0.5 D5 E5:1 B4",
            "A4:0.5 C5 D5 F5 E5:1 D5",
            "D5:1 B4 G4 -"), 0);

        // The lead's echo is 1.5 beats, about 0.83 s here, against 0.75 beats or 0.36 s in Loop0,
        // which suits the sparser tune.
        return Mix(drums, bass, keys, lead, echoBeats: 1.5);
    }

    /// <summary>
    /// Needs sequencers of matching length and sample rate with all notes already queued. It writes
    /// into the drums' own output buffer and returns that, so the drum track no longer exists on
    /// its own afterwards.
    /// </summary>
    private static SampleBuffer Mix(Sequencer drums, Sequencer bass, Sequencer keys, Sequencer lead, double echoBeats)
    {
        // The drum track is the mix: the others add onto it in turn, drums, bass, keys, lead.
        var mix = drums.Output;
        var part = bass.NewBuffer();
        bass.RenderInto(part);
        mix.Mix(part);
        // Without clearing, the bass would still be in the buffer, be mixed in a second time and
        // be echoed along with the keys.
        part.Clear();
        keys.RenderInto(part);
        // Applied while the buffer holds only this part, so drums and bass stay dry. The delay is
        // counted in beats and turned into seconds, which keeps the repeats in time at either
        // tempo.
        part.Echo(0.75 * keys.SecondsPerBeat, 0.2f, 0.2f);
        mix.Mix(part);
        part.Clear();
        lead.RenderInto(part);
        part.Echo(echoBeats * lead.SecondsPerBeat, 0.35f, 0.35f);
        mix.Mix(part);
        // Levelling comes before saturation, so the amount of drive does not depend on how loud
        // the summed parts happen to be.
        mix.Normalize(1f);
        mix.Saturate(1.2f);
        return mix;
    }
}
