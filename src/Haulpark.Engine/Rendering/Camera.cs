using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Rendering;

public enum ClearMode
{
    Sky,
    SolidColor,
    DepthOnly,
    Nothing,
}

/// <summary>
/// A view into the scene. Camera space follows the graphics convention: x right, y up, looking down -z;
/// projection maps to clip space with z from -w to w. Matrices use row vectors (p * M).
/// </summary>
public sealed class Camera : Component
{
    public const int AllLayers = -1;

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras draw in rising depth order; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    public ClearMode ClearMode { get; set; } = ClearMode.Sky;
    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f);
    public int CullingMask { get; set; } = AllLayers;

    /// <summary>Null draws into the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Normalised viewport (x, y, width, height) of the target.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// When set, only this part of the view (x, y, width, height, normalised like <see cref="Viewport"/>) is
    /// cleared, culled and drawn; the rest of the target keeps what it held. A mirror whose picture is
    /// sampled in screen space needs only the pixels its glass covers.
    /// </summary>
    public Vector4? DrawRect { get; set; }

    /// <summary>When set, used instead of the matrix from the transform.</summary>
    public Matrix4x4? WorldToCameraOverride { get; set; }

    /// <summary>When set, used instead of the perspective from the field of view.</summary>
    public Matrix4x4? ProjectionOverride { get; set; }

    /// <summary>Draw back faces instead of front faces (mirrored views).</summary>
    public bool InvertCulling { get; set; }

    /// <summary>Set by <see cref="Render"/>: draw once this frame even while disabled.</summary>
    public bool RenderRequested { get; internal set; }

    /// <summary>How many times this camera has been drawn.</summary>
    public long RenderCount { get; internal set; }

    public float Aspect
    {
        get
        {
            var size = TargetTexture is { } t ? new Vector2(t.Width, t.Height) : Runtime.Input.ScreenSize;
            var w = size.X * Viewport.Z;
            var h = size.Y * Viewport.W;
            return h > 0 ? w / h : 16f / 9f;
        }
    }

    public Matrix4x4 WorldToCamera => WorldToCameraOverride ?? DefaultWorldToCamera();

    public Matrix4x4 Projection => ProjectionOverride ?? DefaultProjection();

    public Matrix4x4 DefaultWorldToCamera()
    {
        // Inverse of the camera pose without scale, then flip z so the view looks down -z.
        var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Matrix4x4.Invert(pose, out var inverse);
        return inverse * Matrix4x4.CreateScale(1, 1, -1);
    }

    public Matrix4x4 DefaultProjection() => Perspective(FieldOfView, Aspect, NearClip, FarClip);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * Rotations.Deg2Rad * 0.5f);
        var m = default(Matrix4x4);
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }

    /// <summary>
    /// The projection with its near plane replaced by a plane given in camera space (a, b, c, d with
    /// a*x + b*y + c*z + d = 0), so a mirror camera clips everything behind the mirror.
    /// </summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane)
    {
        var p = Projection;
        // Column form: rows of the usual column-vector matrix are the columns here.
        var q = new Vector4(
            (MathF.Sign(clipPlane.X) + p.M31) / p.M11,
            (MathF.Sign(clipPlane.Y) + p.M32) / p.M22,
            -1f,
            (1f + p.M33) / p.M43);
        var c = clipPlane * (2f / Vector4.Dot(clipPlane, q));
        p.M13 = c.X;
        p.M23 = c.Y;
        p.M33 = c.Z + 1f;
        p.M43 = c.W;
        return p;
    }

    /// <summary>
    /// Asks for one draw of this camera, even while it is disabled: inside the render step (a render hook)
    /// it is drawn at once, before this returns; elsewhere in this frame's render step.
    /// </summary>
    public void Render()
    {
        RenderRequested = true;
        Runtime.RenderDuringStep(this);
    }

    public void ResetWorldToCamera() => WorldToCameraOverride = null;

    public void ResetProjection() => ProjectionOverride = null;

    /// <summary>World point to screen pixels (origin top-left), and its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), WorldToCamera * Projection);
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, 0);
        }
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var size = Runtime.Input.ScreenSize;
        return new Vector3((ndc.X * 0.5f + 0.5f) * size.X, (0.5f - (ndc.Y * 0.5f)) * size.Y, clip.W);
    }

    /// <summary>A ray from the camera through a screen pixel (origin top-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var size = Runtime.Input.ScreenSize;
        var ndc = new Vector2((screen.X / size.X * 2f) - 1f, 1f - (screen.Y / size.Y * 2f));
        Matrix4x4.Invert(WorldToCamera * Projection, out var inv);
        var near = Vector4.Transform(new Vector4(ndc, -1, 1), inv);
        var far = Vector4.Transform(new Vector4(ndc, 1, 1), inv);
        var n = new Vector3(near.X, near.Y, near.Z) / near.W;
        var f = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (n, Vector3.Normalize(f - n));
    }
}
