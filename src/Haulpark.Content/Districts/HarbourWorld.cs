using System.Numerics;
using Haulpark.Content.Levels;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Districts;

/// <summary>
/// The harbour: a concrete container yard with painted lanes, stacks of containers on three sides, a quay
/// with two ship-to-shore cranes and a moored ship to the north, and light masts. The levels are played in
/// the open yard in the middle.
/// </summary>
public static class HarbourWorld
{
    public const float YardHalf = 48f;
    /// <summary>
    /// Centre line of the quay kerb; cranes, bollards, ship and water are all placed from it.
    /// </summary>
    public const float QuayZ = 60f;

    /// <summary>The open concrete where levels are played; no solid stands in it.</summary>
    public static GroundRect Yard { get; } = new(Vector2.Zero, new Vector2(YardHalf, YardHalf), 0f);

    public static readonly Color Concrete = Color.FromHex("#9D9A93");
    public static readonly Color ConcreteDark = Color.FromHex("#8F8C85");
    public static readonly Color Water = Color.FromHex("#2F5F7A");
    public static readonly Color CraneYellow = Color.FromHex("#E8B020");
    public static readonly Color ShedCladding = Color.FromHex("#8FA3A6");

    /// <summary>
    /// Stacks and ship cargo pick from this by random index, so a change in length or order
    /// recolours both.
    /// </summary>
    private static readonly Color[] ContainerColours =
    [
        Color.FromHex("#B23A2E"), Color.FromHex("#2D5E9E"), Color.FromHex("#3C8A4E"), Color.FromHex("#E07A22"),
        Color.FromHex("#7A7F86"), Color.FromHex("#D9C8A0"), Color.FromHex("#6B3F8C"), Color.FromHex("#1F7F86"),
    ];

    public static List<GroundRect> Build(Scene scene)
    {
        var kit = new WorldKit(scene.CreateObject("Harbour"));
        kit.Ground(QuayZ + 0.5f, Concrete);
        // The concrete in slabs, weathered, worn where the trucks run; the stacks and cranes shade it.
        kit.GroundLook("Harbour ground", new Vector2(-128f, -128f), 256f, PaintGround);
        foreach (var side in new[] { -1f, 1f })
        {
            kit.Paint(CityPalette.MarkingYellow, side * (YardHalf + 0.5f) - 0.1f, -YardHalf, side * (YardHalf + 0.5f) + 0.1f, YardHalf);
            kit.Paint(CityPalette.MarkingYellow, -YardHalf, side * (YardHalf + 0.5f) - 0.1f, YardHalf, side * (YardHalf + 0.5f) + 0.1f);
        }

        var rng = new Random(11);
        // Container stacks west, east and south of the yard, in rows with aisles.
        foreach (var sx in new[] { -1f, 1f })
        {
            for (var row = 0; row < 3; row++)
            {
                var x = sx * (YardHalf + 6f + (row * 8f));
                for (var z = -YardHalf; z < YardHalf - 6f; z += 13.5f)
                {
                    Stack(kit, rng, new Vector2(x, z + 6.1f), 90f, rng.Next(1, 4));
                }
            }
        }
        for (var row = 0; row < 2; row++)
        {
            var z = -(YardHalf + 6f + (row * 8f));
            for (var x = -YardHalf; x < YardHalf - 6f; x += 13.5f)
            {
                Stack(kit, rng, new Vector2(x + 6.1f, z), 0f, rng.Next(1, 4));
            }
        }

        // Transit sheds behind the stacks on either side.
        Shed(kit, new Vector2(-88f, -6f), new Vector2(16f, 36f), 8.5f);
        Shed(kit, new Vector2(88f, 4f), new Vector2(16f, 30f), 7.5f);
        Quay(kit);
        Crane(kit, -22f);
        Crane(kit, 18f);
        Ship(kit);
        foreach (var (x, z) in new[] { (-YardHalf - 2f, -YardHalf - 2f), (YardHalf + 2f, -YardHalf - 2f), (-YardHalf - 2f, YardHalf + 4f), (YardHalf + 2f, YardHalf + 4f) })
        {
            kit.LightMast(new Vector2(x, z), 18f);
        }
        // The trucks raise dust off the yard and the aisles between the stacks.
        kit.Root.AddComponent(new Game.Effects.YardDust { Yards = { (new Vector2(-YardHalf - 30f, -YardHalf - 30f), new Vector2(YardHalf + 30f, QuayZ)) }, Tint = new Color(0.7f, 0.68f, 0.63f) });
        kit.MetalWalls = (Look.Facades.Shared.Corrugated, c => c == ShedCladding || Array.IndexOf(ContainerColours, c) >= 0);
        kit.Finish(CityMaterials.Shared.CarPaint, CityMaterials.Shared.LampGlow);
        return kit.Solids;
    }

