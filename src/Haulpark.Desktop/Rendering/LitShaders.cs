namespace Haulpark.Desktop.Rendering;

/// <summary>The variants of the lit and sky shaders, compiled on first use and kept.</summary>
internal sealed class LitShaders : IDisposable
{
    private static readonly (LitFeatures Flag, string Define)[] Names =
    [
        (LitFeatures.Unlit, "UNLIT"),
        (LitFeatures.MainTex, "MAIN_TEX"),
        (LitFeatures.FlipMainV, "FLIP_MAIN_V"),
        (LitFeatures.EmissionMap, "EMISSION_MAP"),
        (LitFeatures.Reflection, "REFLECTION"),
        (LitFeatures.Transparent, "TRANSPARENT"),
        (LitFeatures.VertexLit, "VERTEX_LIT"),
        (LitFeatures.Shadows, "SHADOWS"),
        (LitFeatures.SoftShadows, "SOFT_SHADOWS"),
        (LitFeatures.Specular, "SPECULAR"),
        (LitFeatures.PixelPoints, "PIXEL_POINTS"),
        (LitFeatures.Fog, "FOG"),
        (LitFeatures.ToneMap, "TONE_MAP"),
        (LitFeatures.BloomAlpha, "BLOOM_ALPHA"),
        (LitFeatures.DebugAlbedo, "DEBUG_ALBEDO"),
        (LitFeatures.DebugNormals, "DEBUG_NORMALS"),
        (LitFeatures.StaticWorld, "STATIC_WORLD"),
    ];

    /// <summary>
    /// What Unlit makes pointless; Fog and ToneMap are not in it, so unlit draws keep them.
    /// </summary>
    private const LitFeatures Lighting = LitFeatures.VertexLit | LitFeatures.Shadows | LitFeatures.SoftShadows | LitFeatures.Specular | LitFeatures.PixelPoints;

    private readonly Dictionary<LitFeatures, ShaderProgram> _lit = [];
    private readonly Dictionary<int, ShaderProgram> _sky = [];

    /// <summary>Drops switches that do nothing in the company of others, so equal programs are one variant.</summary>
    public static LitFeatures Normalize(LitFeatures f)
    {
        if ((f & LitFeatures.Unlit) != 0)
        {
            f &= ~Lighting;
        }
        if ((f & LitFeatures.Shadows) == 0)
        {
            f &= ~LitFeatures.SoftShadows;
        }
        if ((f & LitFeatures.VertexLit) != 0)
        {
            // The highlight stays per pixel (glossy batches only): lit per vertex it would swim over big faces.
            f &= ~(LitFeatures.PixelPoints | LitFeatures.DebugNormals);
        }
        if ((f & LitFeatures.MainTex) == 0)
        {
            f &= ~LitFeatures.FlipMainV;
        }
        if ((f & LitFeatures.Transparent) != 0)
        {
            // Blended draws keep their own alpha for the blend; the scene's alpha is masked off meanwhile.
            f &= ~LitFeatures.BloomAlpha;
        }
        return f;
    }

    /// <summary>One batch's switches from its pass's: without gloss the highlight is zero, so the whole term is left out.</summary>
    public static LitFeatures ForGroup(LitFeatures pass, bool glossy) => glossy ? pass : pass & ~LitFeatures.Specular;

    public static string[] Defines(LitFeatures f)
    {
        var list = new List<string>();
        foreach (var (flag, define) in Names)
        {
            if ((f & flag) != 0)
            {
                list.Add(define);
            }
        }
        return [.. list];
    }

    public ShaderProgram Lit(LitFeatures features)
    {
        // Must come before the lookup: SoftShadows | Fog and plain Fog then both find the entry
        // under Fog.
        features = Normalize(features);
        if (!_lit.TryGetValue(features, out var program))
        {
            var defines = Defines(features);
            program = ShaderProgram.Load($"lit ({features})", Shaders.Compose(Shaders.LitVertex, defines), Shaders.Compose(Shaders.LitFragment, defines));
            _lit[features] = program;
        }
        return program;
    }

    public ShaderProgram Sky(int kind, bool toneMap, bool bloomAlpha, bool clouds = true)
    {
        // Keeps the kind within the key's two low bits, so an out-of-range value cannot spill into
        // the option bits.
        kind = Math.Clamp(kind, 0, 2);
        // The cloud bit is set when clouds are off, as NO_CLOUDS is: kind 2 with tone mapping and
        // no clouds gives 2 + 4 + 16 = 22.
        var key = kind | (toneMap ? 4 : 0) | (bloomAlpha ? 8 : 0) | (clouds ? 0 : 16);
        if (!_sky.TryGetValue(key, out var program))
        {
            var defines = new List<string> { $"SKY_KIND {kind}" };
            if (toneMap)
            {
                defines.Add("TONE_MAP");
            }
            if (bloomAlpha)
            {
                defines.Add("BLOOM_ALPHA");
            }
            if (!clouds)
            {
                defines.Add("NO_CLOUDS");
            }
            program = ShaderProgram.Load("sky", Shaders.Compose(Shaders.SkyVertex), Shaders.Compose(Shaders.SkyFragment, [.. defines]));
            _sky[key] = program;
        }
        return program;
    }

    public void Dispose()
    {
        foreach (var p in _lit.Values)
        {
            p.Dispose();
        }
        foreach (var p in _sky.Values)
        {
            p.Dispose();
        }
        // With the caches emptied, a second Dispose finds nothing to release and a later request
        // cannot return a disposed program.
        _lit.Clear();
        _sky.Clear();
    }
}
