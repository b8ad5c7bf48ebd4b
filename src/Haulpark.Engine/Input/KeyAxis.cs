namespace Haulpark.Engine.Input;

/// <summary>
/// A named axis driven by keys: it ramps towards +1 while a positive key is held and towards -1 for a
/// negative one at <paramref name="Sensitivity"/> units a second, and falls back to 0 at
/// <paramref name="Gravity"/> units a second once they are let go.
/// </summary>
public sealed record KeyAxis(IReadOnlyList<Key> Positive, IReadOnlyList<Key> Negative, float Sensitivity = KeyAxis.DefaultRate, float Gravity = KeyAxis.DefaultRate)
{
    public const float DefaultRate = 3f;

    /// <summary>Slowest and fastest ramp a setting may ask for, units a second.</summary>
    public const float MinRate = 0.25f;
    public const float MaxRate = 30f;

    public static KeyAxis DefaultHorizontal { get; } = new([Key.Right, Key.D], [Key.Left, Key.A]);

    public static KeyAxis DefaultVertical { get; } = new([Key.Up, Key.W], [Key.Down, Key.S]);

    /// <summary>Rates kept finite and inside the range, so a bad setting cannot freeze or jerk the axis.</summary>
    public KeyAxis Checked() => this with { Sensitivity = Rate(Sensitivity), Gravity = Rate(Gravity) };

    private static float Rate(float value) => float.IsFinite(value) ? Math.Clamp(value, MinRate, MaxRate) : DefaultRate;
}
