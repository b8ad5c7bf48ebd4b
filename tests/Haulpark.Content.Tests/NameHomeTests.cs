/*
 * Reads the C# sources under src line by line and lists those that write a store key, tag or scene
 * name as a string literal. Offences does the work: one regular expression finds calls that take a
 * name, FirstArgumentHasLiteral then looks inside the first argument, and a second expression
 * finds tags compared with a literal. The samples test pins down what counts as an offence, and
 * the last test applies the same scan to the repository.
 */
using System.Text.RegularExpressions;

namespace Haulpark.Content.Tests;

/// <summary>
/// Store keys, tags and scene names are written once, in their homes; everywhere else names them by
/// constant, so a renamed key or tag cannot leave a stale copy behind.
/// </summary>
public partial class NameHomeTests
{
    /// <summary>
    /// Paths are relative to the repository root, with forward slashes, and are compared exactly. A
    /// home that is moved or renamed has to be changed here too, or its own literals are reported.
    /// </summary>
    private static readonly string[] Homes =
    [
        "src/Haulpark.Game/State/GameKeys.cs",
        "src/Haulpark.Game/State/GameTags.cs",
        "src/Haulpark.Game/State/SceneNames.cs",
    ];

    // Calls whose first argument is a key, a tag or a scene name.
    [GeneratedRegex(@"\b(?:(?:Get|Set|Add)(?:Int|Float|String)|HasKey|DeleteKey|CompareTag|FindWithTag|FindAllWithTag|LoadScene|LoadSceneAsync)\(")]
    private static partial Regex NamedCall();

    // A tag compared with a literal, on either side.
    [GeneratedRegex(@"Tag\s*[!=]=\s*\$?@?""|""\s*[!=]=\s*[\w.?]*Tag\b")]
    private static partial Regex TagComparison();

    /// <summary>The offending calls and comparisons in one file's text, as trimmed source lines.</summary>
    public static List<string> Offences(string source)
    {
        // A line is listed once, however many offending calls or comparisons it holds.
        var found = new List<string>();
        foreach (var raw in source.Split('\n'))
        {
            var line = raw.Trim();
            // Lines that begin as comments may quote a literal name; a comment after code is
            // scanned along with its line.
            if (line.StartsWith("//", StringComparison.Ordinal) || line.StartsWith('*'))
            {
                continue;
            }
            // The pattern ends with the opening parenthesis, so index plus length is the first
            // character of the argument.
            var literalArgument = NamedCall().Matches(line).Any(m => FirstArgumentHasLiteral(line, m.Index + m.Length));
            if (literalArgument || TagComparison().IsMatch(line))
            {
                found.Add(line);
            }
        }
        return found;
    }

    /// <summary>Whether the argument starting at <paramref name="start"/> holds a string literal before its closing comma or parenthesis.</summary>
    private static bool FirstArgumentHasLiteral(string line, int start)
    {
        // Depth counts brackets opened inside the argument. In AddInt(GameKeys.Number(n) +
        // "Ring0", 1) it rises to 1 and falls back to 0 around n, then the quote gives true. In
        // SetFloat(GameKeys.TruckSeconds(level), seconds) the comma arrives at depth 0 and gives
        // false.
        var depth = 0;
        for (var i = start; i < line.Length; i++)
        {
            switch (line[i])
            {
                // A quote counts at any depth, so a literal passed to a nested call inside the
                // argument is an offence too.
                case '"':
                    return true;
                case '(' or '[':
                    depth++;
                    break;
                // At depth 0 the bracket closes the call itself, so the argument has ended without
                // a literal. Deeper ones fall through to the next case and only lower the count.
                case ')' or ']' when depth == 0:
                    return false;
                case ')' or ']':
                    depth--;
                    break;
                case ',' when depth == 0:
                    return false;
            }
        }
        return false;
    }

    /// <summary>
    /// The accepted samples mark the limits: a literal in another call on the line, a literal as
    /// the second argument, a call that takes no name, and a commented-out line.
    /// </summary>
    public static TheoryData<string, bool> Samples => new()
    {
        { "Store.GetInt(\"TruckID\");", true },
        { "store.SetInt(truck + \"HornID\", 2);", true },
        { "store.HasKey(\"Quality\") && x", true },
        { "store.DeleteKey($\"Star{n}\");", true },
        { "store.AddInt(GameKeys.Number(n) + \"Ring0\", 1);", true },
        { "if (o.CompareTag(\"Trailer\"))", true },
        { "var t = scene.FindWithTag(\"MainCamera\")?.Transform;", true },
        { "if (contact.OtherTag == \"Player\")", true },
        { "if (\"Player\" != o.Tag)", true },
        { "Runtime.LoadScene(\"giris\");", true },
        { "Runtime.LoadSceneAsync(\"Shop\");", true },
        { "Store.GetInt(GameKeys.TruckID);", false },
        { "Store.SetFloat(GameKeys.TruckSeconds(level), seconds);", false },
        { "Log.Write(\"stored\"); store.SetInt(key, 1);", false },
        { "store.SetString(GameKeys.Name, \"a value is fine\");", false },
        { "if (o.CompareTag(GameTags.Player) && !o.CompareTag(GameTags.Trailer))", false },
        { "Runtime.LoadScene(SceneNames.Entry);", false },
        { "program.Set(\"uTexel\", texel);", false },
        { "// Runtime.LoadScene(\"giris\") is what the button does.", false },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void The_scan_tells_a_literal_name_from_a_constant(string line, bool offends) =>
        Assert.Equal(offends, Offences(line).Count > 0);

    [Fact]
    public void No_source_outside_the_homes_writes_a_key_tag_or_scene_name_as_a_literal()
    {
        var root = ArchitectureTests.RepoRoot();
        // Separators are turned into forward slashes so that the homes and the folder filters
        // match on Windows as well. Build output under obj and bin is left out because it is not
        // written by hand.
        var offences =
            from file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            let relative = Path.GetRelativePath(root, file).Replace('\\', '/')
            where !Homes.Contains(relative) && !relative.Contains("/obj/", StringComparison.Ordinal) && !relative.Contains("/bin/", StringComparison.Ordinal)
            from line in Offences(File.ReadAllText(file))
            select $"{relative}: {line}";
        // The query is lazy; a list reads the files once and serves both the count and the
        // message.
        var list = offences.ToList();
        Assert.True(list.Count == 0, "Name these through GameKeys, GameTags or SceneNames:\n" + string.Join('\n', list));
    }
}
