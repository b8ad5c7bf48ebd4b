using System.Globalization;

namespace Haulpark.Engine.Audio.Synth;

/// <summary>Note names ("C4", "F#3", "Bb2") and MIDI numbers to frequencies; A4 = MIDI 69 = 440 Hz.</summary>
public static class Pitch
{
    public static double Frequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    public static double Frequency(string note) => Frequency(Midi(note));

    /// <summary>MIDI number of a note name; C4 is 60. Throws on a name that is not a note.</summary>
    public static int Midi(string note)
    {
        if (!TryMidi(note, out var midi))
        {
            throw new FormatException($"'{note}' is not a note name.");
        }
        return midi;
    }

    public static bool TryMidi(string? note, out int midi)
    {
        midi = 0;
        if (string.IsNullOrWhiteSpace(note))
        {
            return false;
        }
        var s = note.Trim();
        var semitone = char.ToUpperInvariant(s[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
        {
            return false;
        }
        var i = 1;
        while (i < s.Length && (s[i] == '#' || s[i] == 'b'))
        {
            semitone += s[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            return false;
        }
        midi = ((octave + 1) * 12) + semitone;
        return midi is >= 0 and <= 127;
    }
}
