using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Effects;

namespace Haulpark.Content.Look;

/// <summary>
/// Open water that moves: a glossy sheet with a tiled ripple picture (blue to green, lighter wavelets),
/// slid slowly by <see cref="WaterDrift"/>. Its broad tone changes only across the slide (murkier by
/// the quay, deeper further out), so stepping the sheet back by a tile changes nothing on screen.
/// </summary>
public static class Water
{
    /// <summary>Metres one tile of the ripple picture covers.</summary>
    public const float Tile = 16f;

    private const int Texels = 128;

    private static readonly Lazy<Material> Made = new(() => new Material("Water", Color.White) { Smoothness = 0.78f, MainTex = Ripples() });

    public static Material Material => Made.Value;

    /// <summary>
    /// A sheet from x0 to x1 and z0 to z1 at height <paramref name="y"/>, sliding along +x at
    /// <paramref name="speed"/>, its tone by distance along z from <paramref name="z0"/>.
    /// </summary>
    public static SceneObject Sheet(SceneObject parent, string name, float x0, float z0, float x1, float z1, float y, Color near, Color far, float speed = 0.35f)
    {
        var b = new MeshBuilder();
        // Rows closer together by the quay, where the tone changes and the eye is.
        var rows = new List<float> { z0 };
        for (var step = 3f; rows[^1] < z1; step = MathF.Min(step * 1.35f, 60f))
        {
            rows.Add(MathF.Min(z1, rows[^1] + step));
        }
        // One tile more behind, so the slide never bares an edge.
        var left = x0 - Tile;
        for (var r = 0; r + 1 < rows.Count; r++)
        {
            Districts.City.MeshParts.Quad(b, new Vector3(left, y, rows[r]), new Vector3(left, y, rows[r + 1]), new Vector3(x1, y, rows[r + 1]), new Vector3(x1, y, rows[r]), Vector3.UnitY);
        }
        var mesh = b.Build(name);
        for (var k = 0; k < mesh.Vertices.Length; k++)
        {
            var v = mesh.Vertices[k];
            mesh.Uvs[k] = new Vector2(v.X / Tile, -v.Z / Tile);
            mesh.Colors![k] = Color.Lerp(near, far, Math.Clamp((v.Z - z0) / 90f, 0f, 1f));
        }
        var obj = parent.CreateChild(name);
        obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = Material, CastShadows = false });
        obj.AddComponent(new WaterDrift { Direction = Vector3.UnitX, Speed = speed, Period = Tile });
        return obj;
    }

    /// <summary>A round basin's water: a flat disc centred on the object, turning slowly.</summary>
    public static SceneObject Basin(SceneObject parent, string name, Vector3 centre, float radius, Color colour)
    {
        const int segments = 24;
        var b = new MeshBuilder { CurrentColor = colour };
        for (var k = 0; k < segments; k++)
        {
            var (a0, a1) = (k * MathF.Tau / segments, (k + 1) * MathF.Tau / segments);
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            b.Triangle(Vector3.Zero, p1, p0);
        }
        var mesh = b.Build(name);
        for (var k = 0; k < mesh.Vertices.Length; k++)
        {
            // Ripples a quarter the size of the harbour's: a basin is small.
            var v = mesh.Vertices[k];
            mesh.Uvs[k] = new Vector2(v.X / (Tile * 0.25f), -v.Z / (Tile * 0.25f));
        }
        var obj = parent.CreateChild(name, centre);
        obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = Material, CastShadows = false });
        obj.AddComponent(new WaterDrift { Spin = 4f });
        return obj;
    }

    /// <summary>The ripple picture: broad patches between blue and green, lighter wavelets stretched along x.</summary>
    public static Texture Ripples()
    {
        var pixels = new byte[Texels * Texels * 4];
        for (var j = 0; j < Texels; j++)
        {
            for (var i = 0; i < Texels; i++)
            {
                var patch = Noise.Periodic(i / 32f, j / 32f, 4, 4, 71);
                var wave = Noise.Periodic(i / 16f, j / 4f, 8, 32, 72);
                var crest = MathF.Max(0f, (wave - 0.62f) / 0.38f);
                var fine = Noise.Periodic(i / 4f, j / 2f, 32, 64, 73);
                var light = 0.86f + (0.1f * fine) + (0.22f * crest * crest);
                var (r, g, bl) = (light * (0.86f + (0.1f * patch)), light * (0.92f + (0.08f * patch)), light * (1f - (0.08f * patch)));
                var k = ((j * Texels) + i) * 4;
                pixels[k] = Byte(r);
                pixels[k + 1] = Byte(g);
                pixels[k + 2] = Byte(bl);
                pixels[k + 3] = 255;
            }
        }
        return new Texture("Water ripples", Texels, Texels, pixels) { MipMapped = true, Repeats = true };

        static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}
