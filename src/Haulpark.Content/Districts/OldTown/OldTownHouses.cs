using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Districts.OldTown;

/// <summary>
/// The old town's houses: narrow plastered or timber-framed fronts of three or four storeys under steep
/// tiled roofs, shops with signs and striped awnings on the ground floor. Each house is a part of its own
/// with a stand-in (shell and roof) for far away; the window panes go to a glass mesh.
/// </summary>
public sealed class OldTownHouses
{
    public static readonly Color[] Plaster =
    [
        Color.FromHex("#E6D3A8"), Color.FromHex("#D99A73"), Color.FromHex("#C6D1C0"), Color.FromHex("#EDE4D0"),
        Color.FromHex("#B9C9D6"), Color.FromHex("#E3B85E"), Color.FromHex("#C77A62"), Color.FromHex("#D8C9DD"),
    ];

    public static readonly Color[] Tiles =
    [
        Color.FromHex("#9A4A32"), Color.FromHex("#7F3C2C"), Color.FromHex("#A8583A"), Color.FromHex("#5E5450"),
    ];

    public static readonly Color[] Signs =
    [
        Color.FromHex("#1F4E5F"), Color.FromHex("#7A2331"), Color.FromHex("#2F5B34"), Color.FromHex("#3B3359"), Color.FromHex("#6A4A1E"),
    ];

    public static readonly Color Timber = Color.FromHex("#3C2A20");
    public static readonly Color Stone = Color.FromHex("#8C8275");
    public static readonly Color Trim = Color.FromHex("#F1ECE2");

    private const float GroundStorey = 3.6f;
    private const float Storey = 3f;

    private readonly Random _rng;

    public OldTownHouses(int seed)
    {
        _rng = new Random(seed);
    }

    public DetailBuilder Houses { get; } = new();

    public MeshBuilder Glass { get; } = new();

    /// <summary>
    /// A row of houses along a block's edge from <paramref name="from"/> to <paramref name="to"/>, fronts
    /// facing <paramref name="outward"/>, <paramref name="depth"/> metres deep.
    /// </summary>
    public void Row(Vector2 from, Vector2 to, Vector2 outward, float depth, bool shops)
    {
        var along = to - from;
        var length = along.Length();
        along /= length;
        var at = 0f;
        while (length - at > 3.5f)
        {
            var w = MathF.Min(length - at, 5.5f + ((float)_rng.NextDouble() * 3f));
            // Never leave a sliver at the end of the row.
            if (length - at - w < 4f)
            {
                w = length - at;
            }
            var centre = from + (along * (at + (w * 0.5f))) - (outward * (depth * 0.5f));
            House(centre, outward, w, depth, shops && _rng.NextDouble() < 0.7);
            at += w;
        }
    }

