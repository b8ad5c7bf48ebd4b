using System.Numerics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Districts.City;

/// <summary>
/// Shape helpers on top of <see cref="MeshBuilder"/> that take an outward hint instead of a winding,
/// so hand-placed faces always face the right way.
/// </summary>
public static class MeshParts
{
    /// <summary>A planar quad, wound so that its front faces <paramref name="outward"/>.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }
        if (Vector3.Dot(n, outward) >= 0f)
        {
            b.Quad(p0, p1, p2, p3);
        }
        else
        {
            b.Quad(p0, p3, p2, p1);
        }
    }

    /// <summary>A convex planar polygon as a fan, facing <paramref name="outward"/>.</summary>
    public static void ConvexPolygon(MeshBuilder b, IReadOnlyList<Vector3> points, Vector3 outward)
    {
        for (var i = 1; i < points.Count - 1; i++)
        {
            var (a, c, d) = (points[0], points[i], points[i + 1]);
            var n = Vector3.Cross(c - a, d - a);
            if (n.LengthSquared() < 1e-14f)
            {
                continue;
            }
            if (Vector3.Dot(n, outward) >= 0f)
            {
                b.Triangle(a, c, d);
            }
            else
            {
                b.Triangle(a, d, c);
            }
        }
    }

    /// <summary>A flat horizontal rectangle from (x0, z0) to (x1, z1) at height y, facing up.</summary>
    public static void Flat(MeshBuilder b, float x0, float z0, float x1, float z1, float y)
    {
        if (x1 - x0 < 1e-4f || z1 - z0 < 1e-4f)
        {
            return;
        }
        Quad(b, new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), Vector3.UnitY);
    }

    /// <summary>The four outward walls of a ground rectangle (x, z) from <paramref name="y0"/> to <paramref name="y1"/>, without top or bottom.</summary>
    public static void Walls(MeshBuilder b, Vector2 min, Vector2 max, float y0, float y1)
    {
        Vector3 P(float x, float y, float z) => new(x, y, z);
        Quad(b, P(min.X, y0, min.Y), P(min.X, y1, min.Y), P(max.X, y1, min.Y), P(max.X, y0, min.Y), -Vector3.UnitZ);
        Quad(b, P(min.X, y0, max.Y), P(min.X, y1, max.Y), P(max.X, y1, max.Y), P(max.X, y0, max.Y), Vector3.UnitZ);
        Quad(b, P(min.X, y0, min.Y), P(min.X, y1, min.Y), P(min.X, y1, max.Y), P(min.X, y0, max.Y), -Vector3.UnitX);
        Quad(b, P(max.X, y0, min.Y), P(max.X, y1, min.Y), P(max.X, y1, max.Y), P(max.X, y0, max.Y), Vector3.UnitX);
    }

    /// <summary>
    /// A prism: a convex side profile given in (z, y) extruded across X from <paramref name="x0"/> to
    /// <paramref name="x1"/>. Car bodies and cabins are built this way.
    /// </summary>
    public static void Prism(MeshBuilder b, IReadOnlyList<Vector2> profileZy, float x0, float x1)
    {
        var centre = Vector2.Zero;
        foreach (var p in profileZy)
        {
            centre += p;
        }
        centre /= profileZy.Count;
        for (var i = 0; i < profileZy.Count; i++)
        {
            var p = profileZy[i];
            var q = profileZy[(i + 1) % profileZy.Count];
            var mid = (p + q) * 0.5f;
            var outward = new Vector3(0, mid.Y - centre.Y, mid.X - centre.X);
            Quad(b, new Vector3(x0, p.Y, p.X), new Vector3(x1, p.Y, p.X), new Vector3(x1, q.Y, q.X), new Vector3(x0, q.Y, q.X), outward);
        }
        ConvexPolygon(b, [.. profileZy.Select(p => new Vector3(x0, p.Y, p.X))], -Vector3.UnitX);
        ConvexPolygon(b, [.. profileZy.Select(p => new Vector3(x1, p.Y, p.X))], Vector3.UnitX);
    }

    /// <summary>
    /// Sweeps a cross-section along a closed ground loop (x, z) with mitred corners. The profile is given as
    /// (inset from the loop towards its inside, height) from the outside bottom upwards: a kerb with a chamfer
    /// is (0, 0), (0, 0.1), (0.05, 0.15), (0.25, 0.15).
    /// </summary>
    public static void SweepLoop(MeshBuilder b, IReadOnlyList<Vector2> loop, IReadOnlyList<Vector2> profile, float baseY)
    {
        var pts = SignedArea(loop) < 0f ? loop.Reverse().ToArray() : loop.ToArray();
        var n = pts.Length;
        var miters = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var nPrev = OutwardNormal(pts[(i - 1 + n) % n], pts[i]);
            var nNext = OutwardNormal(pts[i], pts[(i + 1) % n]);
            miters[i] = (nPrev + nNext) / MathF.Max(0.2f, 1f + Vector2.Dot(nPrev, nNext));
        }
        Vector3 At(int i, Vector2 prof)
        {
            var p = pts[i] - (miters[i] * prof.X);
            return new Vector3(p.X, baseY + prof.Y, p.Y);
        }
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var edgeOut = OutwardNormal(pts[i], pts[j]);
            for (var k = 0; k < profile.Count - 1; k++)
            {
                var a = profile[k];
                var c = profile[k + 1];
                // Profile tangent in (outward, up) coordinates; the face normal is its right-hand side.
                var tOut = -(c.X - a.X);
                var tUp = c.Y - a.Y;
                var outward = (new Vector3(edgeOut.X, 0, edgeOut.Y) * tUp) + (Vector3.UnitY * -tOut);
                Quad(b, At(i, a), At(i, c), At(j, c), At(j, a), outward);
            }
        }
    }

    /// <summary>A rounded rectangle on the ground, counter-clockwise seen from above.</summary>
    public static List<Vector2> RoundedRect(Vector2 min, Vector2 max, float radius, int segmentsPerCorner = 4)
    {
        var r = Math.Clamp(radius, 0f, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        var list = new List<Vector2>();
        if (r < 1e-3f)
        {
            list.AddRange([min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)]);
            return list;
        }
        (Vector2 Centre, float Start)[] corners =
        [
            (new Vector2(max.X - r, min.Y + r), -MathF.PI / 2f),
            (new Vector2(max.X - r, max.Y - r), 0f),
            (new Vector2(min.X + r, max.Y - r), MathF.PI / 2f),
            (new Vector2(min.X + r, min.Y + r), MathF.PI),
        ];
        foreach (var (centre, start) in corners)
        {
            for (var s = 0; s <= segmentsPerCorner; s++)
            {
                var a = start + (MathF.PI / 2f * s / segmentsPerCorner);
                list.Add(centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r));
            }
        }
        return list;
    }

    public static float SignedArea(IReadOnlyList<Vector2> loop)
    {
        var area = 0f;
        for (var i = 0; i < loop.Count; i++)
        {
            var p = loop[i];
            var q = loop[(i + 1) % loop.Count];
            area += (p.X * q.Y) - (q.X * p.Y);
        }
        return area * 0.5f;
    }

    /// <summary>For a counter-clockwise loop the outside lies to the right of each edge.</summary>
    private static Vector2 OutwardNormal(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var len = d.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(d.Y, -d.X) / len;
    }
}
