namespace Haulpark.Desktop.Rendering;

/// <summary>
/// What each quality level may spend. The software rasteriser pays for every pixel a pass touches and
/// every target switch, so the low level draws straight into the window with per-vertex light, and the
/// post effects of a camera run only where the level allows them, whatever the camera asks for.
/// </summary>
internal sealed record RenderProfile
{
    public required int Level { get; init; }
    public required SceneFormat Format { get; init; }

    /// <summary>Sun, ambient and point lights per vertex (shadows are still looked up per pixel).</summary>
    public required bool VertexLit { get; init; }
    public required bool Specular { get; init; }

    /// <summary>
    /// Materials this smooth or less are drawn without the sun's highlight: at the middle level the
    /// town's matte default keeps its light and shadow but not its faint sheen; paint, glass and metal keep theirs.
    /// </summary>
    public float GlossFrom { get; init; }

    /// <summary>0 for none, else the shadow map's size.</summary>
    public required int ShadowResolution { get; init; }
    public required bool SoftShadows { get; init; }

    /// <summary>
    /// The side in texels of the cached tile of static casters, <see cref="ShadowTileSpan"/> times the
    /// map's: the view's box (at most the map's size) moves up to half the difference from the tile's
    /// centre before the town is drawn into a new tile. Two tiles are kept (the town alone, and with the
    /// movers), so each texel more costs four bytes of memory.
    /// </summary>
    public int ShadowTileSize => ShadowResolution <= 0 ? 0 : ((int)MathF.Ceiling(ShadowResolution * ShadowTileSpan) + ShadowTile.Block - 1) / ShadowTile.Block * ShadowTile.Block;

    /// <summary>How many times the map's side the cached tile spans.</summary>
    public float ShadowTileSpan { get; init; } = 1.5f;
    public required float ShadowRadius { get; init; }

    /// <summary>Bloom chain levels, from quarter size down by halves (0: no bloom).</summary>
    public required int BloomLevels { get; init; }
    public required bool SunShafts { get; init; }
    public required bool Fxaa { get; init; }

    /// <summary>Render-texture cameras (mirrors) draw at this fraction of their texture size...</summary>
    public required float OffscreenScale { get; init; }

    /// <summary>...every this many frames (the texture keeps its last image in between).</summary>
    public required int OffscreenInterval { get; init; }
    public required bool OffscreenVertexLit { get; init; }
    public required bool OffscreenShadows { get; init; }

    /// <summary>The sky's clouds in render-texture cameras: a few noise lookups a pixel that a small mirror hardly shows.</summary>
    public required bool OffscreenClouds { get; init; }

    /// <summary>
    /// How many times nearer than their own distance meshes turn to their coarse stand-ins in every pass
    /// of this level: the low level spends its triangles on what is close.
    /// </summary>
    public float DetailScale { get; init; } = 1f;

    /// <summary>
    /// Mip-mapped surface maps (the ground's painted shade) are sampled. Off at low quality, where the
    /// ground takes its map's mean tone: reading the map over most of the screen was a third of the
    /// window pass on a software rasteriser.
    /// </summary>
    public bool SurfaceMaps { get; init; } = true;

    public bool Bloom => BloomLevels > 0;
    public bool Shadows => ShadowResolution > 0;
    public bool PostPasses => Format != SceneFormat.Direct;

    /// <summary>
    /// The window camera's target for one frame: straight into the window when an 8-bit scene would
    /// only be copied (no bloom, no shafts, no FXAA), which saves a full-screen pass and a target switch.
    /// </summary>
    public SceneFormat FormatFor(bool bloom, bool shafts) =>
        Format == SceneFormat.Ldr && !Fxaa && !(bloom && Bloom) && !(shafts && SunShafts) ? SceneFormat.Direct : Format;

    public static RenderProfile For(int level, int shadowResolution) => Math.Clamp(level, 0, 2) switch
    {
        0 => new RenderProfile
        {
            Level = 0,
            Format = SceneFormat.Direct,
            DetailScale = 1.5f,
            SurfaceMaps = false,
            VertexLit = true,
            Specular = false,
            ShadowResolution = 0,
            SoftShadows = false,
            ShadowRadius = 0f,
            BloomLevels = 0,
            SunShafts = false,
            Fxaa = false,
            OffscreenScale = 0.5f,
            OffscreenInterval = 2,
            OffscreenVertexLit = true,
            OffscreenShadows = false,
            OffscreenClouds = false,
        },
        1 => new RenderProfile
        {
            Level = 1,
            Format = SceneFormat.Ldr,
            // Sun and lamps per vertex, shadows and the highlight per pixel: the per-pixel normal and
            // light were a quarter of the frame on a software rasteriser and change little under a far sun.
            VertexLit = true,
            Specular = true,
            GlossFrom = 0.45f,
            ShadowResolution = shadowResolution,
            SoftShadows = true,
            ShadowRadius = 35f,
            BloomLevels = 2,
            SunShafts = false,
            Fxaa = false,
            OffscreenScale = 0.5f,
            OffscreenInterval = 1,
            OffscreenVertexLit = true,
            OffscreenShadows = false,
            OffscreenClouds = false,
        },
        _ => new RenderProfile
        {
            Level = 2,
            Format = SceneFormat.Ldr,
            VertexLit = false,
            Specular = true,
            // The box is fitted to the view, so a smaller map keeps the detail of a bigger one on the whole box.
            ShadowResolution = Math.Min(shadowResolution, 1536),
            // The tile's two maps of 1920 texels are 14.7 MB, where 1.5 times the map was 21.2 MB; the box
            // still moves 11 m before a new tile is drawn.
            ShadowTileSpan = 1.25f,
            SoftShadows = true,
            ShadowRadius = 45f,
            BloomLevels = 3,
            SunShafts = true,
            Fxaa = true,
            OffscreenScale = 1f,
            OffscreenInterval = 1,
            OffscreenVertexLit = true,
            OffscreenShadows = true,
            OffscreenClouds = true,
        },
    };
}
