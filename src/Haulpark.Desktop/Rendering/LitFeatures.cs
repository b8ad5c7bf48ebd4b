namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The switches of the lit shader, compiled in as defines: the software rasteriser runs both sides of
/// a branch, so a feature that is off must not be in the program at all.
/// </summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    Unlit = 1 << 0,
    MainTex = 1 << 1,
    FlipMainV = 1 << 2,
    EmissionMap = 1 << 3,
    Reflection = 1 << 4,
    Transparent = 1 << 5,
    VertexLit = 1 << 6,
    Shadows = 1 << 7,
    SoftShadows = 1 << 8,
    Specular = 1 << 9,
    PixelPoints = 1 << 10,
    Fog = 1 << 11,

    /// <summary>The destination is 8-bit: tone-map here, not in a final pass.</summary>
    ToneMap = 1 << 12,

    /// <summary>Write how much a pixel should bloom into alpha (the 8-bit scene target).</summary>
    BloomAlpha = 1 << 13,
    DebugAlbedo = 1 << 14,
    DebugNormals = 1 << 15,

    /// <summary>Every copy in the batch stands at the origin unturned (the merged town): no world matrix to apply.</summary>
    StaticWorld = 1 << 16,
}
