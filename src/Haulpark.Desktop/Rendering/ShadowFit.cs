using System.Numerics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The sun's view of one frame, in a light space fixed to the world: the map covers a square of a
/// fixed number of metres per texel with its corner on the texel grid, so a moving or turning camera
/// moves it by whole texels and shadow edges do not crawl; only the box the camera sees of it
/// (<see cref="Min"/> to <see cref="Max"/>, whole texels from the corner) is drawn.
/// </summary>
/// <param name="View">World to light space (z towards the sun).</param>
/// <param name="Min">The box's low corner across the rays, the map's corner too.</param>
/// <param name="Max">The box's high corner, whole texels from <paramref name="Min"/>, at most the map's side.</param>
/// <param name="Texel">One map texel in metres, the same for every view at one quality level.</param>
/// <param name="Resolution">The map's side in texels.</param>
/// <param name="CenterDepth">The light depth of the view's centre, where the projection's depth range is placed.</param>
/// <param name="ReceiverDepth">No surface that receives a shadow in the box lies deeper (farther from the sun) than this.</param>
internal readonly record struct ShadowBox(Matrix4x4 View, Vector2 Min, Vector2 Max, float Texel, int Resolution, float CenterDepth, float ReceiverDepth)
{
    /// <summary>How far towards the sun the projection reaches past the view's centre.</summary>
    public const float TowardSun = 149f;

    /// <summary>How far away from the sun the projection reaches past it.</summary>
    public const float AwayFromSun = 250f;

    /// <summary>The part of the map the box takes, in texels from its corner.</summary>
    public (int Width, int Height) TexelSize =>
        (Math.Clamp((int)MathF.Round((Max.X - Min.X) / Texel), 1, Resolution), Math.Clamp((int)MathF.Round((Max.Y - Min.Y) / Texel), 1, Resolution));

    public Matrix4x4 ViewProjection
    {
        get
        {
            var side = Texel * Resolution;
            return View * Matrix4x4.CreateOrthographicOffCenter(Min.X, Min.X + side, Min.Y, Min.Y + side, -(CenterDepth + TowardSun), AwayFromSun - CenterDepth);
        }
    }

    /// <summary>
    /// The volume casters are culled to, part by part: the box across the rays, from the deepest
    /// receiver up to well past the tallest building towards the sun.
    /// </summary>
    public Frustum CasterVolume =>
        new(View * Matrix4x4.CreateOrthographicOffCenter(Min.X, Max.X, Min.Y, Max.Y, -(CenterDepth + TowardSun), -ReceiverDepth));

    /// <summary>
    /// Whether a caster (its local box moved by <paramref name="world"/>) can throw a shadow into the
    /// box: it overlaps the box across the rays and reaches down to a receiver; anything towards the
    /// sun is kept, so a tall building outside the view still shades the street in it.
    /// </summary>
    public bool MayCast(Bounds local, Matrix4x4 world)
    {
        var b = local.Transformed(world * View);
        return b.Max.X >= Min.X && b.Min.X <= Max.X && b.Max.Y >= Min.Y && b.Min.Y <= Max.Y
            && b.Max.Z >= ReceiverDepth && b.Min.Z <= CenterDepth + (2f * TowardSun) + AwayFromSun;
    }

    /// <summary>Whether a world point lies in the box across the rays and no deeper than the receivers.</summary>
    public bool Holds(Vector3 world)
    {
        var l = Vector3.Transform(world, View);
        return l.X >= Min.X && l.X <= Max.X && l.Y >= Min.Y && l.Y <= Max.Y && l.Z >= ReceiverDepth;
    }
}

/// <summary>Fits the <see cref="ShadowBox"/> to what a camera sees near it.</summary>
internal static class ShadowFit
{
    /// <summary>Receivers lie above this height (the ground and what stands on it).</summary>
    public const float Floor = -0.5f;

