/*
 * Builds the old town's scene from the figures in OldTownPlan and hands back the ground rectangles
 * that count as solid. Build drives it all: the helpers draw into one WorldKit, whose builders
 * share a current colour that is set before each shape, and rows of houses collect in one
 * OldTownHouses. Flat surfaces are thin layers at rising heights, from 0.008 for the base to 0.021
 * for the loading boxes, so that overlapping paint has a fixed order. Everything drawn through the
 * kit comes before kit.Finish, and the house and window meshes are built only after the blocks and
 * the ring road have added their rows.
 */
using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Levels;
using Haulpark.Content.Palettes;
using Haulpark.Content.Props;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using static Haulpark.Content.Districts.OldTown.OldTownPlan;

namespace Haulpark.Content.Districts.OldTown;

/// <summary>
/// The old town: setts instead of asphalt, a market square with its stalls and fountain, narrow streets
/// between rows of gabled houses, cars parked along the kerbs, a church at the top of Church Street, and
/// the ring road round it all with its signals and traffic (<see cref="OldTownTraffic"/>).
/// </summary>
public static class OldTownWorld
{
    /// <summary>
    /// The middle tone: Paving scales it per stone in the square, while the streets and the yard
    /// use it flat.
    /// </summary>
    public static readonly Color Setts = Color.FromHex("#8E877C");
    /// <summary>
    /// Lies under the whole core and shows as the joints between the square's stones.
    /// </summary>
    public static readonly Color SettsDark = Color.FromHex("#726C63");
    public static readonly Color Flags = Color.FromHex("#B3AA9B");
    public static readonly Color Gutter = Color.FromHex("#5F5A53");
    public static readonly Color Garden = Color.FromHex("#6F8F4E");
    public static readonly Color Iron = Color.FromHex("#2B2D2E");

    public static List<GroundRect> Build(Scene scene) => Build(scene, traffic: true);

    /// <summary>
    /// With traffic false the ring road, its markings and its houses are still drawn; only the
    /// signals and the moving traffic are left out. The result is the kit's own Solids list, which
    /// includes the blocks, the stalls and the kerbside cars with their margin.
    /// </summary>
    public static List<GroundRect> Build(Scene scene, bool traffic)
    {
        var kit = new WorldKit(scene.CreateObject("Old Town"));
        kit.Ground(SpurEnd + 10f, CityPalette.Grass);
        // One instance serves both the blocks here and the rows along the ring road, so all of
        // them end up in the same two meshes.
        var houses = new OldTownHouses(24);

        Paving(kit);
        foreach (var street in Streets)
        {
            StreetSurface(kit, street);
        }
        // Counted by index, because Block compares its index with ChurchBlock; reordering the
        // plan's list would move the church.
        for (var i = 0; i < Blocks.Count; i++)
        {
            Block(kit, houses, i);
        }
        SquareFurniture(kit);
        Bollards(kit);
        OneWayArrows(kit);
        foreach (var box in LoadingBoxes)
        {
            LoadingBox(kit, box);
        }
        OldTownTraffic.Roads(kit, houses);
        KerbCars(kit);

        kit.Finish(CityMaterials.Shared.CarPaint, CityMaterials.Shared.LampGlow);
        var plaster = Look.Facades.Shared.Plaster;
        // Must follow OldTownTraffic.Roads as well as the blocks, since both add rows to this
        // builder.
        var houseMesh = houses.Houses.Build("Old town houses", CoarseDistance.Building);
        // The test picks plaster by exact colour, so a wall colour has to be listed in
        // OldTownHouses.Plaster to be matched.
        plaster.Apply(houseMesh, c => Array.IndexOf(OldTownHouses.Plaster, c) >= 0);
        kit.Root.CreateChild("Houses").AddComponent(new MeshRenderer { Mesh = houseMesh, SharedMaterial = plaster.Material });
        kit.Root.CreateChild("Windows").AddComponent(new MeshRenderer { Mesh = MeshCells.Split(houses.Glass.Build("Old town windows")), SharedMaterial = CityMaterials.Shared.WindowGlass });
        if (traffic)
        {
            OldTownTraffic.Build(scene);
        }
        return kit.Solids;
    }

