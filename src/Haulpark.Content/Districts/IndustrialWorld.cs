/*
 * Lays out a fixed district in code and hands back the ground footprints of its solids. Build is
 * the entry point: it makes one WorldKit, places the scenery partly inline and partly through
 * Warehouse, Fence and Poplar, calls Finish and returns kit.Solids. The helpers return nothing and
 * add to that same kit. Its mesh builders hold a CurrentColor, so a colour has to be set before
 * the shapes that should wear it. PaintGround goes to the kit as a callback and draws on the
 * ground map with fixed seeds, so marks repeat from build to build.
 */
using System.Numerics;
using Haulpark.Content.Levels;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Districts;

/// <summary>
/// The industrial estate: an asphalt yard ringed by warehouses with roller doors, a row of silos and a
/// chimney to the east, a fenced tank farm to the south, grass and poplars beyond.
/// </summary>
public static class IndustrialWorld
{
    public const float YardHalf = 48f;

    /// <summary>
    /// A 96 m square about the origin. The footprints given to Solid in Build start at least 6 m
    /// beyond its edge; keep new ones outside it too.
    /// </summary>
    public static GroundRect Yard { get; } = new(Vector2.Zero, new Vector2(YardHalf, YardHalf), 0f);

    public static readonly Color Asphalt = Color.FromHex("#4A4B4F");
    public static readonly Color Cladding = Color.FromHex("#9FA8AE");
    public static readonly Color CladdingBlue = Color.FromHex("#3E5F8A");
    public static readonly Color Door = Color.FromHex("#C9CCCF");
    public static readonly Color SiloWhite = Color.FromHex("#DADAD5");
    public static readonly Color Brick = Color.FromHex("#8E4B36");

