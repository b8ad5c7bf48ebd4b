using System.Globalization;
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Game.Mirrors;

using Camera = Haulpark.Engine.Rendering.Camera;

/// <summary>
/// A flat mirror: whenever a camera is about to draw this object's renderer, the scene as seen in the
/// mirror (the plane through the object's position with its up axis as normal) is drawn into a texture
/// with that camera's own projection, clipped at the mirror plane, and handed to every material of the
/// renderer that has a "_ReflectionTex" texture. One texture serves all cameras that look at the mirror;
/// each of them gets its own hidden reflection camera. Objects on layer 4 are never reflected.
/// </summary>
public sealed class MirrorReflection : Component
{
    public const string ReflectionTextureProperty = "_ReflectionTex";
    public const string TextureNamePrefix = "__MirrorReflection";
    public const string CameraNamePrefix = "Mirror Refl Camera id";

    /// <summary>The layer no reflection ever shows (the mirrors themselves sit on it).</summary>
    public const int NeverReflectedLayer = 4;

    private const int SmallestTexture = 16;
    private const int LargestTexture = 4096;

    /// <summary>A glass under this fraction of the view's height...</summary>
    public const float SmallGlass = 0.03f;

    /// <summary>...redraws on every this many frames at most.</summary>
    public const int SmallGlassInterval = 4;

    // Per thread: the game renders on its one main thread; tests that run side by side keep their own.
    [ThreadStatic]
    private static bool s_InsideRendering;

    public bool m_DisablePixelLights = true;
    public int m_TextureSize = 256;
    public float m_ClipPlaneOffset = 0.07f;
    public int m_ReflectLayers = Camera.AllLayers;

    private readonly Dictionary<Camera, Camera> m_ReflectionCameras = [];
    private RenderTexture? m_ReflectionTexture;
    private int m_OldReflectionTextureSize;
    private int _reportedSize;
    private float _reportedFar = DefaultFarClip;

    /// <summary>
    /// How far a reflection reaches, in metres: the street behind the mirror, not the whole town; the
    /// viewing camera's far clip when that is nearer. The host fades its fog out by then.
    /// </summary>
    public float FarClip { get; set; } = DefaultFarClip;

    public const float DefaultFarClip = 150f;

    /// <summary>Redraw on every this many frames only (1: every frame); in between the texture keeps its image.</summary>
    public int FrameInterval { get; set; } = 1;

    /// <summary>Which of the <see cref="FrameInterval"/> frames this mirror draws on, so mirrors take turns.</summary>
    public int FramePhase { get; set; }

    /// <summary>Set while any mirror renders its reflection: a mirror seen in a reflection shows its last image.</summary>
    public static bool InsideRendering => s_InsideRendering;

    /// <summary>The reflection camera of each viewing camera that has looked at this mirror.</summary>
    public IReadOnlyDictionary<Camera, Camera> ReflectionCameras => m_ReflectionCameras;

    /// <summary>The texture all of this mirror's reflections are drawn into; null before the first and after teardown.</summary>
    public RenderTexture? ReflectionTexture => m_ReflectionTexture;

    // ---- hooks ----

