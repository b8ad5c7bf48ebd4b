using System.Numerics;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Districts.City;

/// <summary>
/// Adds a building to two builders: walls, plinth, floor bands, sills, cornice, parapet and roof details
/// into the vertex-coloured body, the panes into the glass mesh.
/// </summary>
public static class BuildingMesh
{
    private const float WindowWidth = 1.3f;
    private const float WindowHeight = 1.6f;
    private const float WindowPitch = 3.2f;

    public static void Add(MeshBuilder body, MeshBuilder glass, BuildingPlan plan)
    {
        var rng = new Random(plan.Seed);
        var size = plan.Size;
        var c = plan.Centre;
        var h = plan.Height;

        body.CurrentColor = plan.Facade;
        body.Box(new Vector3(c.X, h * 0.5f, c.Y), new Vector3(size.X, h, size.Y));

        body.CurrentColor = CityPalette.Plinth;
        body.Box(new Vector3(c.X, 0.4f, c.Y), new Vector3(size.X + 0.12f, 0.8f, size.Y + 0.12f));

        body.CurrentColor = CityPalette.FacadeTrim;
        for (var f = 1; f < plan.Floors; f++)
        {
            var y = BuildingPlan.BaseHeight + (f * BuildingPlan.FloorHeight) - 0.1f;
            body.Box(new Vector3(c.X, y, c.Y), new Vector3(size.X + 0.08f, 0.14f, size.Y + 0.08f));
        }
        // Cornice, then a low parapet around a darker roof.
        body.Box(new Vector3(c.X, h - 0.15f, c.Y), new Vector3(size.X + 0.3f, 0.3f, size.Y + 0.3f));
        const float parapet = 0.5f;
        const float wall = 0.25f;
        body.Box(new Vector3(c.X, h + (parapet * 0.5f), plan.Min.Y + (wall * 0.5f)), new Vector3(size.X, parapet, wall));
        body.Box(new Vector3(c.X, h + (parapet * 0.5f), plan.Max.Y - (wall * 0.5f)), new Vector3(size.X, parapet, wall));
        body.Box(new Vector3(plan.Min.X + (wall * 0.5f), h + (parapet * 0.5f), c.Y), new Vector3(wall, parapet, size.Y - (2 * wall)));
        body.Box(new Vector3(plan.Max.X - (wall * 0.5f), h + (parapet * 0.5f), c.Y), new Vector3(wall, parapet, size.Y - (2 * wall)));
        body.CurrentColor = CityPalette.Roof;
        MeshParts.Flat(body, plan.Min.X + wall, plan.Min.Y + wall, plan.Max.X - wall, plan.Max.Y - wall, h + 0.01f);

        AddRoofDetails(body, plan, rng, 10);
        AddFacades(body, glass, plan, rng);
    }

    /// <summary>
    /// The stand-in seen from afar: plinth, walls, floor bands and the cornice with its parapet as plain shells,
    /// the roof and its huts, the door and its canopy, and the sills and lintels as flat strips; the panes stay in the glass mesh.
    /// </summary>
    public static void AddCoarse(MeshBuilder b, BuildingPlan plan)
    {
        var h = plan.Height;
        var grow = new Vector2(0.06f);
        b.CurrentColor = CityPalette.Plinth;
        MeshParts.Walls(b, plan.Min - grow, plan.Max + grow, 0f, 0.8f);
        b.CurrentColor = plan.Facade;
        MeshParts.Walls(b, plan.Min, plan.Max, 0.8f, h - 0.3f);
        b.CurrentColor = CityPalette.FacadeTrim;
        var band = new Vector2(0.04f);
        for (var f = 1; f < plan.Floors; f++)
        {
            var y = BuildingPlan.BaseHeight + (f * BuildingPlan.FloorHeight) - 0.1f;
            MeshParts.Walls(b, plan.Min - band, plan.Max + band, y - 0.07f, y + 0.07f);
        }
        const float parapet = 0.5f;
        const float rim = 0.25f;
        var lip = new Vector2(0.1f);
        b.CurrentColor = CityPalette.FacadeTrim;
        MeshParts.Walls(b, plan.Min - lip, plan.Max + lip, h - 0.3f, h + parapet);
        var top = h + parapet;
        var (o0, o1) = (plan.Min - lip, plan.Max + lip);
        var (i0, i1) = (plan.Min + new Vector2(rim), plan.Max - new Vector2(rim));
        MeshParts.Flat(b, o0.X, o0.Y, o1.X, i0.Y, top);
        MeshParts.Flat(b, o0.X, i1.Y, o1.X, o1.Y, top);
        MeshParts.Flat(b, o0.X, i0.Y, i0.X, i1.Y, top);
        MeshParts.Flat(b, i1.X, i0.Y, o1.X, i1.Y, top);
        // The roof is lifted to the parapet's top, so the shell stays closed without the parapet's inner walls.
        b.CurrentColor = CityPalette.Roof;
        MeshParts.Flat(b, i0.X, i0.Y, i1.X, i1.Y, top);
        AddRoofDetails(b, plan, new Random(plan.Seed), 5);
        AddFacades(b, null, plan, null);
    }

