using System.Numerics;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Tests;

public class ShadowCacheTests
{
    private const float Radius = 35f;
    private const int Resolution = 1024;
    private const int TileSize = 1728;
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.3f, 0.6f, -0.5f));
    private static readonly Matrix4x4 Projection = Camera.Perspective(60f, 16f / 9f, 0.3f, 1000f);

    private static ShadowBox Fit(Vector3 truck, float yawDegrees)
    {
        var yaw = yawDegrees * MathF.PI / 180f;
        var heading = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var view = Matrix4x4.CreateLookAt(truck - (heading * 14f) + new Vector3(0f, 6f, 0f), truck + Vector3.UnitY, Vector3.UnitY);
        return ShadowFit.Fit(view, Projection, Sun, Radius, Resolution);
    }

    [Fact]
    public void A_tile_holds_the_view_it_was_made_round_on_the_same_texels_and_the_next_tile_shades_alike()
    {
        var box = Fit(new Vector3(12.3f, 0f, -4.1f), 40f);
        var tile = ShadowTile.Around(box, TileSize, Sun);
        Assert.True(tile.Holds(box, margin: (TileSize - Resolution) / 2 - ShadowTile.Block));
        // Its corner is on the box's texel grid, in whole blocks, so the map's texels never move.
        var blocks = tile.Min / (ShadowTile.Block * box.Texel);
        Assert.Equal(MathF.Round(blocks.X), blocks.X, 3);
        Assert.Equal(MathF.Round(blocks.Y), blocks.Y, 3);

        // Drive on until the view leaves it: in the next tile a roof and the street below it are as far
        // apart in depth as before (the bias is the same), so the shadow between them does not change.
        var far = Fit(new Vector3(80f, 0f, 60f), 90f);
        Assert.False(tile.Holds(far));
        var next = ShadowTile.Around(far, TileSize, Sun);
        Assert.True(next.Holds(far));
        var (roof, street) = (new Vector3(50f, 12f, 30f), new Vector3(50f, 0f, 30f) - (Sun * 12f / Sun.Y));
        Assert.Equal(DepthOf(tile.AsBox(box, Sun), roof) - DepthOf(tile.AsBox(box, Sun), street), DepthOf(next.AsBox(far, Sun), roof) - DepthOf(next.AsBox(far, Sun), street), 3);
    }

    private static float DepthOf(ShadowBox box, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), box.ViewProjection);
        // Orthographic: the depth in metres towards the sun is the clip depth scaled by the range.
        return clip.Z * (ShadowBox.TowardSun + ShadowBox.AwayFromSun) / 2f;
    }

    [Fact]
    public void Marked_blocks_come_back_as_row_runs_once_each()
    {
        var blocks = new ShadowBlocks();
        blocks.Reset(8 * ShadowTile.Block);
        blocks.Mark(1, 2, 3, 3);
        blocks.Mark(3, 3, 5, 3);
        blocks.Mark(7, 7, 7, 7);

        var runs = new List<(int, int, int, int)>();
        var cursor = 0;
        while (blocks.TakeRun(ref cursor, out var x, out var y, out var w, out var h))
        {
            runs.Add((x / ShadowTile.Block, y / ShadowTile.Block, w / ShadowTile.Block, h / ShadowTile.Block));
        }

        Assert.Equal([(1, 2, 3, 1), (1, 3, 5, 1), (7, 7, 1, 1)], runs);
        cursor = 0;
        Assert.False(blocks.TakeRun(ref cursor, out _, out _, out _, out _));
    }

    [Fact]
    public void A_tile_goes_stale_when_a_cached_caster_moves_or_hides_and_movers_are_never_cached()
    {
        MeshRenderer house = null!, lamp = null!, truck = null!;
        var scene = new HeadlessHost().Load("town", s =>
        {
            var mesh = MeshBuilder.UnitBox;
            house = s.CreateObject("House").AddComponent(new MeshRenderer { Mesh = mesh });
            lamp = s.CreateObject("Lamp").AddComponent(new MeshRenderer { Mesh = mesh });
            var rig = s.CreateObject("Truck");
            rig.AddComponent(new Rigidbody());
            var body = s.CreateObject("Body");
            body.Transform.SetParent(rig.Transform);
            truck = body.AddComponent(new MeshRenderer { Mesh = mesh });
        });
        var casters = new StaticCasters();
        Assert.False(casters.IsStatic(truck));
        casters.BeginTile();
        foreach (var r in new[] { house, lamp })
        {
            Assert.True(casters.IsStatic(r));
            casters.Cache(r, r.Transform.WorldMatrix);
        }

        // A frame as it stands: the town is in the tile, the truck is drawn.
        Frame(casters, [house, lamp, truck], expectInTile: [true, true, false]);
        Assert.False(casters.Stale);

        // The lamp is hidden: the frame does not meet it, so the tile still shows it.
        Frame(casters, [house, truck], expectInTile: [true, false]);
        Assert.True(casters.Stale);

        // Remade; then the house moves: drawn at once, and a mover from then on.
        casters.BeginTile();
        casters.Cache(house, house.Transform.WorldMatrix);
        casters.Cache(lamp, lamp.Transform.WorldMatrix);
        house.Transform.Position = new Vector3(0f, 0f, 5f);
        Frame(casters, [house, lamp], expectInTile: [false, true]);
        Assert.True(casters.Stale);
        Assert.False(casters.IsStatic(house));
        _ = scene;
    }

    [Fact]
    public void A_static_caster_shown_after_the_tile_was_made_is_drawn_and_counted_as_a_stray()
    {
        MeshRenderer late = null!;
        new HeadlessHost().Load("yard", s => late = s.CreateObject("Late cone").AddComponent(new MeshRenderer { Mesh = MeshBuilder.UnitBox }));
        var casters = new StaticCasters();
        casters.BeginTile();

        Frame(casters, [late], expectInTile: [false]);

        Assert.Equal(1, casters.Strays);
        Assert.False(casters.Stale);
    }

    private static void Frame(StaticCasters casters, MeshRenderer[] met, bool[] expectInTile)
    {
        casters.BeginFrame();
        for (var i = 0; i < met.Length; i++)
        {
            Assert.Equal(expectInTile[i], casters.InTile(met[i], met[i].Transform.WorldMatrix));
        }
        casters.EndFrame();
    }
}
