namespace Haulpark.Desktop.Rendering;

/// <summary>Where the window camera draws before the UI.</summary>
internal enum SceneFormat
{
    /// <summary>Straight into the window: no post passes at all.</summary>
    Direct,

    /// <summary>An 8-bit target: colour already tone-mapped, the bloom amount in alpha.</summary>
    Ldr,

    /// <summary>A half-float target, tone-mapped in the final pass.</summary>
    Hdr,
}