    public static List<GroundRect> Build(Scene scene)
    {
        var kit = new WorldKit(scene.CreateObject("Industrial Estate"));
        kit.Ground(130f, CityPalette.Grass);
        // Oil-stained, patched asphalt worn in the trucks' usual paths; the buildings and tanks shade it.
        kit.GroundLook("Industrial ground", new Vector2(-128f, -128f), 256f, PaintGround);
        // Reaches to 60 m from the centre, so the yard lines, the bay marks and the strip in front
        // of the warehouses all lie on asphalt. PaintGround's tracks and the dust area use the
        // same 12 m margin; change them together.
        kit.Paint(Asphalt, -YardHalf - 12f, -YardHalf - 12f, YardHalf + 12f, YardHalf + 12f, 0.01f);
        // Parking-bay style hatching along the yard's edge.
        for (var x = -YardHalf; x <= YardHalf; x += 4f)
        {
            kit.Paint(CityPalette.MarkingWhite, x - 0.06f, YardHalf + 1f, x + 0.06f, YardHalf + 4f);
            kit.Paint(CityPalette.MarkingWhite, x - 0.06f, -YardHalf - 4f, x + 0.06f, -YardHalf - 1f);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign moves only the line's centre, to 48.5 or -48.5; the 0.1 is applied
            // afterwards, so the lower bound comes first on both sides.
            kit.Paint(CityPalette.MarkingYellow, side * (YardHalf + 0.5f) - 0.1f, -YardHalf, side * (YardHalf + 0.5f) + 0.1f, YardHalf);
            kit.Paint(CityPalette.MarkingYellow, -YardHalf, side * (YardHalf + 0.5f) - 0.1f, YardHalf, side * (YardHalf + 0.5f) + 0.1f);
        }

        // Warehouses north and west, their doors facing the yard.
        Warehouse(kit, new Vector2(-22f, YardHalf + 20f), new Vector2(40f, 28f), 11f, Cladding, doorsSouth: true);
        // Both northern fronts stand at z = 54: 48 + 20 - 14 for the first and 48 + 18 - 12 here.
        // A change of depth needs half of it added to the centre to keep them in line.
        Warehouse(kit, new Vector2(24f, YardHalf + 18f), new Vector2(36f, 24f), 9f, CladdingBlue, doorsSouth: true);
        Warehouse(kit, new Vector2(-YardHalf - 18f, -6f), new Vector2(24f, 60f), 10f, Cladding, doorsSouth: false);

        // Silos and a brick chimney east.
        for (var i = 0; i < 4; i++)
        {
            var at = new Vector2(YardHalf + 10f, -24f + (i * 9f));
            // The plinth's 6.4 m side equals the diameter of the 3.2 m radius cylinder on it, so
            // the footprint covers the silo.
            kit.Solid(kit.Metal, SiloWhite, at, new Vector2(6.4f, 6.4f), 0.6f);
            kit.Metal.CurrentColor = SiloWhite;
            kit.Metal.Cylinder(new Vector3(at.X, 9f, at.Y), 3.2f, 18f, 20);
            kit.Metal.Cone(new Vector3(at.X, 18f, at.Y), 3.2f, 0.6f, 2.4f, 20);
            kit.Metal.CurrentColor = Color.FromHex("#7D8186");
            kit.Metal.Box(new Vector3(at.X - 3.4f, 9f, at.Y), new Vector3(0.3f, 18f, 0.5f));
            Look.IndustrialDetail.SiloPipe(kit, at, 3.2f, 18f);
        }
        kit.Metal.CurrentColor = Color.FromHex("#7D8186");
        // A walkway joining the silo tops. The silos stand at z = -24, -15, -6 and 3, so their
        // middle is -10.5, and 30 m overshoots the outer centres by 1.5 m at each end.
        kit.Metal.Box(new Vector3(YardHalf + 10f, 19.5f, -10.5f), new Vector3(2f, 1.2f, 30f));
        kit.Solid(kit.Matt, Brick, new Vector2(YardHalf + 22f, 20f), new Vector2(4f, 4f), 34f);
        kit.Matt.CurrentColor = Color.FromHex("#D8D8D8");
        // 0.1 m wider than the shaft, so each band stands 0.05 m proud of the brick instead of
        // sharing its faces.
        kit.Matt.Box(new Vector3(YardHalf + 22f, 31f, 20f), new Vector3(4.1f, 1f, 4.1f));
        kit.Matt.Box(new Vector3(YardHalf + 22f, 27f, 20f), new Vector3(4.1f, 1f, 4.1f));

        // Tank farm behind a fence to the south.
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2(-20f + (i * 18f), -YardHalf - 20f);
            kit.Solid(kit.Metal, SiloWhite, at, new Vector2(12f, 12f), 0.4f);
            kit.Metal.CurrentColor = i == 1 ? Color.FromHex("#C9B458") : SiloWhite;
            // Centred at 4.4 with a height of 8, the tank runs from the plinth's top at 0.4 to
            // 8.4, the height handed to Tank.
            kit.Metal.Cylinder(new Vector3(at.X, 4.4f, at.Y), 6f, 8f, 28);
            Look.IndustrialDetail.Tank(kit, at, 6f, 8.4f);
        }
        Look.IndustrialDetail.PipeBridge(kit, new Vector2(-20f, -YardHalf - 12.5f), new Vector2(16f, -YardHalf - 12.5f), 5f);
        Fence(kit, -YardHalf - 6f, YardHalf + 6f, -YardHalf - 9f);
        for (var x = -110f; x <= 110f; x += 9f)
        {
            Poplar(kit, new Vector2(x, -YardHalf - 40f));
        }
        foreach (var (x, z) in new[] { (-YardHalf - 2f, -YardHalf - 2f), (YardHalf + 2f, -YardHalf - 2f), (YardHalf + 2f, YardHalf + 2f), (-YardHalf - 2f, YardHalf + 2f) })
        {
            kit.LightMast(new Vector2(x, z), 14f);
        }
        kit.Root.AddComponent(new Game.Effects.YardDust { Yards = { (new Vector2(-YardHalf - 12f, -YardHalf - 12f), new Vector2(YardHalf + 12f, YardHalf + 12f)) }, Tint = new Color(0.7f, 0.65f, 0.56f) });
        // Walls are picked by exact colour, so a warehouse in another cladding colour must be
        // added to this test. Ribs use a darkened shade and don't match.
        kit.MetalWalls = (Look.Facades.Shared.Corrugated, c => c == Cladding || c == CladdingBlue);
        kit.Finish(CityMaterials.Shared.CarPaint, CityMaterials.Shared.LampGlow);
        return kit.Solids;
    }

    private static void PaintGround(Look.GroundMap map)
    {
        map.Blotches(6f, 0.14f, 61);
        map.Blotches(24f, 0.1f, 62);
        var seed = 70;
        foreach (var at in new[] { -30f, -6f, 18f, 36f })
        {
            foreach (var side in new[] { -0.95f, 0.95f })
            {
                // Each pair of tracks lies 1.9 m apart, one pair along x and one along z for each
                // offset; a new seed per track keeps their wear from repeating.
                map.Track(new Vector2(-YardHalf - 12f, at + side), new Vector2(YardHalf + 12f, at + side), 0.4f, 0.1f, seed++);
                map.Track(new Vector2(at + side, -YardHalf - 12f), new Vector2(at + side, YardHalf + 12f), 0.4f, 0.1f, seed++);
            }
        }
        var rng = new Random(63);
        for (var k = 0; k < 40; k++)
        {
            // Marks fall within 58 m of the centre on each axis. Every draw comes from one
            // sequence, so adding or reordering one moves the marks after it.
            var centre = new Vector2(((float)rng.NextDouble() * 2f - 1f) * (YardHalf + 10f), ((float)rng.NextDouble() * 2f - 1f) * (YardHalf + 10f));
            if (k % 3 == 0)
            {
                map.Disc(centre, 0.8f + (float)rng.NextDouble(), 0.3f);
            }
            else
            {
                var half = new Vector2(0.8f + ((float)rng.NextDouble() * 2.4f), 0.6f + ((float)rng.NextDouble() * 1.6f));
                map.Patch(new GroundRect(centre, half, rng.Next(2) * 90f), 0.05f + ((float)rng.NextDouble() * 0.07f));
            }
        }
        map.Grain(0.06f, 64);
    }

    private static void Warehouse(WorldKit kit, Vector2 centre, Vector2 size, float height, Color cladding, bool doorsSouth)
    {
        kit.Solid(kit.Metal, cladding, centre, size, height);
        var rib = cladding * 0.82f;
        // Ribs of the cladding, a darker roof and a strip of roof lights.
        var ribs = (int)(MathF.Max(size.X, size.Y) / 1.2f);
        // Inclusive, so both corners get a rib: a 40 m front gives 33 gaps and 34 ribs. The count
        // comes from the longer side, which is the door side for the warehouses built here.
        for (var i = 0; i <= ribs; i++)
        {
            var t = (i / (float)ribs) - 0.5f;
            if (doorsSouth)
            {
                kit.Rib(rib, new Vector3(centre.X + (t * size.X), height * 0.5f, centre.Y - (size.Y * 0.5f) - 0.04f), new Vector3(0.1f, height, 0.08f), 0f, -Vector2.UnitY);
            }
            else
            {
                kit.Rib(rib, new Vector3(centre.X + (size.X * 0.5f) + 0.04f, height * 0.5f, centre.Y + (t * size.Y)), new Vector3(0.08f, height, 0.1f), 0f, Vector2.UnitX);
            }
        }
        kit.Metal.CurrentColor = Color.FromHex("#5E6266");
        kit.Metal.Box(new Vector3(centre.X, height + 0.3f, centre.Y), new Vector3(size.X + 0.6f, 0.6f, size.Y + 0.6f));
        kit.Glow.CurrentColor = Color.FromHex("#DDE8EE");
        // The roof slab ends at height + 0.6 and this strip at height + 0.645, so only 4.5 cm
        // shows above it.
        kit.Glow.Box(new Vector3(centre.X, height + 0.62f, centre.Y), new Vector3(size.X * 0.7f, 0.05f, 1.2f));
        // Roller doors with a yellow bumper each.
        var doors = (int)((doorsSouth ? size.X : size.Y) / 8f);
        for (var d = 0; d < doors; d++)
        {
            // Centres the doors in equal bays: a 40 m front has five, at -16, -8, 0, 8 and 16 m
            // from the middle. A front under 8 m gets none.
            var t = ((d + 0.5f) / doors) - 0.5f;
            var door = doorsSouth
                ? new Vector3(centre.X + (t * size.X), 2.2f, centre.Y - (size.Y * 0.5f) - 0.06f)
                : new Vector3(centre.X + (size.X * 0.5f) + 0.06f, 2.2f, centre.Y + (t * size.Y));
            var doorSize = doorsSouth ? new Vector3(4f, 4.4f, 0.1f) : new Vector3(0.1f, 4.4f, 4f);
            kit.Metal.CurrentColor = Door;
            kit.Metal.Box(door, doorSize);
            kit.Metal.CurrentColor = CityPalette.MarkingYellow;
            // The scaling applies to all three axes, so the bumper is slightly wider than the door
            // and also 2.5 mm proud of it, which keeps it visible.
            kit.Metal.Box(door with { Y = 0.6f }, doorSize with { Y = 0.3f } * 1.05f);
        }
    }

    private static void Fence(WorldKit kit, float x0, float x1, float z)
    {
        kit.Solid(kit.Metal, Color.FromHex("#6E7479"), new Vector2((x0 + x1) * 0.5f, z), new Vector2(x1 - x0, 0.12f), 2.2f);
        for (var x = x0; x <= x1; x += 3f)
        {
            // Posts are deeper and taller than the panel, so they show on both faces. The last
            // lands on x1 only when the length is a multiple of 3 m.
            kit.Rib(Color.FromHex("#555A5E"), new Vector3(x, 1.15f, z), new Vector3(0.1f, 2.3f, 0.18f), 0f, Vector2.UnitY, -Vector2.UnitY);
        }
    }

    private static void Poplar(WorldKit kit, Vector2 at)
    {
        kit.Matt.CurrentColor = CityPalette.TreeTrunk;
        kit.Matt.Cylinder(new Vector3(at.X, 1.5f, at.Y), 0.25f, 3f, 8);
        // The green follows from the tree's x, not from a random draw, so it stays the same at
        // each build; the absolute value keeps the index from going negative.
        kit.Matt.CurrentColor = CityPalette.TreeGreens[(int)MathF.Abs(at.X) % CityPalette.TreeGreens.Count];
        // The crown starts at 2.5 m, half a metre below the trunk's top, so no gap shows between
        // them.
        kit.Matt.Cone(new Vector3(at.X, 2.5f, at.Y), 1.8f, 0.3f, 9f, 10);
    }
}
