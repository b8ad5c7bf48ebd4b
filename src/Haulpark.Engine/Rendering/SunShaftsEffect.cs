using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Rendering;

/// <summary>Camera image effect: light shafts streaming from the sun past what stands in front of it. Switched as a whole by <see cref="Component.Enabled"/>.</summary>
public sealed class SunShaftsEffect : Component
{
    public float Intensity { get; set; } = 0.45f;

    public Color Color { get; set; } = new(1f, 0.92f, 0.78f);

    /// <summary>Where the shafts start; null uses the scene's sun direction.</summary>
    public Transform? SunTransform { get; set; }
}