    /// <summary>One house, centred at <paramref name="centre"/>, its front facing <paramref name="outward"/>.</summary>
    public void House(Vector2 centre, Vector2 outward, float width, float depth, bool shop)
    {
        var storeys = _rng.Next(2, 4);
        var height = GroundStorey + (storeys * Storey);
        var wall = Plaster[_rng.Next(Plaster.Length)];
        var tile = Tiles[_rng.Next(Tiles.Length)];
        var timber = _rng.NextDouble() < 0.3;
        var gableFront = _rng.NextDouble() < 0.35;
        var world = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, GroundPoseYaw(outward), 0f)) * Matrix4x4.CreateTranslation(centre.X, 0f, centre.Y);

        var full = new MeshBuilder();
        var coarse = new MeshBuilder();
        var glass = new MeshBuilder();
        foreach (var b in new[] { full, coarse })
        {
            b.CurrentColor = timber ? Trim : wall;
            b.Box(new Vector3(0, height * 0.5f, 0), new Vector3(width, height, depth));
            Roof(b, width, depth, height, tile, gableFront);
        }
        var front = depth * 0.5f;
        full.CurrentColor = Stone;
        full.Box(new Vector3(0, 0.25f, 0), new Vector3(width + 0.06f, 0.5f, depth + 0.06f));
        full.CurrentColor = Trim;
        full.Box(new Vector3(0, height - 0.12f, front + 0.06f), new Vector3(width, 0.24f, 0.14f));
        full.Box(new Vector3(0, GroundStorey, front + 0.05f), new Vector3(width, 0.16f, 0.12f));

        var windows = Math.Max(1, (int)(width / 2.1f));
        var shutters = !timber && _rng.NextDouble() < 0.4 ? Signs[_rng.Next(Signs.Length)] : (Color?)null;
        for (var s = 0; s < storeys; s++)
        {
            var y = GroundStorey + (s * Storey) + 0.7f;
            for (var k = 0; k < windows; k++)
            {
                var x = ((k + 0.5f) / windows * width) - (width * 0.5f);
                Window(full, glass, new Vector3(x, y, front), 0.95f, 1.55f, shutters);
            }
            if (timber)
            {
                full.CurrentColor = Timber;
                Face(full, new Vector3(0, GroundStorey + (s * Storey) + 0.1f, front + 0.02f), width, 0.2f);
                for (var k = 0; k <= windows; k++)
                {
                    var x = (k / (float)windows * width) - (width * 0.5f);
                    Face(full, new Vector3(Math.Clamp(x, (-width * 0.5f) + 0.1f, (width * 0.5f) - 0.1f), GroundStorey + (s * Storey) + (Storey * 0.5f), front + 0.02f), 0.2f, Storey);
                }
            }
        }

        if (shop)
        {
            Shopfront(full, glass, width, front);
        }
        else
        {
            full.CurrentColor = CityPalette.Door;
            full.Box(new Vector3((-width * 0.5f) + 1.2f, 1.15f, front + 0.03f), new Vector3(1.1f, 2.3f, 0.1f));
            Window(full, glass, new Vector3(width * 0.15f, 1f, front), 1.1f, 1.5f, shutters);
        }

        Houses.BeginPart();
        Houses.Full.Append(Solid(full, "house"), world);
        Houses.Coarse.Append(Solid(coarse, "house coarse"), world);
        if (glass.VertexCount > 0)
        {
            Glass.Append(glass.Build("panes"), world);
        }
    }

    /// <summary>The yaw that turns a house's local front (+z) towards <paramref name="outward"/>.</summary>
    private static float GroundPoseYaw(Vector2 outward) => MathF.Atan2(outward.X, outward.Y) * 180f / MathF.PI;

    private static void Roof(MeshBuilder b, float width, float depth, float height, Color tile, bool gableFront)
    {
        b.CurrentColor = tile;
        if (gableFront)
        {
            // Ridge running back from the street: the gable faces the street.
            var rise = width * 0.7f;
            var roof = new MeshBuilder { CurrentColor = tile };
            MeshParts.Prism(roof, [new(-(width * 0.5f) - 0.25f, 0f), new(0f, rise), new((width * 0.5f) + 0.25f, 0f)], -depth * 0.5f, (depth * 0.5f) + 0.15f);
            b.Append(roof.Build("roof"), Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, height, 0f));
        }
        else
        {
            var rise = depth * 0.45f;
            MeshParts.Prism(b, [new(-(depth * 0.5f) - 0.35f, height), new(0f, height + rise), new((depth * 0.5f) + 0.35f, height)], (-width * 0.5f) - 0.05f, (width * 0.5f) + 0.05f);
        }
    }

    // Windows are flat on the facade (a frame, a sill's top and front, shutters), so a street of them stays cheap.
    private static void Window(MeshBuilder full, MeshBuilder glass, Vector3 bottom, float w, float h, Color? shutters)
    {
        full.CurrentColor = Trim;
        Face(full, bottom + new Vector3(0, h * 0.5f, 0.03f), w + 0.2f, h + 0.2f);
        Face(full, bottom + new Vector3(0, -0.08f, 0.2f), w + 0.3f, 0.1f);
        var top = bottom + new Vector3(0, -0.03f, 0.1f);
        var (x, d) = ((w + 0.3f) * 0.5f, 0.1f);
        MeshParts.Quad(full, top + new Vector3(-x, 0, -d), top + new Vector3(-x, 0, d), top + new Vector3(x, 0, d), top + new Vector3(x, 0, -d), Vector3.UnitY);
        if (shutters is { } c)
        {
            full.CurrentColor = c;
            foreach (var s in new[] { -1f, 1f })
            {
                Face(full, bottom + new Vector3(s * ((w * 0.5f) + 0.35f), h * 0.5f, 0.04f), 0.45f, h);
            }
        }
        Pane(glass, bottom + new Vector3(0, h * 0.5f, 0.05f), w, h);
    }

    /// <summary>A flat rectangle on the front, facing the street (local +z).</summary>
    private static void Face(MeshBuilder b, Vector3 centre, float w, float h)
    {
        var (x, y) = (w * 0.5f, h * 0.5f);
        MeshParts.Quad(b, centre + new Vector3(-x, -y, 0), centre + new Vector3(-x, y, 0), centre + new Vector3(x, y, 0), centre + new Vector3(x, -y, 0), Vector3.UnitZ);
    }

    private static void Pane(MeshBuilder glass, Vector3 centre, float w, float h)
    {
        glass.CurrentColor = Color.White;
        var (x, y) = (w * 0.5f, h * 0.5f);
        MeshParts.Quad(glass, centre + new Vector3(-x, -y, 0), centre + new Vector3(-x, y, 0), centre + new Vector3(x, y, 0), centre + new Vector3(x, -y, 0), Vector3.UnitZ);
    }

    /// <summary>A shop window and door under a painted fascia, often with a striped awning over them.</summary>
    private void Shopfront(MeshBuilder full, MeshBuilder glass, float width, float front)
    {
        var sign = Signs[_rng.Next(Signs.Length)];
        full.CurrentColor = sign;
        full.Box(new Vector3(0, 3.05f, front + 0.1f), new Vector3(width - 0.5f, 0.7f, 0.16f));
        full.Box(new Vector3((-width * 0.5f) + 0.35f, 1.5f, front + 0.06f), new Vector3(0.3f, 3f, 0.12f));
        full.Box(new Vector3((width * 0.5f) - 0.35f, 1.5f, front + 0.06f), new Vector3(0.3f, 3f, 0.12f));
        full.CurrentColor = Trim;
        full.Box(new Vector3(0.6f, 3.05f, front + 0.19f), new Vector3(MathF.Min(2.4f, width - 2f), 0.28f, 0.02f));
        full.CurrentColor = CityPalette.Door;
        full.Box(new Vector3((width * 0.5f) - 1.2f, 1.2f, front + 0.03f), new Vector3(1f, 2.4f, 0.1f));
        Pane(glass, new Vector3(-0.6f, 1.45f, front + 0.08f), width - 3.2f, 1.9f);
        if (_rng.NextDouble() < 0.55)
        {
            // An awning of alternating stripes, sloping down and out over the pavement.
            var stripes = Math.Max(3, (int)(width / 0.7f));
            var a = Signs[_rng.Next(Signs.Length)];
            // Each stripe a sloping strip seen from above and from below, from the wall out over the pavement.
            var (wall, edge) = (new Vector3(0, 3.3f, front), new Vector3(0, 2.6f, front + 1.35f));
            var slope = Vector3.Normalize(Vector3.Cross(edge - wall, Vector3.UnitX));
            var span = width - 0.4f;
            for (var k = 0; k < stripes; k++)
            {
                full.CurrentColor = k % 2 == 0 ? a : Trim;
                var x0 = (k / (float)stripes * span) - (span * 0.5f);
                var x1 = ((k + 1) / (float)stripes * span) - (span * 0.5f);
                var (p0, p1, p2, p3) = (wall with { X = x0 }, edge with { X = x0 }, edge with { X = x1 }, wall with { X = x1 });
                MeshParts.Quad(full, p0, p1, p2, p3, slope);
                MeshParts.Quad(full, p3, p2, p1, p0, -slope);
            }
            full.CurrentColor = a;
            Face(full, new Vector3(0, 2.5f, front + 1.36f), span, 0.2f);
        }
    }

    /// <summary>The church: a stone nave under a steep roof, and a tower with a spire facing <paramref name="outward"/>.</summary>
    public void Church(Vector2 towerFront, Vector2 outward)
    {
        var yaw = GroundPoseYaw(outward);
        var world = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(towerFront.X, 0f, towerFront.Y);
        var stone = Color.FromHex("#B7AD9A");
        var full = new MeshBuilder();
        var coarse = new MeshBuilder();
        foreach (var b in new[] { full, coarse })
        {
            // Tower at the front (local +z towards the street), nave behind it.
            b.CurrentColor = stone;
            b.Box(new Vector3(0, 11f, -3.5f), new Vector3(7f, 22f, 7f));
            b.Box(new Vector3(0, 6f, -18f), new Vector3(12f, 12f, 22f));
            b.CurrentColor = Color.FromHex("#4F5A5E");
            b.Cone(new Vector3(0, 22f, -3.5f), 4.2f, 0.05f, 14f, 8);
            // The nave's steep roof, its ridge running back from the tower.
            var roof = new MeshBuilder { CurrentColor = b.CurrentColor };
            MeshParts.Prism(roof, [new(-6.6f, 0f), new(0f, 6.5f), new(6.6f, 0f)], -11.1f, 11.1f);
            b.Append(roof.Build("nave roof"), Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 12f, -18.1f));
        }
        full.CurrentColor = Color.FromHex("#D9CFB8");
        full.Box(new Vector3(0, 21.6f, -3.5f), new Vector3(7.4f, 0.5f, 7.4f));
        full.CurrentColor = Color.FromHex("#2E2A26");
        full.Box(new Vector3(0, 1.7f, 0.02f), new Vector3(2.2f, 3.4f, 0.1f));
        full.CurrentColor = Color.FromHex("#E8E3D6");
        full.Cylinder(new Vector3(0, 15.5f, 0.05f), 1.1f, 0.12f, 16, Vector3.UnitZ);
        full.CurrentColor = Color.FromHex("#2E2A26");
        full.Box(new Vector3(0, 15.5f, 0.14f), new Vector3(0.1f, 0.9f, 0.05f));
        for (var k = 0; k < 5; k++)
        {
            foreach (var s in new[] { -1f, 1f })
            {
                full.CurrentColor = Color.FromHex("#3D4B63");
                full.Box(new Vector3(s * 6.03f, 6.5f, -10f - (k * 4f)), new Vector3(0.08f, 5f, 1.4f));
            }
        }
        Houses.BeginPart();
        Houses.Full.Append(Solid(full, "church"), world);
        Houses.Coarse.Append(Solid(coarse, "church coarse"), world);
    }

    /// <summary>A building built at its own origin on the flat ground, without the faces nobody sees.</summary>
    private static Mesh Solid(MeshBuilder b, string name) => HiddenFaces.Drop(b.Build(name), HiddenFaces.FlatGround, b.Solids);
}
