using System.Numerics;

namespace Haulpark.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row vectors, GL clip space), for skipping what a camera cannot see.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(c4 + c1);
        _right = Normalize(c4 - c1);
        _bottom = Normalize(c4 + c2);
        _top = Normalize(c4 - c2);
        _near = Normalize(c4 + c3);
        _far = Normalize(c4 - c3);
    }

    /// <summary>
    /// The planes of <paramref name="viewProjection"/>, or, with <paramref name="rect"/> (x, y, width, height
    /// normalised over the view, from the bottom left), of only that part of the view.
    /// </summary>
    public static Frustum Of(Matrix4x4 viewProjection, Vector4? rect)
    {
        if (rect is not { } r)
        {
            return new Frustum(viewProjection);
        }
        // Clip space stretched so the rectangle fills it: x' = (x - cx w) / hx, the same for y.
        var hx = MathF.Max(r.Z, 1e-4f);
        var hy = MathF.Max(r.W, 1e-4f);
        var cx = ((r.X + (r.Z * 0.5f)) * 2f) - 1f;
        var cy = ((r.Y + (r.W * 0.5f)) * 2f) - 1f;
        var stretch = Matrix4x4.Identity;
        stretch.M11 = 1f / hx;
        stretch.M41 = -cx / hx;
        stretch.M22 = 1f / hy;
        stretch.M42 = -cy / hy;
        return new Frustum(viewProjection * stretch);
    }

    /// <summary>
    /// These planes with the far one at <paramref name="far"/> along <paramref name="viewDepth"/> (a world
    /// point's depth in front of the camera is its dot with it): an oblique mirror projection tilts its far
    /// plane out beyond the camera's far clip, and the cull should stop where the camera does.
    /// </summary>
    public Frustum WithFar(Vector4 viewDepth, float far) =>
        new(_left, _right, _bottom, _top, _near, Normalize(new Vector4(0f, 0f, 0f, far) - viewDepth));

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        (_left, _right, _bottom, _top, _near, _far) = (left, right, bottom, top, near, far);
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        var p = new Vector4(center, 1f);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(Haulpark.Engine.Rendering.Bounds box) => Intersects(box.Center, box.Size * 0.5f);

    /// <summary>False only when the box (world axes, <paramref name="center"/> ± <paramref name="extent"/>) lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 center, Vector3 extent) =>
        Inside(_left, center, extent) && Inside(_right, center, extent) && Inside(_bottom, center, extent)
        && Inside(_top, center, extent) && Inside(_near, center, extent) && Inside(_far, center, extent);

    // The box's corner farthest along the plane's normal decides: the box's full extent counts.
    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extent)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(n, center) + plane.W + Vector3.Dot(Vector3.Abs(n), extent) >= 0f;
    }

    /// <summary>A sphere around a mesh's local box moved by a world matrix (radius grows with the largest scale).</summary>
    public static (Vector3 Center, float Radius) BoundingSphere(Vector3 localMin, Vector3 localMax, Matrix4x4 world)
    {
        var center = Vector3.Transform((localMin + localMax) * 0.5f, world);
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        var radius = (localMax - localMin).Length() * 0.5f * MathF.Max(sx, MathF.Max(sy, sz));
        return (center, radius);
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        var len = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return len > 1e-8f ? plane / len : plane;
    }
}
