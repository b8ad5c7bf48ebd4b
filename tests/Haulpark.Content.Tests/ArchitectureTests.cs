/*
 * Guards the layering of the solution from two sides: what the built assemblies reference and what
 * the project files declare. CompiledReferences reads the assembly metadata, while
 * DeclaredReferences walks the csproj files found from RepoRoot. The layer test and the raylib
 * test compare both results with what is forbidden, and the raylib test also searches the
 * deps.json beside the test binaries. The last test uses reflection on the content assembly to
 * keep reachable Component subclasses out of it.
 */
using System.Reflection;
using System.Xml.Linq;

namespace Haulpark.Content.Tests;

/// <summary>The layers point down only, and nothing below the desktop host knows about raylib.</summary>
public class ArchitectureTests
{
    /// <summary>
    /// Each name serves both as an assembly name and as a folder and csproj name under src, so a
    /// renamed layer must match in all of them.
    /// </summary>
    private static readonly string[] Layers = ["Haulpark.Engine", "Haulpark.Kits", "Haulpark.Game", "Haulpark.Content"];

    /// <summary>
    /// Climbs from the test output folder to the first parent holding the solution file, so the
    /// tests don't depend on the working directory.
    /// </summary>
    internal static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Haulpark.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Haulpark.sln not found above the test folder.");
    }

    /// <summary>Every project and package a project pulls in, directly or through its project references.</summary>
    private static HashSet<string> DeclaredReferences(string project)
    {
        // Doubles as the result and the visited set, so a project reached by two routes is read
        // once and a cycle can't loop for ever.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var queue = new Queue<string>([Path.Combine(RepoRoot(), "src", project, project + ".csproj")]);
        while (queue.TryDequeue(out var file))
        {
            var xml = XDocument.Load(file);
            foreach (var item in xml.Descendants())
            {
                var include = item.Attribute("Include")?.Value;
                if (include is null)
                {
                    continue;
                }
                // Packages are recorded but not followed: their own dependencies don't appear in
                // the csproj.
                if (item.Name.LocalName == "PackageReference" && seen.Add(include))
                {
                    continue;
                }
                if (item.Name.LocalName == "ProjectReference")
                {
                    // The path is relative to the csproj that holds it, not to the first project,
                    // and backslashes only separate folders on Windows.
                    var path = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, include.Replace('\\', '/')));
                    if (seen.Add(Path.GetFileNameWithoutExtension(path)))
                    {
                        queue.Enqueue(path);
                    }
                }
            }
        }
        return seen;
    }

    /// <summary>
    /// The C# compiler leaves out references whose types are never used, so this can miss a
    /// reference that the csproj declares. That is why the tests check both.
    /// </summary>
    private static string[] CompiledReferences(string assembly) =>
        [.. Assembly.Load(new AssemblyName(assembly)).GetReferencedAssemblies().Select(a => a.Name!)];

    /// <summary>
    /// Pairs each layer with the names above it; a new layer needs its own row and a place in the
    /// rows of the layers below it.
    /// </summary>
    public static TheoryData<string, string[]> Forbidden => new()
    {
        { "Haulpark.Engine", ["Haulpark.Kits", "Haulpark.Game", "Haulpark.Content", "Haulpark.Desktop"] },
        { "Haulpark.Kits", ["Haulpark.Game", "Haulpark.Content", "Haulpark.Desktop"] },
        { "Haulpark.Game", ["Haulpark.Content", "Haulpark.Desktop"] },
        { "Haulpark.Content", ["Haulpark.Desktop"] },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_layer_references_only_the_layers_below_it(string layer, string[] above)
    {
        Assert.Empty(CompiledReferences(layer).Intersect(above));
        Assert.Empty(DeclaredReferences(layer).Intersect(above, StringComparer.OrdinalIgnoreCase));
    }

    [Fact]
    public void Nothing_below_the_desktop_host_references_raylib()
    {
        foreach (var layer in Layers)
        {
            Assert.DoesNotContain(CompiledReferences(layer), r => r.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
            Assert.DoesNotContain(DeclaredReferences(layer), r => r.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        }
        // Not even by way of a package's own dependencies.
        var deps = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Haulpark.Content.Tests.deps.json"));
        // The deps.json lists the packages resolved for the test project, indirect ones included,
        // so one text search covers the whole graph.
        Assert.DoesNotContain("raylib", deps, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Behaviour_lives_in_the_game_and_content_only_builds()
    {
        // A builder's own private helper may stay beside it; anything others can reach belongs in Game.
        var components = typeof(Haulpark.Content.Districts.DistrictCatalog).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Haulpark.Engine.Objects.Component)) && (t.IsPublic || t.IsNestedPublic || t.IsNotPublic && !t.IsNested))
            .Select(t => t.FullName);
        // Public types, nested public types and top-level internal ones count; a private nested
        // helper passes the filter. Selecting full names makes a failure name the offenders.
        Assert.Empty(components);
    }
}
