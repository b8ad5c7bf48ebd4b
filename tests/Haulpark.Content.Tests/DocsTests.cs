/*
 * Reads the Markdown files directly in docs, takes the text between backticks and reports what no
 * longer matches the repository. Code gathers the declared type names and the words of the source
 * once per test; Missing then sorts a span into ignored text, a path or a dotted name, and looks
 * it up through PathExists or in those sets. The Samples theory tests Missing itself, so a change
 * to its rules should come with a new row there.
 */
using System.Text.RegularExpressions;

namespace Haulpark.Content.Tests;

/// <summary>
/// The docs name the code in backticks; every type, member and path they name must still be there, so a
/// rename or a move cannot leave the map pointing at nothing.
/// </summary>
public partial class DocsTests
{
    /// <summary>
    /// Needs both backticks on the same line, and group 1 is the text without them.
    /// </summary>
    [GeneratedRegex(@"`([^`\n]+)`")]
    private static partial Regex Backticked();

    [GeneratedRegex(@"\b(?:class|struct|record|interface|enum)\s+(\w+)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"\w+")]
    private static partial Regex Word();

    // A name as the docs write it: A, A.B, A.B(...), A<T>, with a trailing "*" for a family of names.
    [GeneratedRegex(@"^[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)*$")]
    private static partial Regex NameChain();

    /// <summary>
    /// Folders under the repository root that count as code. Each must exist, since enumerating a
    /// missing directory throws.
    /// </summary>
    private static readonly string[] CodeFolders = ["src", "tests", "bench"];

    /// <summary>
    /// Returns declared type names and, separately, each word in the sources, comments and strings
    /// included. Both sets are case-sensitive, so a doc that writes a name in the wrong case is
    /// reported.
    /// </summary>
    private static (HashSet<string> Types, HashSet<string> Words) Code(string root)
    {
        var types = new HashSet<string>(StringComparer.Ordinal);
        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in CodeFolders)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                // Build output could hold copies of names that the sources no longer have.
                if (file.Contains("/obj/", StringComparison.Ordinal) || file.Contains("/bin/", StringComparison.Ordinal))
                {
                    continue;
                }
                var text = File.ReadAllText(file);
                // Types are collected before the skip below, so DocsTests itself remains a known
                // name although its other words are left out.
                foreach (Match m in TypeDeclaration().Matches(text))
                {
                    types.Add(m.Groups[1].Value);
                }
                // This file's own samples of missing names must not count as code.
                if (file.EndsWith(nameof(DocsTests) + ".cs", StringComparison.Ordinal))
                {
                    continue;
                }
                foreach (Match m in Word().Matches(text))
                {
                    words.Add(m.Value);
                }
            }
        }
        return (types, words);
    }

    /// <summary>Why a backticked span names nothing in the code, or null when it does (or is not a name or path).</summary>
    public static string? Missing(string span, string root, HashSet<string> types, HashSet<string> words)
    {
        // Options, commands, key texts, placeholders and the like are not names of the code.
        if (span.Contains(' ', StringComparison.Ordinal) || span.StartsWith('-') || span.IndexOfAny(['"', '=', '~', '$', '%', '<', '>', '\\', ',', '+', ':']) >= 0)
        {
            return null;
        }
        // For "Logging/Log.Write(string)" the argument list goes first, leaving
        // "Logging/Log.Write"; the member goes next, leaving "Logging/Log". Either form may exist,
        // so a real extension such as ".cs" is also accepted.
        if (span.Contains('/', StringComparison.Ordinal))
        {
            // A path may end in a member: "Logging/Log.Write(string)", "Scenes/Aids/AidsScene.Attach".
            var path = span.IndexOf('(', StringComparison.Ordinal) is var open and >= 0 ? span[..open] : span;
            var dot = path.LastIndexOf('.');
            // A dot counts as a member separator only after the last slash. In
            // "tests/Haulpark.Content.Tests/" the last dot lies in a folder name, so the path
            // stays whole.
            var withoutMember = dot > path.LastIndexOf('/') ? path[..dot] : path;
            return PathExists(root, path) || PathExists(root, withoutMember) ? null : $"no file or folder at {span}";
        }
        var name = span.TrimEnd('*');
        var call = name.IndexOf('(', StringComparison.Ordinal);
        if (call >= 0)
        {
            name = name[..call];
        }
        // And binds tighter than or here: a span that is no dotted name is ignored, and so is a
        // dotted one that ends in a listed file extension. "settings.json" therefore passes
        // without being looked up.
        if (!NameChain().IsMatch(name) || name.Contains('.', StringComparison.Ordinal) && name.Split('.')[^1] is "cs" or "json" or "md" or "log" or "png" or "tmp")
        {
            return null;
        }
        var parts = name.Split('.');
        var first = parts[0];
        var starred = span.EndsWith('*');
        // A star lets a lone name match as the beginning of a type name. With a dotted name the
        // first part must exist in full.
        if (!types.Contains(first) && !words.Contains(first) && !(starred && parts.Length == 1 && types.Any(t => t.StartsWith(first, StringComparison.Ordinal))))
        {
            return $"nothing in the code is called {first}";
        }
        // Members are looked up among the words of the whole code, not within the named type, so
        // "A.B" passes when B occurs anywhere. The star applies to the last member only.
        foreach (var member in parts.Skip(1))
        {
            if (!words.Contains(member) && !(starred && member == parts[^1] && words.Any(w => w.StartsWith(member, StringComparison.Ordinal))))
            {
                return $"nothing in the code is called {member}";
            }
        }
        return null;
    }

    /// <summary>
    /// Tries the path below the root, below src and below each Haulpark.* project in src and tests,
    /// so docs may leave out those leading folders. Failing that, the first segment is read as a
    /// project name without its "Haulpark." prefix.
    /// </summary>
    private static bool PathExists(string root, string span)
    {
        var path = span.TrimEnd('/');
        var bases = new List<string> { root, Path.Combine(root, "src") };
        bases.AddRange(Directory.EnumerateDirectories(Path.Combine(root, "src"), "Haulpark.*"));
        bases.AddRange(Directory.EnumerateDirectories(Path.Combine(root, "tests"), "Haulpark.*"));
        var head = path.Split('/')[0];
        var rest = path.Contains('/', StringComparison.Ordinal) ? path[(head.Length + 1)..] : "";
        foreach (var b in bases)
        {
            if (Exists(Path.Combine(b, path)))
            {
                return true;
            }
        }
        // "Game/Level/ParkingManager" is src/Haulpark.Game/Level/ParkingManager.cs.
        return Exists(Path.Combine(root, "src", "Haulpark." + head, rest));
    }

    /// <summary>
    /// Accepts a file, a folder or a C# file named without its extension. A star is matched against
    /// the entries of one folder, so it belongs in the last segment.
    /// </summary>
    private static bool Exists(string path)
    {
        if (path.Contains('*', StringComparison.Ordinal))
        {
            var folder = Path.GetDirectoryName(path)!;
            return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, Path.GetFileName(path)).Any();
        }
        return File.Exists(path) || Directory.Exists(path) || File.Exists(path + ".cs");
    }

    /// <summary>
    /// The flag says whether the check lets the span pass, not whether the thing exists: the last
    /// three rows are true because Missing ignores such text.
    /// </summary>
    public static TheoryData<string, bool> Samples => new()
    {
        { "ParkingManager", true },
        { "LevelJudge.Finish", true },
        { "Runtime.LoadScene(name)", true },
        { "Game/Level/ParkingManager", true },
        { "tests/Haulpark.Content.Tests/ArchitectureTests.cs", true },
        { "Content/Scenes/Level/LevelHud*", true },
        { "Scenes/HookTable.cs", true },
        { "Logging/Log.Write(string)", true },
        { "Level/KeyboardHudTests", true },
        { "NoSuchManager", false },
        { "LevelJudge.NoSuchRule", false },
        { "Game/Nowhere/Thing", false },
        { "--bench city", true },
        { "settings.json", true },
        { "\"TruckLevelID\"", true },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void The_check_tells_a_name_that_exists_from_one_that_does_not(string span, bool exists)
    {
        var root = ArchitectureTests.RepoRoot();
        var (types, words) = Code(root);
        Assert.Equal(exists, Missing(span, root, types, words) is null);
    }

    [Fact]
    public void Every_name_and_path_the_docs_give_in_backticks_is_in_the_code()
    {
        var root = ArchitectureTests.RepoRoot();
        var (types, words) = Code(root);
        // Collects the misses from all the docs before asserting, so one run lists them all with
        // file and line.
        var missing = new List<string>();
        foreach (var doc in Directory.EnumerateFiles(Path.Combine(root, "docs"), "*.md"))
        {
            var lines = File.ReadAllLines(doc);
            for (var i = 0; i < lines.Length; i++)
            {
                foreach (Match m in Backticked().Matches(lines[i]))
                {
                    if (Missing(m.Groups[1].Value, root, types, words) is { } why)
                    {
                        missing.Add($"{Path.GetFileName(doc)}:{i + 1}: `{m.Groups[1].Value}`: {why}");
                    }
                }
            }
        }
        Assert.True(missing.Count == 0, "Mend the docs (or the name):\n" + string.Join('\n', missing));
    }
}