    /// <summary>The render step, for viewing camera <paramref name="cam"/>.</summary>
    protected override void OnWillRender(Camera cam)
    {
        // 1. Only an enabled mirror with a drawn renderer and a material, seen by a camera.
        if (!IsActiveAndEnabled || GetComponent<Renderer>() is not { IsActiveAndEnabled: true } renderer || renderer.SharedMaterial is null || cam is null)
        {
            return;
        }
        var viewProjection = cam.WorldToCamera * cam.Projection;
        var glass = renderer is MeshRenderer { Mesh: not null } mr ? GlassExtent(mr.WorldBounds, viewProjection) : null;
        var interval = FrameInterval;
        if (m_ReflectionTexture is not null && glass is { } shown && shown.Hi.Y - shown.Lo.Y < SmallGlass * 2f)
        {
            // A glass a few pixels tall shows only a blur of its picture: no one sees it wait a few frames.
            interval = Math.Max(interval, SmallGlassInterval);
        }
        if (interval > 1 && (Time.FrameCount + FramePhase) % interval != 0)
        {
            return;
        }

        // The glass faces away from a camera behind its plane (and the back face is not drawn): nothing to show.
        if (Vector3.Dot(Transform.Up, cam.Transform.Position - Transform.Position) <= 0f)
        {
            return;
        }

        // 2. Recursion guard.
        if (s_InsideRendering)
        {
            return;
        }
        s_InsideRendering = true;
        var quality = Runtime.Quality;
        var oldPixelLightCount = quality.PixelLightCount;
        try
        {
            // 3. - 5.
            CreateMirrorObjects(cam, out var reflectionCamera);
            var pos = Transform.Position;
            var normal = Transform.Up;
            if (m_DisablePixelLights)
            {
                quality.PixelLightCount = 0;
            }
            UpdateCameraModes(cam, reflectionCamera, Reach(cam));

            // 6. - 9. The plane, the reflection about it, the reflected eye and view.
            var d = -Vector3.Dot(normal, pos) - m_ClipPlaneOffset;
            var reflectionPlane = new Vector4(normal, d);
            var reflection = Matrix4x4.Identity;
            CalculateReflectionMatrix(ref reflection, reflectionPlane);
            var oldPosition = cam.Transform.Position;
            var newPosition = Vector3.Transform(oldPosition, reflection);
            reflectionCamera.WorldToCameraOverride = reflection * cam.WorldToCamera;

            // 10. - 11. Nothing between the eye and the mirror: the near plane becomes the mirror plane.
            var clipPlane = CameraSpacePlane(reflectionCamera, pos, normal, 1f);
            reflectionCamera.ProjectionOverride = ReflectionProjection(cam, reflectionCamera.FarClip);
            reflectionCamera.ProjectionOverride = reflectionCamera.CalculateObliqueMatrix(clipPlane);
            // The glass samples its picture in screen space: only the pixels it covers are needed.
            reflectionCamera.DrawRect = glass is { } extent ? Widened(extent.Lo, extent.Hi) : null;

            // 12. - 13.
            reflectionCamera.CullingMask = m_ReflectLayers & ~(1 << NeverReflectedLayer);
            reflectionCamera.TargetTexture = m_ReflectionTexture;
            reflectionCamera.InvertCulling = true;

            // 14. - 16. The view matrix above is what the draw uses; the pose only places the camera.
            var euler = cam.Transform.EulerAngles;
            reflectionCamera.Transform.SetPositionAndRotation(newPosition, Rotations.Euler(0f, euler.Y, euler.Z));
            reflectionCamera.Render();
            reflectionCamera.Transform.Position = oldPosition;
            reflectionCamera.InvertCulling = false;

            // 17.
            foreach (var material in renderer.SharedMaterials)
            {
                if (material.HasTexture(ReflectionTextureProperty))
                {
                    material.SetTexture(ReflectionTextureProperty, m_ReflectionTexture);
                }
            }
        }
        finally
        {
            // 18.
            if (m_DisablePixelLights)
            {
                quality.PixelLightCount = oldPixelLightCount;
            }
            s_InsideRendering = false;
        }
    }

    /// <summary>Teardown: the texture and every reflection camera go; the next render step makes them again.</summary>
    protected override void OnHidden() => Teardown();

    protected override void OnRemoved() => Teardown();

    // ---- operations ----

