/*
 * Names the drum hits DrumInstrument can render, one recipe for each.
 */
namespace Haulpark.Engine.Audio.Synth;

public enum DrumKind
{
    Kick,
    Snare,
    ClosedHat,
    OpenHat,
    Clap,
    Shaker,
}