    private static void AddRoofDetails(MeshBuilder body, BuildingPlan plan, Random rng, int tankSegments)
    {
        var size = plan.Size;
        var h = plan.Height;
        body.CurrentColor = CityPalette.RoofDetail;
        var units = 1 + rng.Next(3);
        for (var i = 0; i < units; i++)
        {
            var x = plan.Min.X + 1.5f + ((float)rng.NextDouble() * (size.X - 3f));
            var z = plan.Min.Y + 1.5f + ((float)rng.NextDouble() * (size.Y - 3f));
            body.Box(new Vector3(x, h + 0.45f, z), new Vector3(1.2f, 0.9f, 0.9f));
        }
        if (size.X > 9f && size.Y > 9f)
        {
            // A stair hut on bigger roofs, sometimes a water tank beside it.
            var hx = plan.Min.X + 2.5f;
            var hz = plan.Max.Y - 2.5f;
            body.CurrentColor = CityPalette.Facades[rng.Next(CityPalette.Facades.Count)];
            body.Box(new Vector3(hx, h + 1.25f, hz), new Vector3(3f, 2.5f, 3f));
            body.CurrentColor = CityPalette.Roof;
            body.Box(new Vector3(hx, h + 2.55f, hz), new Vector3(3.3f, 0.12f, 3.3f));
            if (rng.Next(2) == 0)
            {
                body.CurrentColor = CityPalette.SteelGrey;
                body.Cylinder(new Vector3(plan.Max.X - 2.5f, h + 1.1f, plan.Min.Y + 2.5f), 1f, 2.2f, tankSegments);
            }
        }
    }

    /// <summary>Windows and the door on every wall; without a glass builder (the coarse shell) the windows' trim as flat strips.</summary>
    private static void AddFacades(MeshBuilder body, MeshBuilder? glass, BuildingPlan plan, Random? rng)
    {
        // Each wall: origin corner, direction along the wall, outward normal, length.
        var walls = new (Vector2 Start, Vector2 Along, Vector2 Normal, float Length)[]
        {
            (new Vector2(plan.Min.X, plan.Min.Y), Vector2.UnitX, -Vector2.UnitY, plan.Size.X),
            (new Vector2(plan.Max.X, plan.Max.Y), -Vector2.UnitX, Vector2.UnitY, plan.Size.X),
            (new Vector2(plan.Max.X, plan.Min.Y), Vector2.UnitY, Vector2.UnitX, plan.Size.Y),
            (new Vector2(plan.Min.X, plan.Max.Y), -Vector2.UnitY, -Vector2.UnitX, plan.Size.Y),
        };
        foreach (var w in walls)
        {
            var count = Math.Max(1, (int)MathF.Floor((w.Length - 1.2f) / WindowPitch));
            var pitch = w.Length / count;
            var front = Vector2.Dot(w.Normal, plan.FrontNormal) > 0.9f;
            var doorAt = front ? count / 2 : -1;
            for (var f = 0; f < plan.Floors; f++)
            {
                var baseY = BuildingPlan.BaseHeight + (f * BuildingPlan.FloorHeight);
                for (var k = 0; k < count; k++)
                {
                    var t = (k + 0.5f) * pitch;
                    var at = w.Start + (w.Along * t);
                    if (f == 0 && k == doorAt)
                    {
                        AddDoor(body, at, w.Along, w.Normal, baseY);
                        continue;
                    }
                    var shop = f == 0 && front;
                    var width = shop ? MathF.Min(pitch - 0.6f, 2.4f) : WindowWidth;
                    var height = shop ? 2.1f : WindowHeight;
                    var bottom = baseY + (shop ? 0.6f : 0.9f);
                    if (glass is null || rng is null)
                    {
                        AddFlatTrim(body, at, w.Along, w.Normal, bottom, width, height);
                    }
                    else
                    {
                        AddWindow(body, glass, at, w.Along, w.Normal, bottom, width, height, rng);
                    }
                }
            }
        }
    }

