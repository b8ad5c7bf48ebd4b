namespace Haulpark.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources, without the version line: <see cref="Compose"/> puts it in front with the defines of
/// a variant. Attribute locations are fixed in the shaders (layout qualifiers) and match <see cref="GpuMesh"/>:
/// 0 position, 1 uv, 2 normal, 3 colour, 6-9 instance matrix, 10 instance colour, 11 instance emission (rgb)
/// and smoothness (a).
/// </summary>
internal static class Shaders
{
    /// <summary>The version line, the defines (one per entry, "NAME" or "NAME VALUE"), then the source.</summary>
    public static string Compose(string source, params ReadOnlySpan<string> defines)
    {
        var text = new System.Text.StringBuilder("#version 330\n");
        foreach (var d in defines)
        {
            text.Append("#define ").Append(d).Append('\n');
        }
        return text.Append(source).ToString();
    }

    private const string InstanceInputs = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 6) in vec4 instanceRow0;
        layout(location = 7) in vec4 instanceRow1;
        layout(location = 8) in vec4 instanceRow2;
        layout(location = 9) in vec4 instanceRow3;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in vec4 instanceEmission;

        """;

    /// <summary>A soft shoulder instead of a hard clip above 1; bloom amount kept in 8 bits (up to 4).</summary>
    private const string ToneFunctions = """
        vec3 shoulder(vec3 x)
        {
            vec3 k = 0.8 + 0.2 * (1.0 - exp(-(x - 0.8) / 0.2));
            return mix(x, k, step(0.8, x));
        }
        uniform float uBloomThreshold;
        float bloomAmount(vec3 c)
        {
            float b = max(c.r, max(c.g, c.b));
            float soft = clamp(b - uBloomThreshold + 0.25, 0.0, 0.5);
            soft = soft * soft * 2.0;
            return clamp(max(soft, b - uBloomThreshold) * 0.25, 0.0, 1.0);
        }

        """;

    private const string PointLightFunction = """
        uniform vec3 uPointPos[4];
        uniform vec3 uPointColor[4];
        uniform float uPointRange[4];
        vec3 pointLight(int i, vec3 pos, vec3 n)
        {
            vec3 d = uPointPos[i] - pos;
            float dist = length(d);
            float att = clamp(1.0 - dist / uPointRange[i], 0.0, 1.0);
            return uPointColor[i] * (att * att * max(dot(n, d / max(dist, 1e-4)), 0.0));
        }

        """;

    private const string LitVaryings = """
        #if defined(MAIN_TEX) || defined(EMISSION_MAP)
        #define HAS_UV
        #endif
        #if defined(VERTEX_LIT) && !defined(SHADOWS) && !defined(SPECULAR) && !defined(UNLIT) && !defined(DEBUG_ALBEDO)
        // All light is per vertex and only scales the surface colour: it rides in vColor, one varying fewer.
        #define LIGHT_IN_COLOR
        #endif
        VARY vec4 vColor;
        flat VARY vec3 vEmission;
        #ifdef HAS_UV
        VARY vec2 vUv;
        #endif
        #ifdef FOG
        VARY float vFog;
        #endif
        #ifndef UNLIT
        #ifndef LIGHT_IN_COLOR
        VARY vec3 vLight;
        #endif
        #ifdef SHADOWS
        VARY vec3 vShadowPos;
        #endif
        #ifdef VERTEX_LIT
        #ifdef SHADOWS
        VARY vec3 vSun;
        #endif
        #endif
        #if !defined(VERTEX_LIT) || defined(SPECULAR)
        VARY vec3 vNormal;
        VARY vec3 vWorld;
        flat VARY float vGloss;
        #endif
        #endif

        """;

    public const string LitVertex = InstanceInputs + "#define VARY out\n" + LitVaryings + PointLightFunction + """
        uniform mat4 uViewProj;
        uniform vec4 uViewDepth;
        uniform vec4 uFog;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform int uPointCount;
        uniform int uPixelPointCount;
        uniform mat4 uLightViewProj;
        uniform float uShadowTexel;

        void main()
        {
        #ifdef STATIC_WORLD
            // The merged town stands at the origin: its vertices and normals are in world space already.
            vec4 world = vec4(vertexPosition, 1.0);
        #else
            // The rows of the row-vector world matrix are the columns of the column-vector one.
            mat4 model = mat4(instanceRow0, instanceRow1, instanceRow2, instanceRow3);
            vec4 world = model * vec4(vertexPosition, 1.0);
        #endif
            vColor = vertexColor * instanceColor;
            vEmission = instanceEmission.rgb;
        #ifdef HAS_UV
            vUv = vertexTexCoord;
        #endif
        #ifdef FOG
            // By depth, not distance: linear over a triangle, so exact per vertex.
            vFog = (dot(world, uViewDepth) - uFog.x) * uFog.y;
        #endif
        #ifndef UNLIT
        #ifdef STATIC_WORLD
            vec3 n = vertexNormal;
        #else
            mat3 m = mat3(model);
            // Cofactor matrix: the inverse transpose up to scale, so scaled objects keep true normals.
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float det = dot(m[0], cross(m[1], m[2]));
            vec3 n = normalize(cof * vertexNormal) * (det < 0.0 ? -1.0 : 1.0);
        #endif
            float ndl = max(dot(n, uSunDir), 0.0);
            vec3 light = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
            // The nearest lights are shaded per pixel, the rest here.
            for (int i = uPixelPointCount; i < uPointCount; i++)
            {
                light += pointLight(i, world.xyz, n);
            }
        #ifdef SHADOWS
            // The light's projection is orthographic: map space is linear, so it interpolates exactly.
            vec3 s = (uLightViewProj * world).xyz * 0.5 + 0.5;
            s.z -= uShadowTexel * (0.6 + 2.0 * (1.0 - ndl));
            vShadowPos = s;
        #endif
        #ifdef VERTEX_LIT
        #ifdef SHADOWS
            vSun = uSunColor * ndl;
        #else
            light += uSunColor * ndl;
        #endif
        #endif
        #if !defined(VERTEX_LIT) || defined(SPECULAR)
            vNormal = n;
            vWorld = world.xyz;
            vGloss = instanceEmission.a;
        #endif
        #ifdef LIGHT_IN_COLOR
            vColor.rgb *= light;
        #else
            vLight = light;
        #endif
        #endif
            gl_Position = uViewProj * world;
        }
        """;

    public const string LitFragment = "#extension GL_ARB_texture_gather : enable\n#define VARY in\n" + LitVaryings + PointLightFunction + ToneFunctions + """
        uniform vec3 uEye;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uFogColor;
        uniform int uPixelPointCount;
        uniform sampler2D uMainTex;
        uniform sampler2D uEmissionMap;
        uniform sampler2D uReflectionTex;
        uniform vec4 uViewport;
        uniform sampler2D uShadowMap;
        uniform float uShadowSize;
        uniform vec4 uShadowRect;

        out vec4 finalColor;

        #ifdef SHADOWS
        float shadowFactor()
        {
            vec3 p = vShadowPos;
            // Beyond the view's part of the map (min xy, max zw): lit, as the movers are drawn only there.
            vec4 beyond = vec4(step(p.xy, uShadowRect.xy), step(uShadowRect.zw, p.xy));
            float outside = max(max(max(beyond.x, beyond.y), max(beyond.z, beyond.w)), step(1.0, p.z));
        #ifdef SOFT_SHADOWS
            // Bilinear weights over the four nearest texels: smooth edges for the price of one gather.
            vec2 t = p.xy * uShadowSize - 0.5;
            vec2 f = fract(t);
        #ifdef GL_ARB_texture_gather
            vec4 d = textureGather(uShadowMap, (floor(t) + 1.0) / uShadowSize);
        #else
            ivec2 i = ivec2(floor(t));
            vec4 d = vec4(texelFetch(uShadowMap, i + ivec2(0, 1), 0).r, texelFetch(uShadowMap, i + ivec2(1, 1), 0).r,
                texelFetch(uShadowMap, i + ivec2(1, 0), 0).r, texelFetch(uShadowMap, i, 0).r);
        #endif
            vec4 lit = step(vec4(p.z), d);
            float s = mix(mix(lit.w, lit.z, f.x), mix(lit.x, lit.y, f.x), f.y);
        #else
            float s = step(p.z, texture(uShadowMap, p.xy).r);
        #endif
            return max(s, outside);
        }
        #endif

        void main()
        {
            vec4 base = vColor;
        #ifdef MAIN_TEX
        #ifdef FLIP_MAIN_V
            base *= texture(uMainTex, vec2(vUv.x, 1.0 - vUv.y));
        #else
            base *= texture(uMainTex, vUv);
        #endif
        #endif
        #ifdef REFLECTION
            // Mirrors: the reflection was drawn with this camera's projection, so it lines up in screen space.
            base.rgb *= texture(uReflectionTex, (gl_FragCoord.xy - uViewport.xy) / uViewport.zw).rgb;
        #endif
        #if defined(TRANSPARENT)
            // Only where it is needed: a discard defers the depth write past the shading. The opaque
            // textured surfaces (ground maps, facades, water, screens) have no cut-outs.
            if (base.a < 0.01) discard;
        #endif
            vec3 emission = vEmission;
        #ifdef EMISSION_MAP
            emission *= texture(uEmissionMap, vUv).rgb;
        #endif
        #if defined(UNLIT) || defined(LIGHT_IN_COLOR)
            vec3 color = base.rgb + emission;
        #else
            vec3 light = vLight;
        #ifdef SHADOWS
            float shadow = shadowFactor();
        #endif
        #ifdef VERTEX_LIT
        #ifdef SHADOWS
            light += vSun * shadow;
        #else
            float shadow = 1.0;
        #endif
            vec3 color = base.rgb * light + emission;
        #ifdef SPECULAR
            // Diffuse light is as good per vertex on flat faces under a far sun; the highlight is not.
            vec3 n = normalize(vNormal);
            vec3 h = normalize(uSunDir + normalize(uEye - vWorld));
            float power = exp2(2.0 + vGloss * 8.0);
            color += uSunColor * (shadow * pow(max(dot(n, h), 0.0), power) * vGloss * 0.6 * step(0.0, dot(n, uSunDir)));
        #endif
        #else
        #ifndef SHADOWS
            float shadow = 1.0;
        #endif
            vec3 n = normalize(vNormal);
            float ndl = max(dot(n, uSunDir), 0.0);
            light += uSunColor * (ndl * shadow);
        #ifdef PIXEL_POINTS
            for (int i = 0; i < uPixelPointCount; i++)
            {
                light += pointLight(i, vWorld, n);
            }
        #endif
            vec3 color = base.rgb * light + emission;
        #ifdef SPECULAR
            vec3 h = normalize(uSunDir + normalize(uEye - vWorld));
            float power = exp2(2.0 + vGloss * 8.0);
            color += uSunColor * (shadow * pow(max(dot(n, h), 0.0), power) * vGloss * 0.6 * step(0.0, dot(n, uSunDir)));
        #endif
        #endif
        #endif
        #ifdef FOG
            color = mix(color, uFogColor, clamp(vFog, 0.0, 1.0));
        #endif
            color = max(color, vec3(0.0));
        #if defined(BLOOM_ALPHA)
            float alpha = bloomAmount(color);
        #elif defined(TRANSPARENT)
            float alpha = base.a;
        #else
            float alpha = 1.0;
        #endif
        #ifdef TONE_MAP
            color = shoulder(color);
        #endif
            finalColor = vec4(color, alpha);
            // Looking at the inputs (HAULPARK_DEBUG_VIEW): 1 surface colour, 2 world normals.
        #ifdef DEBUG_ALBEDO
            finalColor = vec4(base.rgb, 1.0);
        #endif
        #if defined(DEBUG_NORMALS) && !defined(UNLIT) && !defined(VERTEX_LIT)
            finalColor = vec4(normalize(vNormal) * 0.5 + 0.5, 1.0);
        #endif
        }
        """;

    public const string DepthVertex = InstanceInputs + """
        uniform mat4 uViewProj;
        void main()
        {
            mat4 model = mat4(instanceRow0, instanceRow1, instanceRow2, instanceRow3);
            gl_Position = uViewProj * (model * vec4(vertexPosition, 1.0));
        }
        """;

    // Nothing but the depth: the target has no colour to write.
    public const string DepthFragment = """
        void main() { }
        """;

    public const string SkyVertex = """
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 uViewProj;
        out vec3 vDir;
        void main()
        {
            vDir = vertexPosition;
            // w for z puts the dome on the far plane whatever the projection (oblique mirrors too).
            vec4 p = uViewProj * vec4(vertexPosition, 0.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>SKY_KIND 0 clear day, 1 sunset, 2 overcast.</summary>
    public const string SkyFragment = ToneFunctions + """
        in vec3 vDir;
        uniform vec3 uZenith;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }

        void main()
        {
            vec3 d = normalize(vDir);
            float h = d.y;
            // Both sides of the horizon are computed anyway on a software rasteriser: select, do not branch.
        #if SKY_KIND == 2
            vec3 up = mix(uHorizon, uZenith, pow(max(h, 0.0), 0.8));
        #else
            vec3 up = mix(uHorizon, uZenith, pow(max(h, 0.0), 0.45));
        #endif
            vec3 down = mix(uHorizon, uGround, clamp(pow(max(-h, 0.0), 0.35), 0.0, 1.0));
            vec3 c = h >= 0.0 ? up : down;
            float s = max(dot(d, uSunDir), 0.0);
        #if SKY_KIND == 0
            c += uSunColor * (pow(s, 600.0) * 8.0 + pow(s, 40.0) * 0.25);
        #elif SKY_KIND == 1
            c += vec3(1.0, 0.55, 0.25) * pow(s, 6.0) * 0.55;
            c += uSunColor * (pow(s, 900.0) * 10.0 + pow(s, 60.0) * 0.6);
        #endif
        #ifndef NO_CLOUDS
            // Soft clouds: a few noise octaves projected on a flat layer above.
            float hp = max(h, 0.0);
            vec2 q = d.xz / (hp + 0.12) * 1.6;
            float n = noise(q) * 0.65 + noise(q * 2.3 + 3.7) * 0.35;
        #if SKY_KIND == 2
            float cl = smoothstep(0.25, 0.6, n) * smoothstep(0.0, 0.25, hp) * 0.8;
            vec3 cloudColor = uHorizon * 0.92;
        #elif SKY_KIND == 1
            float cl = smoothstep(0.52, 0.87, n) * smoothstep(0.0, 0.25, hp) * 0.65;
            vec3 cloudColor = vec3(1.0, 0.72, 0.55);
        #else
            float cl = smoothstep(0.52, 0.87, n) * smoothstep(0.0, 0.25, hp) * 0.65;
            vec3 cloudColor = vec3(1.0);
        #endif
            c = mix(c, cloudColor, cl);
        #endif
        #if defined(BLOOM_ALPHA)
            float alpha = bloomAmount(c);
        #else
            float alpha = 1.0;
        #endif
        #ifdef TONE_MAP
            c = shoulder(c);
        #endif
            finalColor = vec4(c, alpha);
        }
        """;

    public const string FullScreenVertex = """
        out vec2 vUv;
        void main()
        {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
            vUv = p;
            gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Box-filtered downsample (four bilinear taps at uTexel, so half or quarter size). The first step keeps
    /// only what should glow: from a half-float scene above the threshold (PREFILTER_HDR), from an 8-bit one
    /// the amount its alpha holds (PREFILTER_LDR). With SHAFT_MASK it also puts the sun shafts' source in
    /// alpha: the bright sky around the sun where nothing stands in front, halved so the shafts' 8-bit blur keeps it.
    /// </summary>
    public const string BloomDownFragment = """
        in vec2 vUv;
        uniform sampler2D uSource;
        uniform vec2 uTexel;
        uniform float uThreshold;
        #ifdef SHAFT_MASK
        uniform sampler2D uDepth;
        uniform vec2 uSunPos;
        uniform float uAspect;
        #endif
        out vec4 finalColor;
        vec3 glow(vec4 s)
        {
        #ifdef PREFILTER_LDR
            return s.rgb * (s.a * 4.0 / max(max(s.r, max(s.g, s.b)), 1e-3));
        #else
            return s.rgb;
        #endif
        }
        void main()
        {
            vec4 s0 = texture(uSource, vUv + uTexel * vec2(-1.0, -1.0));
            vec4 s1 = texture(uSource, vUv + uTexel * vec2(1.0, -1.0));
            vec4 s2 = texture(uSource, vUv + uTexel * vec2(-1.0, 1.0));
            vec4 s3 = texture(uSource, vUv + uTexel * vec2(1.0, 1.0));
            vec3 c = (glow(s0) + glow(s1) + glow(s2) + glow(s3)) * 0.25;
        #ifdef PREFILTER_HDR
            float b = max(c.r, max(c.g, c.b));
            float soft = clamp(b - uThreshold + 0.25, 0.0, 0.5);
            soft = soft * soft * 2.0;
            c *= max(soft, b - uThreshold) / max(b, 1e-4);
        #endif
            float alpha = 1.0;
        #ifdef SHAFT_MASK
            vec3 plain = (s0.rgb + s1.rgb + s2.rgb + s3.rgb) * 0.25;
            float sky = texture(uDepth, vUv).r >= 0.99999 ? 1.0 : 0.0;
            vec2 d = (vUv - uSunPos) * vec2(uAspect, 1.0);
            float nearSun = clamp(1.0 - length(d) * 1.6, 0.0, 1.0);
            alpha = sky * nearSun * nearSun * clamp(max(plain.r, max(plain.g, plain.b)) - 0.4, 0.0, 2.0) * 0.5;
        #endif
            finalColor = vec4(c, alpha);
        }
        """;

    /// <summary>Sun shafts: a radial blur towards the sun (SAMPLES taps) of the source the bloom's first step left in alpha.</summary>
    public const string ShaftBlurFragment = """
        in vec2 vUv;
        uniform sampler2D uSource;
        uniform vec2 uSunPos;
        uniform float uLength;
        out vec4 finalColor;
        void main()
        {
            vec2 stepUv = (uSunPos - vUv) * uLength / float(SAMPLES);
            vec2 uv = vUv;
            float weight = 1.0;
            float sum = 0.0;
            float total = 0.0;
            for (int i = 0; i < SAMPLES; i++)
            {
                sum += texture(uSource, uv).a * weight;
                total += weight;
                weight *= 0.975;
                uv += stepUv;
            }
            finalColor = vec4(vec3(sum / total), 1.0);
        }
        """;

    /// <summary>
    /// The last pass into the window: scene plus bloom plus shafts. A half-float scene (HDR) is tone-mapped
    /// here; an 8-bit one already is, so the glow is screened over it. The bloom levels are added here as
    /// they are, each filtered up by its lookup (an upsampling pass each would be another flush to wait
    /// for). FXAA smooths the scene alone along its edges (bloom and shafts are soft already), all in this
    /// one full-screen pass.
    /// </summary>
    public const string CompositeFragment = ToneFunctions + """
        in vec2 vUv;
        uniform sampler2D uScene;
        uniform sampler2D uBloom;
        uniform sampler2D uBloomSecond;
        uniform sampler2D uBloomThird;
        uniform sampler2D uShafts;
        uniform float uBloomIntensity;
        uniform vec3 uShaftColor;
        uniform vec2 uTexel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(min(c, vec3(1.0)), vec3(0.299, 0.587, 0.114)); }
        vec3 fxaa(vec3 rgbM)
        {
            // The neighbours sit on texel centres: fetch them, filtering would change nothing but the cost.
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 hi = textureSize(uScene, 0) - 1;
            vec3 rgbNW = texelFetch(uScene, clamp(p + ivec2(-1, -1), ivec2(0), hi), 0).rgb;
            vec3 rgbNE = texelFetch(uScene, clamp(p + ivec2(1, -1), ivec2(0), hi), 0).rgb;
            vec3 rgbSW = texelFetch(uScene, clamp(p + ivec2(-1, 1), ivec2(0), hi), 0).rgb;
            vec3 rgbSE = texelFetch(uScene, clamp(p + ivec2(1, 1), ivec2(0), hi), 0).rgb;
            float lM = luma(rgbM), lNW = luma(rgbNW), lNE = luma(rgbNE), lSW = luma(rgbSW), lSE = luma(rgbSE);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float rcp = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcp, vec2(-8.0), vec2(8.0)) * uTexel;
            // The near pair of taps along the edge only: the far pair changed about one pixel in a thousand
            // for eight more texel reads a pixel.
            vec3 smoothed = 0.5 * (texture(uScene, vUv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(uScene, vUv + dir * (2.0 / 3.0 - 0.5)).rgb);
            // Flat areas keep the centre (selected, since both sides run anyway).
            return lMax - lMin < max(0.0312, lMax * 0.125) ? rgbM : smoothed;
        }
        void main()
        {
            // Same size as the window: fetch the texel, no filtering.
            vec3 c = texelFetch(uScene, ivec2(gl_FragCoord.xy), 0).rgb;
        #ifdef FXAA
            c = fxaa(c);
        #endif
            vec3 add = vec3(0.0);
        #ifdef BLOOM
            vec3 glow = texture(uBloom, vUv).rgb;
        #ifdef BLOOM_SECOND
            glow += texture(uBloomSecond, vUv).rgb;
        #endif
        #ifdef BLOOM_THIRD
            glow += texture(uBloomThird, vUv).rgb;
        #endif
            add += glow * uBloomIntensity;
        #endif
        #ifdef SHAFTS
            add += texture(uShafts, vUv).rgb * (uShaftColor * 2.0);
        #endif
        #ifdef HDR
            c = shoulder(max(c + add, vec3(0.0)));
        #else
            c += add * (1.0 - c);
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;
}
