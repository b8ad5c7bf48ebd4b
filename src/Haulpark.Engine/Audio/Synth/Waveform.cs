/*
 * Selects which wave shape Oscillator computes.
 */
namespace Haulpark.Engine.Audio.Synth;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    /// <summary>
    /// Handled by Oscillator's default arms; Shape01 gives 0 for it.
    /// </summary>
    Noise,
}
