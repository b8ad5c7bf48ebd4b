using System.Numerics;

namespace Haulpark.Desktop.Host;

/// <summary>What the pointer, wheel and keyboard text looked like this frame.</summary>
internal readonly record struct DeviceSample(Vector2 Pointer, bool PrimaryHeld, bool SecondaryHeld, float Wheel, string Typed, Vector2 ScreenSize);
