using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Rendering;

/// <summary>Camera image effect: bright parts (emission, the sun) bleed light around them. Switched as a whole by <see cref="Component.Enabled"/>.</summary>
public sealed class BloomEffect : Component
{
    /// <summary>How strongly the glow is added back.</summary>
    public float Intensity { get; set; } = 0.6f;

    /// <summary>Brightness above which a pixel glows; materials go above 1 with emission.</summary>
    public float Threshold { get; set; } = 1.0f;
}
