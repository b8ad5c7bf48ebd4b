/*
 * Checks the shadow patch under each vehicle template at three quality levels. Every case clones
 * one vehicle into an empty test scene, steps a frame, then finds the patch by name among the
 * vehicle's children. Its material, height and size are compared with what the quality level and
 * the vehicle's other meshes call for.
 */
using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Props;

namespace Haulpark.Content.Tests.Levels;

public class BlobShadowTests
{
    /// <summary>
    /// Pairs four vehicles with quality levels 0 to 2, twelve cases in all. Level 0 expects an
    /// opacity of 0.55, the other two 0.42.
    /// </summary>
    public static TheoryData<string, int> Vehicles()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in new[] { "BoxTruck", "Tractor", "SemiTrailer", "ParkedCar" })
        {
            for (var q = 0; q <= 2; q++)
            {
                data.Add(name, q);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Vehicles_get_a_soft_patch_on_the_ground_dark_without_real_shadows_and_light_with_them(string vehicle, int quality)
    {
        var host = new HeadlessHost();
        host.Runtime.Quality.Level = quality;
        SceneObject root = null!;
        // The quality is set before the clone is made. ParkedCar has no arm of its own and falls
        // to the last one, as would a misspelt name.
        host.Load("blob", scene => root = vehicle switch
        {
            "BoxTruck" => TruckTemplates.BoxTruck.Clone(scene, Vector3.Zero, Quaternion.Identity),
            "Tractor" => TruckTemplates.Tractor.Clone(scene, Vector3.Zero, Quaternion.Identity),
            "SemiTrailer" => TruckTemplates.SemiTrailer.Clone(scene, Vector3.Zero, Quaternion.Identity),
            _ => PropTemplates.ParkedCar(CarStyle.Sedan, 0).Clone(scene, Vector3.Zero, Quaternion.Identity),
        });
        host.Step();

        var patch = root.FindChild(BlobShadow.ObjectName);
        Assert.NotNull(patch);
        var renderer = patch.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.Enabled);
        // Without real shadows the patch stands in for them; with them it is only the sky light kept off.
        Assert.Equal(quality == 0 ? 0.55f : 0.42f, renderer.SharedMaterial!.Color.A, 3);
        Assert.False(renderer.CastShadows);
        Assert.True(renderer.SharedMaterial!.Transparent);

        // Flat on the ground and a little larger than the vehicle's own footprint.
        var patchBounds = renderer.WorldBounds;
        Assert.InRange(patchBounds.Max.Y, 0f, 0.1f);
        // The patch is left out of the body's meshes. Counted in, it would make the body at least
        // as wide as itself and the strict comparisons below could not hold.
        var body = root.GetComponentsInChildren<MeshRenderer>(includeHidden: true).Where(r => r != renderer && r.Mesh is not null).Select(r => r.WorldBounds).ToList();
        Assert.True(patchBounds.Max.X - patchBounds.Min.X > body.Max(b => b.Max.X) - body.Min(b => b.Min.X));
        Assert.True(patchBounds.Max.Z - patchBounds.Min.Z > body.Max(b => b.Max.Z) - body.Min(b => b.Min.Z));
    }
}