    /// <summary>The core's setts, laid in a fan of tinted stones across the square.</summary>
    private static void Paving(WorldKit kit)
    {
        // The lowest layer, reaching 3 beyond the core on each side; the ring road's asphalt at
        // 0.01 lies over it where they meet.
        kit.Paint(SettsDark, -CoreHalfX - 3f, -CoreHalfZ - 3f, CoreHalfX + 3f, CoreHalfZ + 3f, 0.008f);
        // A fixed seed repeats the same sequence of tints on each build.
        var rng = new Random(7);
        var sq = Square;
        // The square is 32 deep, which makes 40 rows of 0.8. The 0.01 taken off the limit stops
        // rounding in the running sum from starting a 41st row outside the square.
        for (var z = sq.Min.Y; z < sq.Max.Y - 0.01f; z += 0.8f)
        {
            // Rows with an odd index start 0.6 further left, half a stone's pitch, which staggers
            // the joints like brickwork.
            var shift = ((int)((z - sq.Min.Y) / 0.8f) % 2) * 0.6f;
            for (var x = sq.Min.X - shift; x < sq.Max.X; x += 1.2f)
            {
                // Brightness between 0.92 and 1.08 of the base tone.
                var t = 0.92f + ((float)rng.NextDouble() * 0.16f);
                // Each stone is 1.1 by 0.7 in a cell of 1.2 by 0.8, leaving joints of 0.1. The
                // clamps trim the row ends: a shifted row starts at -22.6, so its first stone is
                // cut to run from -22 to -21.45.
                kit.Paint(Setts * t, MathF.Max(x + 0.05f, sq.Min.X), z + 0.05f, MathF.Min(x + 1.15f, sq.Max.X), z + 0.75f, 0.014f);
            }
        }
    }

    /// <summary>A street's carriageway of setts between two flagged pavements with a gutter along each kerb.</summary>
    private static void StreetSurface(WorldKit kit, Street street)
    {
        // Paving has already laid the square; going on would put flagged pavements at 0.016 over
        // its stones at 0.014.
        if (street == Square)
        {
            return;
        }
        // The longer side is taken as the street's direction, so the width is the shorter one.
        var alongX = street.Max.X - street.Min.X > street.Max.Y - street.Min.Y;
        var width = alongX ? street.Max.Y - street.Min.Y : street.Max.X - street.Min.X;
        // Bridge Street, 12 wide, gets pavements of 2 and a carriageway of 8; Church Street is
        // exactly 10 and still counts as wide. Mill Lane, 9 wide, gets 1.2 and keeps 6.6.
        var pavement = width >= 10f ? 2f : 1.2f;
        // The yard is paved from wall to wall, without pavements or gutters.
        if (street == WoolYard)
        {
            kit.Paint(Setts, street.Min.X, street.Min.Y, street.Max.X, street.Max.Y, 0.012f);
            return;
        }
        if (alongX)
        {
            kit.Paint(Setts, street.Min.X, street.Min.Y + pavement, street.Max.X, street.Max.Y - pavement, 0.012f);
            // Each entry holds a pavement's two edges and the line where it meets the carriageway.
            // The gutter straddles that line by 0.12 each way, so it is painted above the flags.
            foreach (var (z0, z1, g) in new[] { (street.Min.Y, street.Min.Y + pavement, street.Min.Y + pavement), (street.Max.Y - pavement, street.Max.Y, street.Max.Y - pavement) })
            {
                kit.Paint(Flags, street.Min.X, z0, street.Max.X, z1, 0.016f);
                kit.Paint(Gutter, street.Min.X, g - 0.12f, street.Max.X, g + 0.12f, 0.018f);
            }
        }
        else
        {
            kit.Paint(Setts, street.Min.X + pavement, street.Min.Y, street.Max.X - pavement, street.Max.Y, 0.012f);
            foreach (var (x0, x1, g) in new[] { (street.Min.X, street.Min.X + pavement, street.Min.X + pavement), (street.Max.X - pavement, street.Max.X, street.Max.X - pavement) })
            {
                kit.Paint(Flags, x0, street.Min.Y, x1, street.Max.Y, 0.016f);
                kit.Paint(Gutter, g - 0.12f, street.Min.Y, g + 0.12f, street.Max.Y, 0.018f);
            }
        }
    }