    /// <summary>
    /// Fills <paramref name="reflectionMat"/> with the reflection about <paramref name="plane"/> (a, b, c, d
    /// with a*x + b*y + c*z + d = 0, unit normal), in the row-vector form the engine's matrices use: the
    /// transpose of the column form m_rc, so the translation sits in the bottom row.
    /// </summary>
    public static void CalculateReflectionMatrix(ref Matrix4x4 reflectionMat, Vector4 plane)
    {
        reflectionMat.M11 = 1f - (2f * plane.X * plane.X);
        reflectionMat.M21 = -2f * plane.X * plane.Y;
        reflectionMat.M31 = -2f * plane.X * plane.Z;
        reflectionMat.M41 = -2f * plane.W * plane.X;

        reflectionMat.M12 = -2f * plane.Y * plane.X;
        reflectionMat.M22 = 1f - (2f * plane.Y * plane.Y);
        reflectionMat.M32 = -2f * plane.Y * plane.Z;
        reflectionMat.M42 = -2f * plane.W * plane.Y;

        reflectionMat.M13 = -2f * plane.Z * plane.X;
        reflectionMat.M23 = -2f * plane.Z * plane.Y;
        reflectionMat.M33 = 1f - (2f * plane.Z * plane.Z);
        reflectionMat.M43 = -2f * plane.W * plane.Z;

        reflectionMat.M14 = 0f;
        reflectionMat.M24 = 0f;
        reflectionMat.M34 = 0f;
        reflectionMat.M44 = 1f;
    }

    /// <summary>The plane through <paramref name="pos"/> with <paramref name="normal"/>, moved by the offset, in <paramref name="cam"/>'s camera space.</summary>
    public Vector4 CameraSpacePlane(Camera cam, Vector3 pos, Vector3 normal, float sideSign)
    {
        var offsetPos = pos + (normal * m_ClipPlaneOffset);
        var m = cam.WorldToCamera;
        var cpos = Vector3.Transform(offsetPos, m);
        var cnormal = Vector3.Normalize(Vector3.TransformNormal(normal, m)) * sideSign;
        return new Vector4(cnormal, -Vector3.Dot(cpos, cnormal));
    }

    /// <summary>
    /// The part of the view (normalised, from the bottom left) that the glass's box covers, widened by half
    /// its size on every side so the picture still covers the glass a few frames later (mirrors may be
    /// drawn every other frame, small ones every few); null, the whole view, when the box reaches behind the eye.
    /// </summary>
    public static Vector4? GlassRect(Bounds glass, Matrix4x4 viewProjection) =>
        GlassExtent(glass, viewProjection) is { } e ? Widened(e.Lo, e.Hi) : null;

