using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Camera;

namespace Haulpark.Content.Tests.Trucks;

/// <summary>
/// Every truck and trailer passes the world mesh lint, stays inside its triangle budget near and far, and
/// its fine parts (rims, the cab's inside, the fittings) have far stand-ins, so distant rigs cost little.
/// </summary>
public class TruckMeshTests
{
    /// <summary>
    /// Triangles drawn for the whole template close by, and from past the stand-ins' distance (a car's), with
    /// about 5% to spare: a new part that needs more says so here.
    /// </summary>
    public static TheoryData<string, int, int> Budgets => new()
    {
        { "BoxTruck", 4450, 2300 },
        { "Tractor", 4200, 2050 },
        { "Tipper", 4550, 2400 },
        { "HeavyTractor", 4350, 2200 },
        { "Flatbed", 4700, 2550 },
        { "SemiTrailer", 3500, 1950 },
    };

    private static readonly string[] WithStandIns = ["Rim", ParkingCamera.InteriorPartName, ParkingCamera.SteeringWheelName, "Fittings"];

    [Theory]
    [MemberData(nameof(Budgets))]
    public void Each_template_passes_the_lint_inside_its_triangle_budget(string name, int near, int far)
    {
        var host = new HeadlessHost();
        List<string>? problems = null;
        SceneObject root = null!;
        host.Load("yard", s =>
        {
            root = TruckTemplates.Trucks.Append(TruckTemplates.SemiTrailer).Single(t => t.Name == name).Clone(s, Vector3.Zero, Quaternion.Identity);
            problems = WorldMeshLint.Check(s);
        });
        Assert.True(problems!.Count == 0, string.Join('\n', problems));

        // What it wears once it runs: the accessories it has not fitted are hidden.
        host.Step(2);
        var renderers = root.GetComponentsInChildren<MeshRenderer>();

        var meshes = renderers.Select(r => r.Mesh!).ToList();
        var full = meshes.Sum(m => m.TriangleCount);
        var distant = meshes.Sum(m => m.Coarse?.TriangleCount ?? m.TriangleCount);
        Assert.True(full <= near && distant <= far, $"{name}: {full} triangles close by (budget {near}), {distant} far off (budget {far}): "
            + string.Join(", ", meshes.GroupBy(m => m.Name).OrderByDescending(g => g.Sum(m => m.TriangleCount)).Take(6).Select(g => $"{g.Key} {g.Sum(m => m.TriangleCount)}")));
        foreach (var part in WithStandIns)
        {
            Assert.All(meshes.Where(m => m.Name == part), m => Assert.NotNull(m.Coarse));
        }
    }
}
