namespace Haulpark.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Attribute locations are fixed in the shaders (layout qualifiers) and match
/// <see cref="GpuMesh"/>: 0 position, 1 uv, 2 normal, 3 colour, 6-9 instance matrix, 10 instance colour,
/// 11 instance emission (rgb) and smoothness (a).
/// </summary>
internal static class Shaders
{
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

    public const string LitVertex = "#version 330\n" + InstanceInputs + """

        uniform mat4 uViewProj;
        uniform mat4 uLightViewProj;
        uniform vec3 uEye;
        uniform int uVertexLit;
        uniform int uVertexPointCount;
        uniform vec3 uPointPos[4];
        uniform vec3 uPointColor[4];
        uniform float uPointRange[4];

        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        out vec4 vEmission;
        out vec4 vShadowPos;
        out vec3 vPointLight;

        void main()
        {
            // The rows of the row-vector world matrix are the columns of the column-vector one.
            mat4 model = mat4(instanceRow0, instanceRow1, instanceRow2, instanceRow3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            mat3 m = mat3(model);
            // Cofactor matrix: the inverse transpose up to scale, so scaled objects keep true normals.
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float det = dot(m[0], cross(m[1], m[2]));
            vNormal = normalize(cof * vertexNormal) * (det < 0.0 ? -1.0 : 1.0);
            vWorld = world.xyz;
            vUv = vertexTexCoord;
            vColor = vertexColor * instanceColor;
            vEmission = instanceEmission;
            vShadowPos = uLightViewProj * world;
            vPointLight = vec3(0.0);
            if (uVertexLit == 1)
            {
                for (int i = 0; i < uVertexPointCount; i++)
                {
                    vec3 d = uPointPos[i] - world.xyz;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / uPointRange[i], 0.0, 1.0);
                    vPointLight += uPointColor[i] * att * att * max(dot(vNormal, d / max(dist, 1e-4)), 0.0);
                }
            }
            gl_Position = uViewProj * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        in vec4 vEmission;
        in vec4 vShadowPos;
        in vec3 vPointLight;

        uniform vec3 uEye;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform vec4 uFog;
        uniform vec3 uFogColor;
        uniform int uUnlit;
        uniform int uVertexLit;
        uniform int uPixelPointCount;
        uniform vec3 uPointPos[4];
        uniform vec3 uPointColor[4];
        uniform float uPointRange[4];

        uniform sampler2D uMainTex;
        uniform int uHasMainTex;
        uniform int uFlipMainV;
        uniform sampler2D uEmissionMap;
        uniform int uHasEmissionMap;
        uniform sampler2D uReflectionTex;
        uniform int uHasReflection;
        uniform vec4 uViewport;

        uniform sampler2D uShadowMap;
        uniform int uShadows;
        uniform float uShadowTexel;
        uniform int uShadowTaps;
        uniform int uDebug;

        out vec4 finalColor;

        float shadowFactor(vec3 n)
        {
            if (uShadows == 0) return 1.0;
            vec3 p = vShadowPos.xyz / vShadowPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - max(dot(n, uSunDir), 0.0);
            float bias = uShadowTexel * (0.6 + 2.0 * slope);
            float lit = 0.0;
            float count = 0.0;
            for (int x = -uShadowTaps; x <= uShadowTaps; x++)
            {
                for (int y = -uShadowTaps; y <= uShadowTaps; y++)
                {
                    float d = texture(uShadowMap, p.xy + vec2(x, y) * uShadowTexel).r;
                    lit += p.z - bias > d ? 0.0 : 1.0;
                    count += 1.0;
                }
            }
            return lit / count;
        }

        void main()
        {
            vec4 base = vColor;
            if (uHasMainTex == 1)
            {
                vec2 uv = uFlipMainV == 1 ? vec2(vUv.x, 1.0 - vUv.y) : vUv;
                base *= texture(uMainTex, uv);
            }
            if (uHasReflection == 1)
            {
                // Mirrors: the reflection was drawn with this camera's projection, so it lines up in screen space.
                vec2 suv = (gl_FragCoord.xy - uViewport.xy) / uViewport.zw;
                base.rgb *= texture(uReflectionTex, suv).rgb;
            }
            if (base.a < 0.01) discard;
            vec3 emission = vEmission.rgb;
            if (uHasEmissionMap == 1) emission *= texture(uEmissionMap, vUv).rgb;

            vec3 color;
            if (uUnlit == 1)
            {
                color = base.rgb + emission;
            }
            else
            {
                vec3 n = normalize(vNormal);
                vec3 ambient = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
                float ndl = max(dot(n, uSunDir), 0.0);
                float shadow = ndl > 0.0 ? shadowFactor(n) : 1.0;
                vec3 light = ambient + uSunColor * ndl * shadow;
                vec3 viewDir = normalize(uEye - vWorld);
                float gloss = vEmission.a;
                vec3 spec = vec3(0.0);
                if (uVertexLit == 0)
                {
                    vec3 h = normalize(uSunDir + viewDir);
                    float power = exp2(2.0 + gloss * 8.0);
                    spec = uSunColor * shadow * pow(max(dot(n, h), 0.0), power) * gloss * 0.6 * step(0.0, dot(n, uSunDir));
                    for (int i = 0; i < uPixelPointCount; i++)
                    {
                        vec3 d = uPointPos[i] - vWorld;
                        float dist = length(d);
                        float att = clamp(1.0 - dist / uPointRange[i], 0.0, 1.0);
                        light += uPointColor[i] * att * att * max(dot(n, d / max(dist, 1e-4)), 0.0);
                    }
                }
                light += vPointLight;
                color = base.rgb * light + spec + emission;
            }
            if (uFog.z > 0.5)
            {
                float dist = length(vWorld - uEye);
                float f = clamp((dist - uFog.x) / max(uFog.y - uFog.x, 1e-3), 0.0, 1.0);
                color = mix(color, uFogColor, f);
            }
            finalColor = vec4(color, base.a);
            // Looking at the inputs (HAULPARK_DEBUG_VIEW): 1 surface colour, 2 world normals.
            if (uDebug == 1) finalColor = vec4(base.rgb, 1.0);
            if (uDebug == 2) finalColor = vec4(normalize(vNormal) * 0.5 + 0.5, 1.0);
        }
        """;

