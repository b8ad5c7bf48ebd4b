namespace Haulpark.Engine.Input;

/// <summary>What the host saw of the first gamepad this frame; an unplugged pad reads not connected.</summary>
public sealed class GamepadFrame
{
    public const int AxisCount = 6;

    public bool Connected { get; set; }

    public string Name { get; set; } = "";

    public HashSet<PadButton> HeldButtons { get; } = [];

    /// <summary>Indexed by <see cref="PadAxis"/>: sticks -1 to 1 with up positive, triggers 0 to 1.</summary>
    public float[] Axes { get; } = new float[AxisCount];

    public void Clear()
    {
        Connected = false;
        Name = "";
        HeldButtons.Clear();
        Array.Clear(Axes);
    }
}