    /// <summary>A block of houses round a garden: one collider for the whole block, a row of fronts on each side.</summary>
    private static void Block(WorldKit kit, OldTownHouses houses, int index)
    {
        var (min, max) = Blocks[index];
        var centre = (min + max) * 0.5f;
        var size = max - min;
        // Covers the block's full rectangle, so the houses, church and trees inside it need no
        // colliders of their own.
        Collider(kit, centre, size, 12f);
        kit.Paint(Garden, min.X + 1f, min.Y + 1f, max.X - 1f, max.Y - 1f, 0.02f);
        if (index == ChurchBlock)
        {
            // The church stands just inside the block's east edge, facing Church Street. The row
            // of shops on the square therefore stops 8 short of that corner.
            houses.Church(new Vector2(max.X - 0.2f, 24.5f), Vector2.UnitX);
            houses.Row(new Vector2(min.X, min.Y), new Vector2(max.X - 8f, min.Y), -Vector2.UnitY, 8f, shops: true);
            Tree(kit, new Vector2(min.X + 4f, 40f));
            Tree(kit, new Vector2(min.X + 5f, 30f));
            return;
        }
        // Capped at half the shorter side so that opposite rows cannot overlap. A block of 17 by
        // 14 gets a depth of 7: its north and south rows meet back to back and no room is left for
        // side rows.
        var depth = MathF.Min(9f, MathF.Min(size.X, size.Y) * 0.5f);
        // North and south rows run the block's full width; east and west rows fill in between them.
        houses.Row(new Vector2(max.X, max.Y), new Vector2(min.X, max.Y), Vector2.UnitY, depth, shops: true);
        houses.Row(new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), -Vector2.UnitY, depth, shops: true);
        // Side rows need more than 4 of length between the other two. A block of 22 by 24 has a
        // depth of 9, which leaves 6, so it gets them.
        if (size.Y - (2f * depth) > 4f)
        {
            houses.Row(new Vector2(max.X, min.Y + depth), new Vector2(max.X, max.Y - depth), Vector2.UnitX, depth, shops: true);
            houses.Row(new Vector2(min.X, max.Y - depth), new Vector2(min.X, min.Y + depth), -Vector2.UnitX, depth, shops: true);
        }
        // The tree's crown is 6 across, so it is planted only where the garden left between the
        // rows is wider than that both ways.
        if (size.X > 2f * depth + 6f && size.Y > 2f * depth + 6f)
        {
            Tree(kit, centre);
        }
    }

    /// <summary>A solid that is drawn by something else (a row of houses, a stall's frame).</summary>
    internal static void Collider(WorldKit kit, Vector2 centre, Vector2 size, float height, float yaw = 0f)
    {
        // Raised by half its height so that the box stands on the ground. The running count of
        // solids gives each child its own name.
        var o = kit.Root.CreateChild($"Block{kit.Solids.Count}", new Vector3(centre.X, height * 0.5f, centre.Y));
        o.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        o.AddComponent(new BoxCollider { Size = new Vector3(size.X, height, size.Y) });
        // The box collider takes full sizes but GroundRect takes half extents; both need the same
        // centre and yaw to describe one solid.
        kit.Solids.Add(new GroundRect(centre, size * 0.5f, yaw));
    }

    /// <summary>
    /// Adds no collider: a tree in a block relies on the block's, and the square's trees get theirs
    /// from the caller.
    /// </summary>
    internal static void Tree(WorldKit kit, Vector2 at)
    {
        kit.Matt.CurrentColor = CityPalette.TreeTrunk;
        kit.Matt.Cylinder(new Vector3(at.X, 1.6f, at.Y), 0.28f, 3.2f, 8);
        // The green is chosen from the position, so a tree keeps its colour from build to build.
        // Taking the absolute value keeps the index from going negative.
        kit.Matt.CurrentColor = CityPalette.TreeGreens[(int)MathF.Abs(at.X + at.Y) % CityPalette.TreeGreens.Count];
        kit.Matt.Sphere(new Vector3(at.X, 5.2f, at.Y), 3f, 10, 7);
    }

    /// <summary>The fountain, the stalls with their striped canopies and crates of produce, lamps in the corners.</summary>
    private static void SquareFurniture(WorldKit kit)
    {
        var f = Fountain;
        // A square round the circular basin, so its corners are solid a little beyond the stone.
        Collider(kit, f, new Vector2(FountainRadius * 2f, FountainRadius * 2f), 1.2f);
        kit.Matt.CurrentColor = Color.FromHex("#A79C88");
        kit.Matt.Cylinder(new Vector3(f.X, 0.35f, f.Y), FountainRadius, 0.7f, 20);
        // The water just over the basin's top, turning slowly.
        Look.Water.Basin(kit.Root, "Fountain water", new Vector3(f.X, 0.71f, f.Y), FountainRadius - 0.3f, Color.FromHex("#5A8C98"));
        kit.Matt.CurrentColor = Color.FromHex("#A79C88");
        kit.Matt.Cylinder(new Vector3(f.X, 1.6f, f.Y), 0.35f, 2.2f, 10);
        kit.Matt.Cylinder(new Vector3(f.X, 2.4f, f.Y), 1f, 0.25f, 14);
        kit.Metal.CurrentColor = Color.FromHex("#6F7F5A");
        kit.Metal.Sphere(new Vector3(f.X, 3.1f, f.Y), 0.45f, 10, 6);

        var rng = new Random(3);
        Color[] canopy = [Color.FromHex("#B8322E"), Color.FromHex("#2F6B4F"), Color.FromHex("#2F5E9E"), Color.FromHex("#D6962B")];
        Color[] produce = [Color.FromHex("#D9452B"), Color.FromHex("#E8B923"), Color.FromHex("#6FA33B"), Color.FromHex("#E07A22"), Color.FromHex("#8E3B66")];
        for (var i = 0; i < Stalls.Count; i++)
        {
            var s = Stalls[i];
            Collider(kit, s.Position, StallSize, 2.6f, s.Yaw);
            var turn = s.Rotation;
            // Turns a point in the stall's own frame by its yaw and moves it to the stall's place,
            // so the parts below are laid out as if the stall stood unturned at the origin.
            Vector3 At(float x, float y, float z)
            {
                var p = Vector3.Transform(new Vector3(x, y, z), turn);
                return new Vector3(s.Position.X + p.X, p.Y, s.Position.Y + p.Z);
            }
            var (hx, hz) = (StallSize.X * 0.5f, StallSize.Y * 0.5f);
            kit.Matt.CurrentColor = Color.FromHex("#7A5A3C");
            kit.Matt.Box(At(0, 0.45f, 0), new Vector3(StallSize.X - 0.2f, 0.9f, StallSize.Y - 0.4f), turn);
            foreach (var (x, z) in new[] { (-hx + 0.1f, -hz + 0.1f), (hx - 0.1f, -hz + 0.1f), (-hx + 0.1f, hz - 0.1f), (hx - 0.1f, hz - 0.1f) })
            {
                kit.Matt.Box(At(x, 1.25f, z), new Vector3(0.1f, 2.5f, 0.1f), turn);
            }
            // The colours repeat after the fourth stall.
            var c = canopy[i % canopy.Length];
            for (var k = 0; k < 6; k++)
            {
                kit.Matt.CurrentColor = k % 2 == 0 ? c : Color.FromHex("#F1ECE2");
                // Six strips share the stall's width, and the canopy overhangs it by 0.15 at front
                // and back.
                kit.Matt.Box(At(-hx + ((k + 0.5f) * StallSize.X / 6f), 2.55f, 0), new Vector3(StallSize.X / 6f, 0.06f, StallSize.Y + 0.3f), turn);
            }
            for (var k = 0; k < 5; k++)
            {
                kit.Matt.CurrentColor = produce[rng.Next(produce.Length)];
                // Crates are centred from -1.7 to 1.7 in steps of 0.85, with 0.15 between them.
                // Their undersides are at 0.9, the top of the counter.
                kit.Matt.Box(At(-hx + 0.5f + (k * 0.85f), 1.0f, 0.3f), new Vector3(0.7f, 0.2f, 0.5f), turn);
            }
        }
        foreach (var (x, z) in new[] { (-20.5f, -15f), (20.5f, -15f), (20.5f, 15f), (-20.5f, 15f) })
        {
            Lamp(kit, new Vector2(x, z));
        }
        foreach (var at in new[] { new Vector2(-19.5f, 13.5f), new Vector2(19f, -13f) })
        {
            Tree(kit, at);
            // Only a small square round the trunk is solid, not the ground under the crown.
            Collider(kit, at, new Vector2(1f, 1f), 3f);
        }
    }

    /// <summary>A cast-iron lamp post with a lantern, solid at its foot.</summary>
    private static void Lamp(WorldKit kit, Vector2 at)
    {
        kit.Solid(kit.Metal, Iron, at, new Vector2(0.3f, 0.3f), 3.8f);
        kit.Metal.CurrentColor = Iron;
        kit.Metal.Box(new Vector3(at.X, 3.95f, at.Y), new Vector3(0.55f, 0.12f, 0.55f));
        kit.Metal.Box(new Vector3(at.X, 4.65f, at.Y), new Vector3(0.6f, 0.1f, 0.6f));
        kit.Glow.CurrentColor = Color.White;
        kit.Glow.Box(new Vector3(at.X, 4.3f, at.Y), new Vector3(0.42f, 0.55f, 0.42f));
    }

    /// <summary>Bollards where the streets meet the ring: the old town is for deliveries, not for through traffic.</summary>
    private static void Bollards(WorldKit kit)
    {
        foreach (var street in Streets)
        {
            // A street has an end here for each side that reaches the core's edge, within 0.01.
            // Bridge Street has one, to the east; the market square has none.
            var ends = new List<(Vector2 From, Vector2 To)>();
            if (street.Max.X >= CoreHalfX - 0.01f)
            {
                ends.Add((new Vector2(CoreHalfX - 0.5f, street.Min.Y), new Vector2(CoreHalfX - 0.5f, street.Max.Y)));
            }
            if (street.Min.X <= -CoreHalfX + 0.01f)
            {
                ends.Add((new Vector2(-CoreHalfX + 0.5f, street.Min.Y), new Vector2(-CoreHalfX + 0.5f, street.Max.Y)));
            }
            if (street.Max.Y >= CoreHalfZ - 0.01f)
            {
                ends.Add((new Vector2(street.Min.X, CoreHalfZ - 0.5f), new Vector2(street.Max.X, CoreHalfZ - 0.5f)));
            }
            if (street.Min.Y <= -CoreHalfZ + 0.01f)
            {
                ends.Add((new Vector2(street.Min.X, -CoreHalfZ + 0.5f), new Vector2(street.Max.X, -CoreHalfZ + 0.5f)));
            }
            foreach (var (from, to) in ends)
            {
                // Rounding down keeps the spacing at 1.5 or more. Bridge Street, 12 wide, gives 8
                // gaps and 7 bollards; Back Lane, 8 wide, gives 5 gaps of 1.6 and 4 bollards. The
                // loop leaves out both end points, which lie on the street's edges.
                var n = (int)(Vector2.Distance(from, to) / 1.5f);
                for (var k = 1; k < n; k++)
                {
                    var p = Vector2.Lerp(from, to, k / (float)n);
                    kit.Solid(kit.Metal, Iron, p, new Vector2(0.26f, 0.26f), 0.95f);
                    kit.Metal.CurrentColor = CityPalette.MarkingWhite;
                    // Slightly wider than the post, so the white band stands out from its faces.
                    kit.Metal.Box(new Vector3(p.X, 0.8f, p.Y), new Vector3(0.28f, 0.08f, 0.28f));
                }
            }
        }
    }

    /// <summary>White arrows down the one-way streets, every twelve metres.</summary>
    private static void OneWayArrows(WorldKit kit)
    {
        foreach (var street in Streets)
        {
            if (street.OneWay is not { } dir)
            {
                continue;
            }
            var alongX = MathF.Abs(dir.X) > 0.5f;
            // Arrows keep 6 from each end, so a street shorter than 12 would get none. Mill Lane
            // runs from -57.5 to -28 here and gets three, at -57.5, -45.5 and -33.5.
            var (from, to) = alongX ? (street.Min.X + 6f, street.Max.X - 6f) : (street.Min.Y + 6f, street.Max.Y - 6f);
            for (var s = from; s <= to; s += 12f)
            {
                var c = alongX ? new Vector2(s, street.Centre.Y) : new Vector2(street.Centre.X, s);
                Arrow(kit.Matt, c, dir);
            }
        }
    }

    /// <summary>
    /// The arrow is 3.2 long and centred on c: a shaft 0.3 wide up to the neck, then a head 1.1
    /// wide. The direction must have unit length for these sizes to hold.
    /// </summary>
    private static void Arrow(MeshBuilder b, Vector2 c, Vector2 dir)
    {
        const float y = 0.02f;
        var across = new Vector2(dir.Y, -dir.X);
        Vector3 P(Vector2 p) => new(p.X, y, p.Y);
        b.CurrentColor = CityPalette.MarkingWhite;
        var tail = c - (dir * 1.6f);
        var neck = c + (dir * 0.4f);
        MeshParts.Quad(b, P(tail - (across * 0.15f)), P(neck - (across * 0.15f)), P(neck + (across * 0.15f)), P(tail + (across * 0.15f)), Vector3.UnitY);
        MeshParts.ConvexPolygon(b, [P(neck - (across * 0.55f)), P(c + (dir * 1.6f)), P(neck + (across * 0.55f))], Vector3.UnitY);
    }

    /// <summary>A yellow box painted in front of a shop: the place its deliveries are made.</summary>
    private static void LoadingBox(WorldKit kit, GroundPose box)
    {
        const float w = 3.6f, l = 11f, t = 0.12f;
        var f = box.Forward;
        var r = new Vector2(f.Y, -f.X);
        // Just above the gutters and flags, which a box may overlap, as the one in Mill Lane does.
        Vector3 P(Vector2 p) => new(p.X, 0.021f, p.Y);
        kit.Matt.CurrentColor = CityPalette.MarkingYellow;
        // Only the sign of a changes, giving the two long sides; b stays at -1, so each line runs
        // from the back end to the front.
        foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f) })
        {
            var p0 = box.Position + (r * (a * w * 0.5f)) + (f * (b * l * 0.5f));
            var p1 = box.Position + (r * (a * w * 0.5f)) + (f * (-b * l * 0.5f));
            var side = r * (t * 0.5f);
            MeshParts.Quad(kit.Matt, P(p0 - side), P(p1 - side), P(p1 + side), P(p0 + side), Vector3.UnitY);
        }
        // Five cross lines from -4.8 to 4.8 along the box; the long sides run 0.7 past the outer
        // ones.
        for (var k = -2; k <= 2; k++)
        {
            var c = box.Position + (f * (k * 2.4f));
            MeshParts.Quad(kit.Matt, P(c - (r * w * 0.5f) - (f * 0.06f)), P(c - (r * w * 0.5f) + (f * 0.06f)), P(c + (r * w * 0.5f) + (f * 0.06f)), P(c + (r * w * 0.5f) - (f * 0.06f)), Vector3.UnitY);
        }
    }

    /// <summary>The cars parked along the kerbs: real parked cars, whose alarm a touch sets off.</summary>
    private static void KerbCars(WorldKit kit)
    {
        var parent = kit.Root.CreateChild("Kerb cars");
        // The class name is needed: a bare KerbCars would mean this method, not the plan's list.
        foreach (var c in OldTownPlan.KerbCars)
        {
            var car = kit.Root.Scene.Instantiate(PropTemplates.ParkedCar(c.Style, c.Paint), c.Pose.WorldPosition, c.Pose.Rotation, parent);
            // The parked car template has to carry an AudioSource, or the next line throws.
            var alarm = car.GetComponent<AudioSource>()!;
            alarm.Clip = SoundBank.Get(GameSound.CarAlarm);
            alarm.SpatialBlend = 1f;
            // A style lacking either lamp child, or a light on it, simply yields a shorter array.
            var lights = new[] { PropNames.AlarmLightLeft, PropNames.AlarmLightRight }.Select(n => car.FindChild(n)?.GetComponent<Light>()).Where(l => l is not null).ToArray();
            car.AddComponent(new CollisionItemCar { AlarmLights = lights });
            var size = PropFootprint.Of(c.Style);
            // Only the returned rectangle is grown by the margin; the car's own physics shape is
            // left as it is.
            kit.Solids.Add(GroundRect.Around(c.Pose, size.X, size.Y).Inflated(KerbCarMargin));
        }
    }
}