    private static void PaintGround(Look.GroundMap map)
    {
        map.Slabs(new Vector2(-128f, -128f), new Vector2(128f, QuayZ + 0.5f), 6f, 0.1f, 0.12f, 3);
        map.Blotches(9f, 0.16f, 5);
        map.Blotches(31f, 0.1f, 6);
        var seed = 20;
        foreach (var at in new[] { -24f, 0f, 24f })
        {
            foreach (var side in new[] { -0.95f, 0.95f })
            {
                map.Track(new Vector2(-YardHalf - 30f, at + side), new Vector2(YardHalf + 30f, at + side), 0.4f, 0.08f, seed++);
                map.Track(new Vector2(at + side, -YardHalf - 30f), new Vector2(at + side, QuayZ), 0.4f, 0.08f, seed++);
            }
        }
        map.Grain(0.06f, 7);
    }

    /// <summary>A stack of 40-foot containers, one footprint, <paramref name="high"/> boxes tall.</summary>
    private static void Stack(WorldKit kit, Random rng, Vector2 at, float yaw, int high)
    {
        const float w = 2.44f, h = 2.6f, l = 12.2f;
        var colour = ContainerColours[rng.Next(ContainerColours.Length)];
        // One solid serves the whole stack, 7.8 tall for three boxes. The boxes drawn over it are
        // 0.01 wider on each side but 0.08 shorter than their share, so this first colour shows in
        // the seams.
        kit.Solid(kit.Metal, colour, at, new Vector2(w, l), h * high, yaw);
        var along = Levels.GroundPose.Direction(yaw);
        // A quarter turn of the yaw direction, giving the sideways axis for the ribs.
        var across = new Vector2(along.Y, -along.X);
        for (var k = 0; k < high; k++)
        {
            var c = ContainerColours[rng.Next(ContainerColours.Length)];
            var y0 = k * h;
            // Each box its own colour, with ribs down its sides and a darker seam between boxes.
            kit.Metal.CurrentColor = c;
            kit.Metal.Box(new Vector3(at.X, y0 + (h * 0.5f), at.Y), new Vector3(w + 0.02f, h - 0.08f, l + 0.02f), Engine.Objects.Rotations.Euler(0, yaw, 0));
            for (var r = -5; r <= 5; r++)
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    // Eleven ribs a side, from -5.5 to 5.5, stay within the half length of 6.1.
                    // Their centres lie 1.25 out and they are 0.12 thick, so they stand 0.08 proud
                    // of the box.
                    var p = at + (along * (r * 1.1f)) + (across * (s * ((w * 0.5f) + 0.03f)));
                    kit.Rib(c * 0.8f, new Vector3(p.X, y0 + (h * 0.5f), p.Y), new Vector3(0.12f, h - 0.2f, 0.12f), yaw, across * s);
                }
            }
        }
    }

    /// <summary>A long shed of corrugated cladding with a shallow roof and two roller doors on its yard side.</summary>
    private static void Shed(WorldKit kit, Vector2 centre, Vector2 size, float height)
    {
        kit.Solid(kit.Metal, ShedCladding, centre, size, height);
        kit.Metal.CurrentColor = Color.FromHex("#6B7074");
        kit.Metal.Box(new Vector3(centre.X, height + 0.25f, centre.Y), new Vector3(size.X + 0.8f, 0.5f, size.Y + 0.8f));
        // The doors face the yard (towards x = 0).
        var face = centre.X - (MathF.Sign(centre.X) * ((size.X * 0.5f) + 0.06f));
        foreach (var dz in new[] { -size.Y * 0.25f, size.Y * 0.25f })
        {
            kit.Metal.CurrentColor = Color.FromHex("#C9CCCF");
            kit.Metal.Box(new Vector3(face, 2.4f, centre.Y + dz), new Vector3(0.1f, 4.8f, 5f));
            kit.Metal.CurrentColor = CityPalette.MarkingYellow;
            kit.Metal.Box(new Vector3(face, 0.4f, centre.Y + dz), new Vector3(0.12f, 0.3f, 5.2f));
        }
    }

    private static void Quay(WorldKit kit)
    {
        // Water beyond the quay edge, a dark kerb along it and bollards.
        Look.Water.Sheet(kit.Root, "Harbour water", -600f, QuayZ + 0.5f, 600f, 600f, 0.05f, near: Color.FromHex("#3C6B74"), far: Water);
        kit.Solid(kit.Matt, ConcreteDark, new Vector2(0, QuayZ), new Vector2(240f, 1f), 0.5f);
        for (var x = -100f; x <= 100f; x += 14f)
        {
            kit.Solid(kit.Metal, Color.FromHex("#2A2A2A"), new Vector2(x, QuayZ - 1.4f), new Vector2(0.5f, 0.5f), 0.7f);
        }
    }

    /// <summary>A ship-to-shore gantry crane straddling the quay edge, its boom out over the water.</summary>
    private static void Crane(WorldKit kit, float x)
    {
        const float legZ0 = QuayZ - 7f, legZ1 = QuayZ + 8f, height = 32f;
        foreach (var dx in new[] { -6f, 6f })
        {
            foreach (var z in new[] { legZ0, legZ1 })
            {
                kit.Solid(kit.Metal, CraneYellow, new Vector2(x + dx, z), new Vector2(1.2f, 1.2f), height);
            }
            kit.Metal.CurrentColor = CraneYellow;
            kit.Metal.Box(new Vector3(x + dx, height * 0.45f, (legZ0 + legZ1) * 0.5f), new Vector3(0.8f, 0.8f, legZ1 - legZ0));
        }
        kit.Metal.CurrentColor = CraneYellow;
        kit.Metal.Box(new Vector3(x, height, QuayZ + 14f), new Vector3(13.5f, 2.2f, 58f));
        kit.Metal.Box(new Vector3(x, height + 6f, (legZ0 + legZ1) * 0.5f), new Vector3(2f, 12f, 2f));
        kit.Metal.CurrentColor = Color.FromHex("#3A3A3A");
        kit.Metal.Box(new Vector3(x, height - 2.4f, QuayZ + 20f), new Vector3(3f, 2.2f, 4f));
        kit.Glow.CurrentColor = Color.White;
        kit.Glow.Box(new Vector3(x, height + 12.2f, (legZ0 + legZ1) * 0.5f), new Vector3(0.5f, 0.5f, 0.5f));
        Look.HarbourDetail.Crane(kit, x, legZ0, legZ1, height, QuayZ);
    }

    private static void Ship(WorldKit kit)
    {
        var hull = Color.FromHex("#263D52");
        kit.Metal.CurrentColor = hull;
        kit.Metal.Box(new Vector3(-2f, 2f, QuayZ + 22f), new Vector3(120f, 9f, 26f));
        kit.Metal.CurrentColor = Color.FromHex("#8E2A22");
        kit.Metal.Box(new Vector3(-2f, -1.8f, QuayZ + 22f), new Vector3(120.2f, 1.6f, 26.2f));
        kit.Metal.CurrentColor = Color.FromHex("#E9E6DF");
        kit.Metal.Box(new Vector3(50f, 12f, QuayZ + 22f), new Vector3(10f, 12f, 20f));
        var rng = new Random(5);
        for (var x = -55f; x < 40f; x += 13f)
        {
            for (var z = QuayZ + 13f; z < QuayZ + 32f; z += 2.6f)
            {
                kit.Metal.CurrentColor = ContainerColours[rng.Next(ContainerColours.Length)];
                var high = rng.Next(1, 4);
                kit.Metal.Box(new Vector3(x, 6.5f + (high * 1.3f), z), new Vector3(12.2f, high * 2.6f, 2.44f));
            }
        }
        Look.HarbourDetail.Ship(kit, QuayZ + 22f);
    }
}