    public const string DepthVertex = "#version 330\n" + InstanceInputs + """

        uniform mat4 uViewProj;
        void main()
        {
            mat4 model = mat4(instanceRow0, instanceRow1, instanceRow2, instanceRow3);
            gl_Position = uViewProj * (model * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const string SkyVertex = """
        #version 330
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

    public const string SkyFragment = """
        #version 330
        in vec3 vDir;
        uniform vec3 uZenith;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform int uKind;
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
            vec3 c;
            if (h >= 0.0)
            {
                c = mix(uHorizon, uZenith, pow(h, uKind == 2 ? 0.8 : 0.45));
            }
            else
            {
                c = mix(uHorizon, uGround, clamp(pow(-h, 0.35), 0.0, 1.0));
            }
            float s = max(dot(d, uSunDir), 0.0);
            if (uKind == 0)
            {
                c += uSunColor * (pow(s, 600.0) * 8.0 + pow(s, 40.0) * 0.25);
            }
            else if (uKind == 1)
            {
                c += vec3(1.0, 0.55, 0.25) * pow(s, 6.0) * 0.55;
                c += uSunColor * (pow(s, 900.0) * 10.0 + pow(s, 60.0) * 0.6);
            }
            if (h > 0.0)
            {
                // Soft clouds: a few noise octaves projected on a flat layer above.
                vec2 q = d.xz / (h + 0.12) * 1.6;
                float n = noise(q) * 0.65 + noise(q * 2.3 + 3.7) * 0.35;
                float cover = uKind == 2 ? 0.25 : 0.52;
                float cl = smoothstep(cover, cover + 0.35, n) * smoothstep(0.0, 0.25, h);
                vec3 cloudColor = uKind == 1 ? vec3(1.0, 0.72, 0.55) : uKind == 2 ? uHorizon * 0.92 : vec3(1.0);
                c = mix(c, cloudColor, cl * (uKind == 2 ? 0.8 : 0.65));
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    public const string FullScreenVertex = """
        #version 330
        out vec2 vUv;
        void main()
        {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
            vUv = p;
            gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>Box-filtered downsample; the first step keeps only what is above the bloom threshold.</summary>
    public const string BloomDownFragment = """
        #version 330
        in vec2 vUv;
        uniform sampler2D uSource;
        uniform vec2 uTexel;
        uniform float uThreshold;
        uniform int uPrefilter;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(uSource, vUv + uTexel * vec2(-1.0, -1.0)).rgb;
            c += texture(uSource, vUv + uTexel * vec2(1.0, -1.0)).rgb;
            c += texture(uSource, vUv + uTexel * vec2(-1.0, 1.0)).rgb;
            c += texture(uSource, vUv + uTexel * vec2(1.0, 1.0)).rgb;
            c *= 0.25;
            if (uPrefilter == 1)
            {
                float b = max(c.r, max(c.g, c.b));
                float soft = clamp(b - uThreshold + 0.25, 0.0, 0.5);
                soft = soft * soft * 2.0;
                c *= max(soft, b - uThreshold) / max(b, 1e-4);
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Tent-filtered upsample of the coarser level added to this level.</summary>
    public const string BloomUpFragment = """
        #version 330
        in vec2 vUv;
        uniform sampler2D uSource;
        uniform sampler2D uBase;
        uniform vec2 uTexel;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(uSource, vUv).rgb * 4.0;
            c += (texture(uSource, vUv + vec2(uTexel.x, 0)).rgb + texture(uSource, vUv - vec2(uTexel.x, 0)).rgb
                + texture(uSource, vUv + vec2(0, uTexel.y)).rgb + texture(uSource, vUv - vec2(0, uTexel.y)).rgb) * 2.0;
            c += texture(uSource, vUv + uTexel).rgb + texture(uSource, vUv - uTexel).rgb
                + texture(uSource, vUv + vec2(uTexel.x, -uTexel.y)).rgb + texture(uSource, vUv + vec2(-uTexel.x, uTexel.y)).rgb;
            finalColor = vec4(c / 16.0 + texture(uBase, vUv).rgb, 1.0);
        }
        """;

    /// <summary>Sun shafts, first step: the bright sky around the sun, where nothing stands in front.</summary>
    public const string ShaftMaskFragment = """
        #version 330
        in vec2 vUv;
        uniform sampler2D uSource;
        uniform sampler2D uDepth;
        uniform vec2 uSunPos;
        uniform float uAspect;
        out vec4 finalColor;
        void main()
        {
            float depth = texture(uDepth, vUv).r;
            vec3 c = texture(uSource, vUv).rgb;
            float sky = depth >= 0.99999 ? 1.0 : 0.0;
            vec2 d = (vUv - uSunPos) * vec2(uAspect, 1.0);
            float nearSun = clamp(1.0 - length(d) * 1.6, 0.0, 1.0);
            float b = max(max(c.r, c.g), c.b);
            finalColor = vec4(vec3(sky * nearSun * nearSun * clamp(b - 0.4, 0.0, 2.0)), 1.0);
        }
        """;

    /// <summary>Sun shafts, second step: a radial blur towards the sun.</summary>
    public const string ShaftBlurFragment = """
        #version 330
        in vec2 vUv;
        uniform sampler2D uSource;
        uniform vec2 uSunPos;
        uniform float uLength;
        out vec4 finalColor;
        void main()
        {
            const int SAMPLES = 24;
            vec2 stepUv = (uSunPos - vUv) * uLength / float(SAMPLES);
            vec2 uv = vUv;
            float weight = 1.0;
            vec3 sum = vec3(0.0);
            float total = 0.0;
            for (int i = 0; i < SAMPLES; i++)
            {
                sum += texture(uSource, uv).rgb * weight;
                total += weight;
                weight *= 0.95;
                uv += stepUv;
            }
            finalColor = vec4(sum / total, 1.0);
        }
        """;

    /// <summary>
    /// Scene plus bloom plus shafts, with a soft shoulder instead of a hard clip above 1. With anti-aliasing
    /// on, the scene is first smoothed along its edges (a small FXAA on the scene alone: bloom and shafts
    /// are soft already), all in this one full-screen pass.
    /// </summary>
    public const string CompositeFragment = """
        #version 330
        in vec2 vUv;
        uniform sampler2D uScene;
        uniform sampler2D uBloom;
        uniform sampler2D uShafts;
        uniform float uBloomIntensity;
        uniform vec3 uShaftColor;
        uniform int uHasBloom;
        uniform int uHasShafts;
        uniform int uFxaa;
        uniform vec2 uTexel;
        out vec4 finalColor;
        vec3 shoulder(vec3 x)
        {
            vec3 k = 0.8 + 0.2 * (1.0 - exp(-(x - 0.8) / 0.2));
            return mix(x, k, step(0.8, x));
        }
        float luma(vec3 c) { return dot(min(c, vec3(1.0)), vec3(0.299, 0.587, 0.114)); }
        vec3 fxaa(vec3 rgbM)
        {
            vec3 rgbNW = texture(uScene, vUv + vec2(-1.0, -1.0) * uTexel).rgb;
            vec3 rgbNE = texture(uScene, vUv + vec2(1.0, -1.0) * uTexel).rgb;
            vec3 rgbSW = texture(uScene, vUv + vec2(-1.0, 1.0) * uTexel).rgb;
            vec3 rgbSE = texture(uScene, vUv + vec2(1.0, 1.0) * uTexel).rgb;
            float lM = luma(rgbM), lNW = luma(rgbNW), lNE = luma(rgbNE), lSW = luma(rgbSW), lSE = luma(rgbSE);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.0312, lMax * 0.125)) return rgbM;
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float rcp = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcp, vec2(-8.0), vec2(8.0)) * uTexel;
            vec3 a = 0.5 * (texture(uScene, vUv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(uScene, vUv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(uScene, vUv - dir * 0.5).rgb + texture(uScene, vUv + dir * 0.5).rgb);
            float lB = luma(b);
            return (lB < lMin || lB > lMax) ? a : b;
        }
        void main()
        {
            vec3 c = texture(uScene, vUv).rgb;
            if (uFxaa == 1) c = fxaa(c);
            if (uHasBloom == 1) c += texture(uBloom, vUv).rgb * uBloomIntensity;
            if (uHasShafts == 1) c += texture(uShafts, vUv).rgb * uShaftColor;
            finalColor = vec4(shoulder(max(c, vec3(0.0))), 1.0);
        }
        """;
}
