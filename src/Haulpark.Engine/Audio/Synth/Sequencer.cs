using System.Globalization;

namespace Haulpark.Engine.Audio.Synth;

/// <summary>
/// Places notes on a beat grid at a tempo. Made for a loop, it renders into a circular buffer, so the
/// tails of the last bar ring on into the first as they would in the repeat. Notes are kept as a list
/// and mixed when the output is asked for, so several parts can take turns in one scratch buffer
/// (see <see cref="RenderInto"/>) instead of each holding a track of its own.
/// </summary>
public sealed class Sequencer
{
    private readonly Dictionary<NoteKey, float[]> _rendered = [];
    private readonly List<(float[] Samples, int At)> _notes = [];
    private readonly int _length;
    private readonly int _sampleRate;
    private readonly bool _loop;
    private SampleBuffer? _output;
    private int _mixed;
    private int _seed = 1;

    public Sequencer(double bpm, int sampleRate, double beats, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(bpm, 0);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(beats, 0);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Bpm = bpm;
        Beats = beats;
        _length = Math.Max(1, (int)Math.Round(beats * 60.0 / bpm * sampleRate));
        _sampleRate = sampleRate;
        _loop = loop;
    }

    public double Bpm { get; }
    public double Beats { get; }
    public double SecondsPerBeat => 60.0 / Bpm;

    /// <summary>The notes so far, mixed into a buffer of this sequencer's own (made on first use).</summary>
    public SampleBuffer Output
    {
        get
        {
            _output ??= NewBuffer();
            for (; _mixed < _notes.Count; _mixed++)
            {
                var (samples, at) = _notes[_mixed];
                _output.Mix(samples, at);
            }
            return _output;
        }
    }

    /// <summary>A silent buffer of this sequencer's length and kind, to render parts into.</summary>
    public SampleBuffer NewBuffer() => new(_length, _sampleRate, _loop);

    /// <summary>Adds every note, in the order they were placed, into <paramref name="target"/> (a buffer made by <see cref="NewBuffer"/>).</summary>
    public void RenderInto(SampleBuffer target)
    {
        if (target.Length != _length || target.Circular != _loop)
        {
            throw new ArgumentException("The buffer does not match the sequencer's length and kind.", nameof(target));
        }
        foreach (var (samples, at) in _notes)
        {
            target.Mix(samples, at);
        }
    }

    public int BeatToSample(double beat) => (int)Math.Round(beat * SecondsPerBeat * _sampleRate);

    public void Note(Instrument instrument, double beat, double lengthBeats, double midi, float velocity = 1f) =>
        NoteHz(instrument, beat, lengthBeats, Pitch.Frequency(midi), velocity);

    public void NoteHz(Instrument instrument, double beat, double lengthBeats, double frequency, float velocity = 1f)
    {
        var sr = _sampleRate;
        var gate = (float)(lengthBeats * SecondsPerBeat);
        var at = BeatToSample(beat);
        if (!_loop && at >= _length)
        {
            return;
        }
        // Music repeats itself: a note struck the same way again is mixed from the first rendering.
        var key = new NoteKey(instrument, frequency, velocity, gate);
        if (!_rendered.TryGetValue(key, out var samples))
        {
            samples = new float[(int)Math.Ceiling((gate + instrument.Tail) * sr) + 1];
            instrument.Render(samples, frequency, velocity, gate, sr, _seed++);
            _rendered[key] = samples;
        }
        _notes.Add((samples, at));
    }

    public void Hit(Instrument drum, double beat, float velocity = 1f) => NoteHz(drum, beat, 0, 0, velocity);

    public void Chord(Instrument instrument, double beat, double lengthBeats, float velocity, params int[] midis)
    {
        foreach (var m in midis)
        {
            Note(instrument, beat, lengthBeats, m, velocity);
        }
    }

    /// <summary>
    /// Plays a written line from <paramref name="startBeat"/> and returns its length in beats.
    /// Tokens are separated by spaces: "C5:0.5" is a note with its length in beats (the last length
    /// is kept when omitted), "C4+E4+G4:2" a chord, "-:1" a rest, and a trailing "!" accents a note.
    /// </summary>
    public double Melody(Instrument instrument, string line, double startBeat, float velocity = 1f, int transpose = 0)
    {
        var beat = startBeat;
        var length = 1.0;
        foreach (var raw in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var token = raw;
            var v = velocity;
            if (token.EndsWith('!'))
            {
                v = Math.Min(1f, velocity * 1.3f);
                token = token[..^1];
            }
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            if (colon >= 0)
            {
                length = double.Parse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
                token = token[..colon];
            }
            if (token != "-")
            {
                foreach (var name in token.Split('+'))
                {
                    // Notes are held a touch short of the next one so repeated notes re-strike.
                    Note(instrument, beat, length * 0.92, Pitch.Midi(name) + transpose, v);
                }
            }
            beat += length;
        }
        return beat - startBeat;
    }

    private readonly record struct NoteKey(Instrument Instrument, double Frequency, float Velocity, float Gate);
}