    /// <summary>
    /// The box for a camera: the part of its view above the ground up to 1.6 <paramref name="radius"/>
    /// deep, cut to <paramref name="radius"/> around a point 0.6 of it ahead of the eye, on a grid of
    /// 2 <paramref name="radius"/> / <paramref name="resolution"/> metres.
    /// </summary>
    public static ShadowBox Fit(Matrix4x4 worldToCamera, Matrix4x4 projection, Vector3 sunDir, float radius, int resolution)
    {
        sunDir = sunDir.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDir) : Vector3.UnitY;
        radius = MathF.Max(2f, radius);
        resolution = Math.Max(16, resolution);
        var up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -sunDir, up);

        Matrix4x4.Invert(worldToCamera, out var pose);
        var eye = pose.Translation;
        var forward = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, pose));
        var l = Vector3.Transform(eye + (forward * radius * 0.6f), view);
        var lo = new Vector2(l.X - radius, l.Y - radius);
        var hi = new Vector2(l.X + radius, l.Y + radius);
        // A smaller box puts no more texels where they show (their size is fixed), but it draws fewer casters.
        if (ViewBounds(worldToCamera * projection, eye, forward, radius * 1.6f, view, out var fitLo, out var fitHi)
            && fitLo.X < hi.X && fitLo.Y < hi.Y && fitHi.X > lo.X && fitHi.Y > lo.Y)
        {
            lo = Vector2.Max(lo, fitLo);
            hi = Vector2.Min(hi, fitHi);
        }
        var texel = 2f * radius / resolution;
        var min = new Vector2(MathF.Floor(lo.X / texel), MathF.Floor(lo.Y / texel)) * texel;
        var max = new Vector2(MathF.Ceiling(hi.X / texel), MathF.Ceiling(hi.Y / texel)) * texel;
        max = Vector2.Clamp(max, min + new Vector2(texel), min + new Vector2(texel * resolution));
        return new ShadowBox(view, min, max, texel, resolution, l.Z, LowestReceiver(view, min, max, sunDir, l.Z));
    }

    /// <summary>
    /// The light depth below which nothing in the box receives: where the rays through its corners
    /// meet the floor (a sun low on the horizon: as deep as the projection reaches).
    /// </summary>
    internal static float LowestReceiver(Matrix4x4 view, Vector2 min, Vector2 max, Vector3 sunDir, float centerDepth)
    {
        if (sunDir.Y < 0.05f)
        {
            return centerDepth - ShadowBox.AwayFromSun;
        }
        Matrix4x4.Invert(view, out var toWorld);
        var lowest = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? min.X : max.X;
            var y = (i & 2) == 0 ? min.Y : max.Y;
            // World height along the ray through (x, y): h(z) = base + z * sunDir.Y, since light z is towards the sun.
            var height = Vector3.Transform(new Vector3(x, y, 0f), toWorld).Y;
            lowest = MathF.Min(lowest, (Floor - height) / sunDir.Y);
        }
        return MathF.Max(lowest, centerDepth - ShadowBox.AwayFromSun) - 0.5f;
    }

    /// <summary>
    /// The light-space bounds across the rays of the camera's view from the eye to
    /// <paramref name="distance"/> deep, cut off just below the ground; false when the camera gives no usable view.
    /// </summary>
    private static bool ViewBounds(Matrix4x4 viewProj, Vector3 eye, Vector3 forward, float distance, Matrix4x4 lightView, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (!Matrix4x4.Invert(viewProj, out var inv))
        {
            return false;
        }
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -1f : 1f;
            var y = (i & 2) == 0 ? -1f : 1f;
            // Two points on the corner's ray, whatever the projection's depth range.
            var a = Vector4.Transform(new Vector4(x, y, 0.5f, 1f), inv);
            var b = Vector4.Transform(new Vector4(x, y, 0.9f, 1f), inv);
            if (MathF.Abs(a.W) < 1e-6f || MathF.Abs(b.W) < 1e-6f)
            {
                return false;
            }
            var dir = (new Vector3(b.X, b.Y, b.Z) / b.W) - (new Vector3(a.X, a.Y, a.Z) / a.W);
            var along = Vector3.Dot(dir, forward);
            if (along <= 1e-5f)
            {
                return false;
            }
            dir /= along;
            corners[i] = eye + (dir * 0.3f);
            corners[i + 4] = eye + (dir * distance);
        }
        // The cut slice's corners: the frustum's corners above the floor and where its edges cross it.
        Span<Vector3> points = stackalloc Vector3[20];
        var n = 0;
        for (var i = 0; i < 8; i++)
        {
            if (corners[i].Y >= Floor)
            {
                points[n++] = corners[i];
            }
        }
        for (var e = 0; e < 12; e++)
        {
            var (i0, i1) = Edge(e);
            var (p0, p1) = (corners[i0], corners[i1]);
            if ((p0.Y - Floor) * (p1.Y - Floor) < 0f)
            {
                points[n++] = Vector3.Lerp(p0, p1, (Floor - p0.Y) / (p1.Y - p0.Y));
            }
        }
        if (n == 0)
        {
            return false;
        }
        for (var i = 0; i < n; i++)
        {
            var p = Vector3.Transform(points[i], lightView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return true;
    }

    /// <summary>The frustum's twelve edges: the near and far rectangles (corners 0..3, 4..7) and the four sides.</summary>
    private static (int A, int B) Edge(int e)
    {
        if (e >= 8)
        {
            return (e - 8, e - 4);
        }
        var ring = e < 4 ? 0 : 4;
        return (e & 3) switch
        {
            0 => (ring, ring + 1),
            1 => (ring + 1, ring + 3),
            2 => (ring + 3, ring + 2),
            _ => (ring + 2, ring),
        };
    }
}