    private static void AddWindow(MeshBuilder body, MeshBuilder glass, Vector2 at, Vector2 along, Vector2 normal, float bottom, float width, float height, Random rng)
    {
        var roll = rng.NextDouble();
        glass.CurrentColor = roll < 0.12 ? CityPalette.WindowWarm : roll < 0.55 ? CityPalette.WindowGlassDark : CityPalette.WindowGlass;
        var n3 = new Vector3(normal.X, 0, normal.Y);
        var a3 = new Vector3(along.X, 0, along.Y);
        var p = new Vector3(at.X, 0, at.Y) + (n3 * 0.03f);
        var hw = a3 * (width * 0.5f);
        MeshParts.Quad(glass, p - hw + new Vector3(0, bottom, 0), p - hw + new Vector3(0, bottom + height, 0), p + hw + new Vector3(0, bottom + height, 0), p + hw + new Vector3(0, bottom, 0), n3);

        // Sill and lintel stand proud of the wall so the facade catches light.
        body.CurrentColor = CityPalette.FacadeTrim;
        var sillSize = (MathF.Abs(along.X) > 0.5f ? new Vector3(width + 0.25f, 0.1f, 0.16f) : new Vector3(0.16f, 0.1f, width + 0.25f));
        body.Box(new Vector3(at.X, bottom - 0.05f, at.Y) + (n3 * 0.06f), sillSize);
        body.Box(new Vector3(at.X, bottom + height + 0.06f, at.Y) + (n3 * 0.03f), sillSize with { Y = 0.12f });
    }

    /// <summary>The fronts of a window's sill and lintel, where the boxes' fronts stand.</summary>
    private static void AddFlatTrim(MeshBuilder body, Vector2 at, Vector2 along, Vector2 normal, float bottom, float width, float height)
    {
        body.CurrentColor = CityPalette.FacadeTrim;
        var n3 = new Vector3(normal.X, 0, normal.Y);
        var hw = new Vector3(along.X, 0, along.Y) * ((width + 0.25f) * 0.5f);
        void Strip(float proud, float y0, float y1)
        {
            var p = new Vector3(at.X, 0, at.Y) + (n3 * proud);
            MeshParts.Quad(body, p - hw + new Vector3(0, y0, 0), p - hw + new Vector3(0, y1, 0), p + hw + new Vector3(0, y1, 0), p + hw + new Vector3(0, y0, 0), n3);
        }
        Strip(0.14f, bottom - 0.1f, bottom);
        Strip(0.11f, bottom + height, bottom + height + 0.12f);
    }

    private static void AddDoor(MeshBuilder body, Vector2 at, Vector2 along, Vector2 normal, float baseY)
    {
        var n3 = new Vector3(normal.X, 0, normal.Y);
        var a3 = new Vector3(along.X, 0, along.Y);
        // In front of the plinth, which stands 6 cm proud.
        var p = new Vector3(at.X, 0, at.Y) + (n3 * 0.08f);
        var hw = a3 * 0.7f;
        body.CurrentColor = CityPalette.Door;
        MeshParts.Quad(body, p - hw + new Vector3(0, 0.15f, 0), p - hw + new Vector3(0, baseY + 2.2f, 0), p + hw + new Vector3(0, baseY + 2.2f, 0), p + hw + new Vector3(0, 0.15f, 0), n3);
        // A small canopy over the door.
        body.CurrentColor = CityPalette.FacadeTrim;
        var canopy = MathF.Abs(along.X) > 0.5f ? new Vector3(2.2f, 0.12f, 1.0f) : new Vector3(1.0f, 0.12f, 2.2f);
        body.Box(new Vector3(at.X, baseY + 2.45f, at.Y) + (n3 * 0.5f), canopy);
    }
}
