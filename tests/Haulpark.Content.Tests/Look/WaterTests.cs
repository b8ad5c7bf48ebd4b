/*
 * Checks the two kinds of moving water by stepping a scene for twelve seconds. The harbour sheet
 * slides along x and jumps back by a tile, while the basin only turns. The sheet's position is
 * noted once a second, and the jump is read from that list.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Tests.Look;

public class WaterTests
{
    [Fact]
    public void The_harbour_sheet_slides_and_steps_back_by_one_tile_and_a_basin_turns_in_place()
    {
        var host = new HeadlessHost();
        SceneObject sheet = null!, basin = null!;
        host.Load("water", scene =>
        {
            var root = scene.CreateObject("Root");
            sheet = Content.Look.Water.Sheet(root, "Sea", -100f, 10f, 100f, 300f, 0.05f, Color.White, Color.White, speed: 2f);
            basin = Content.Look.Water.Basin(root, "Basin", new Vector3(4f, 0.7f, -3f), 2f, Color.White);
        });
        var seen = new List<float>();
        for (var k = 0; k < 12; k++)
        {
            host.StepSeconds(1f);
            seen.Add(sheet.Transform.Position.X);
        }
        // 2 m/s for 12 s is 24 m: past one 16 m tile, so it stepped back once and stays within a tile.
        Assert.All(seen, x => Assert.InRange(x, 0f, Content.Look.Water.Tile));
        Assert.Contains(seen, x => x > 10f);
        // Pairs each reading with the next; a fall between the two marks a step back, and exactly
        // one is allowed.
        Assert.Single(seen.Zip(seen.Skip(1)), p => p.Second < p.First);
        // The height is looked for in the mesh's vertices, not in the object's position.
        Assert.Equal(0.05f, sheet.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Min(v => v.Y), 3);
        Assert.Equal(new Vector3(4f, 0.7f, -3f), basin.Transform.Position);
        Assert.NotEqual(Quaternion.Identity, basin.Transform.Rotation);
    }
}
