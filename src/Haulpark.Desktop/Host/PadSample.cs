using Haulpark.Engine.Input;

namespace Haulpark.Desktop.Host;

/// <summary>
/// The first gamepad as raylib reports it: sticks with down positive, triggers from -1 (released) to 1.
/// <see cref="Axes"/> is indexed by <see cref="PadAxis"/>.
/// </summary>
internal readonly record struct PadSample(bool Available, string Name, IReadOnlyCollection<PadButton> Held, float[] Axes)
{
    public static PadSample None { get; } = new(false, "", [], new float[GamepadFrame.AxisCount]);
}