    /// <summary>Where the glass's box lies in the view, in clip coordinates (-1 to 1); null when it reaches behind the eye.</summary>
    private static (Vector2 Lo, Vector2 Hi)? GlassExtent(Bounds glass, Matrix4x4 viewProjection)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? glass.Min.X : glass.Max.X, (i & 2) == 0 ? glass.Min.Y : glass.Max.Y, (i & 4) == 0 ? glass.Min.Z : glass.Max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W < 1e-3f)
            {
                return null;
            }
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            lo = Vector2.Min(lo, ndc);
            hi = Vector2.Max(hi, ndc);
        }
        return (lo, hi);
    }

    private static Vector4 Widened(Vector2 lo, Vector2 hi)
    {
        var margin = Vector2.Max((hi - lo) * 0.5f, new Vector2(0.04f));
        lo = Vector2.Clamp(((lo - margin) * 0.5f) + new Vector2(0.5f), Vector2.Zero, Vector2.One);
        hi = Vector2.Clamp(((hi + margin) * 0.5f) + new Vector2(0.5f), Vector2.Zero, Vector2.One);
        return new Vector4(lo.X, lo.Y, MathF.Max(0f, hi.X - lo.X), MathF.Max(0f, hi.Y - lo.Y));
    }

    /// <summary>Makes sure the texture and <paramref name="currentCamera"/>'s reflection camera exist.</summary>
    public void CreateMirrorObjects(Camera currentCamera, out Camera reflectionCamera)
    {
        var size = TextureSize();
        if (m_ReflectionTexture is null || m_OldReflectionTextureSize != size)
        {
            // The old texture is dropped at once; the host frees what it held on the card.
            m_ReflectionTexture = new RenderTexture(TextureNamePrefix + Id(this), size, size);
            m_OldReflectionTextureSize = size;
        }

        if (m_ReflectionCameras.TryGetValue(currentCamera, out var existing) && !existing.IsRemoved && !existing.SceneObject.IsRemoved)
        {
            reflectionCamera = existing;
            return;
        }
        var go = Scene.CreateObject(CameraNamePrefix + Id(this) + " for " + Id(currentCamera), Transform.Position, Transform.Rotation);
        // Drawn only when the render step asks.
        reflectionCamera = go.AddComponent(new Camera { Enabled = false });
        m_ReflectionCameras[currentCamera] = reflectionCamera;
    }

    /// <summary>
    /// Copies the viewing camera's settings to its reflection camera. The aspect comes with the projection
    /// the render step copies; the sky is the scene's own for every camera.
    /// </summary>
    /// <param name="src">The viewing camera.</param>
    /// <param name="dest">Its reflection camera.</param>
    /// <param name="farClip">How far the reflection reaches at most.</param>
    public static void UpdateCameraModes(Camera src, Camera? dest, float farClip = float.MaxValue)
    {
        if (dest is null)
        {
            return;
        }
        dest.ClearMode = src.ClearMode;
        dest.Background = src.Background;
        dest.FarClip = MathF.Min(src.FarClip, farClip);
        dest.NearClip = src.NearClip;
        dest.FieldOfView = src.FieldOfView;
    }

    /// <summary>
    /// The viewing camera's projection with the far clip at <paramref name="far"/>; a projection the camera
    /// was given whole is kept as it is.
    /// </summary>
    public static Matrix4x4 ReflectionProjection(Camera cam, float far) =>
        cam.ProjectionOverride ?? Camera.Perspective(cam.FieldOfView, cam.Aspect, cam.NearClip, far);

    private void Teardown()
    {
        if (m_ReflectionTexture is { } texture && GetComponent<Renderer>() is { } renderer)
        {
            // Materials no longer show a texture that is gone.
            foreach (var material in renderer.SharedMaterials)
            {
                if (material.GetTexture(ReflectionTextureProperty) == texture)
                {
                    material.SetTexture(ReflectionTextureProperty, null);
                }
            }
        }
        m_ReflectionTexture = null;
        m_OldReflectionTextureSize = 0;
        foreach (var reflectionCamera in m_ReflectionCameras.Values)
        {
            if (!reflectionCamera.SceneObject.IsRemoved)
            {
                Scene.Remove(reflectionCamera.SceneObject);
            }
        }
        m_ReflectionCameras.Clear();
    }

    /// <summary>The far clip to use: one not beyond the viewing camera's near clip is logged once and replaced by the default.</summary>
    private float Reach(Camera cam)
    {
        if (FarClip > cam.NearClip)
        {
            return FarClip;
        }
        if (!_reportedFar.Equals(FarClip))
        {
            _reportedFar = FarClip;
            Log.Write(string.Create(CultureInfo.InvariantCulture, $"MirrorReflection on '{SceneObject.Name}': far clip {FarClip} is not beyond the near clip {cam.NearClip}; using {DefaultFarClip}."));
        }
        return DefaultFarClip;
    }

    /// <summary>The texture size to make: a size outside 16 to 4096 is logged once and replaced by the default.</summary>
    private int TextureSize()
    {
        if (m_TextureSize is >= SmallestTexture and <= LargestTexture)
        {
            return m_TextureSize;
        }
        if (_reportedSize != m_TextureSize)
        {
            _reportedSize = m_TextureSize;
            Log.Write($"MirrorReflection on '{SceneObject.Name}': texture size {m_TextureSize} is outside {SmallestTexture} to {LargestTexture}; using 256.");
        }
        return 256;
    }

    private static string Id(Component c) => c.Order.ToString(CultureInfo.InvariantCulture);
}
