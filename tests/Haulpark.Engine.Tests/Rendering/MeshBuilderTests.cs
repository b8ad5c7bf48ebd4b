/*
 * Checks the triangle winding of closed MeshBuilder shapes. Make turns a name from Shapes into a
 * mesh, and the theory compares each triangle's cross product with the direction from the bounds
 * centre to that triangle.
 */
using System.Numerics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Shapes => ["box", "cylinder", "sphere", "cone", "frustum"];

    /// <summary>
    /// Unlisted names fall through to the frustum, so a name added to Shapes needs its own arm.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 1, 3)).Build(shape),
        "cylinder" => new MeshBuilder().Cylinder(Vector3.Zero, 1, 2, 12, Vector3.UnitX).Build(shape),
        "sphere" => new MeshBuilder().Sphere(Vector3.Zero, 1).Build(shape),
        "cone" => new MeshBuilder().Cone(new Vector3(0, -0.5f, 0), 1, 0, 1).Build(shape),
        _ => new MeshBuilder().Cone(new Vector3(0, -0.5f, 0), 1, 0.5f, 1).Build(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_wind_every_triangle_clockwise_seen_from_outside(string shape)
    {
        var mesh = Make(shape);
        var centre = mesh.Bounds.Center;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area long, so a triangle under about 5e-7
            // has no reliable facing and is skipped.
            if (cross.LengthSquared() < 1e-12f)
            {
                continue;
            }
            // Works as an outward direction because these shapes are convex around their centre.
            var outward = ((a + b + c) / 3f) - centre;
            // Left-handed rule: clockwise from the front gives a cross product towards the viewer.
            Assert.True(Vector3.Dot(cross, outward) > 0, $"{shape}: triangle {t / 3} faces inwards");
        }
    }
}
