namespace Haulpark.Content.Props;

/// <summary>Proportions of a car body style, in metres.</summary>
public sealed record CarShape(float Length, float Width, float Height, float Belt, float CabinRearBottom, float CabinRearTop, float CabinFrontTop, float CabinFrontBottom)
{
    public const float WheelRadius = 0.32f;

    // Cabin stations are measured from the rear bumper.
    public static CarShape Hatchback { get; } = new(4.0f, 1.75f, 1.5f, 0.92f, 0.15f, 0.35f, 1.95f, 2.75f);
    public static CarShape Sedan { get; } = new(4.5f, 1.8f, 1.45f, 0.9f, 0.95f, 1.45f, 2.4f, 3.1f);
    public static CarShape Van { get; } = new(4.6f, 1.9f, 1.85f, 1.0f, 0.1f, 0.2f, 2.85f, 3.6f);

    public static CarShape For(CarStyle style) => style switch
    {
        CarStyle.Sedan => Sedan,
        CarStyle.Van => Van,
        _ => Hatchback,
    };
}
