namespace Haulpark.Content.Templates;

/// <summary>Size and suspension of one axle's wheels.</summary>
public readonly record struct WheelSetup(float Radius, float Width, float Rest, float Spring, float Damper, bool Dual);
