using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Tests.Trucks;

/// <summary>
/// Every template built exactly as it was: the same objects, components, meshes and materials. When a
/// truck's looks change on purpose, the failure prints the new fingerprint to put in the table.
/// </summary>
public class TruckBuildTests
{
    public static TheoryData<string, string> Builds => new()
    {
        { "BoxTruck", "49BBA599EF809185" },
        { "Tractor", "99741466840C513B" },
        { "Tipper", "1784C4CE78131F75" },
        { "HeavyTractor", "90B7BB33583335BF" },
        { "Flatbed", "6872B77604372AB5" },
        { "SemiTrailer", "55FE20002058E04A" },
    };

    private static Template Named(string name) =>
        TruckTemplates.Trucks.Append(TruckTemplates.SemiTrailer).Single(t => t.Name == name);

    [Theory]
    [MemberData(nameof(Builds))]
    public void Every_template_builds_the_same_hierarchy_meshes_and_materials(string name, string fingerprint)
    {
        var host = new HeadlessHost();
        SceneObject? root = null;
        host.Load("yard", scene => root = Named(name).Clone(scene, Vector3.Zero, Quaternion.Identity));

        if (Environment.GetEnvironmentVariable("HAULPARK_FINGERPRINT_DIR") is { Length: > 0 } dir)
        {
            File.WriteAllText(Path.Combine(dir, name + ".txt"), TemplateFingerprint.Describe(root!));
        }
        Assert.Equal(fingerprint, TemplateFingerprint.Hash(root!));
    }
}
