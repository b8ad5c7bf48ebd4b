using System.Reflection;

namespace Haulpark.Engine.Hosting;

/// <summary>
/// The game's version, from the VERSION file at build time (every assembly carries the same one),
/// with the commit it was built from when the build knew it.
/// </summary>
public static class GameVersion
{
    private static readonly string Informational =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The release number alone, e.g. "1.0.0": what the player sees.</summary>
    public static string Number => Split(Informational).Number;

    /// <summary>The short commit the build came from, or "" when it was built outside a repository.</summary>
    public static string Commit => Split(Informational).Commit;

    /// <summary>"1.0.0 (abc1234)", or the number alone without a commit.</summary>
    public static string Full => Commit.Length > 0 ? $"{Number} ({Commit})" : Number;

    /// <summary>Splits "1.0.0+0123456789abcdef" into the number and a 7-character commit.</summary>
    public static (string Number, string Commit) Split(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return (informational, "");
        }
        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length > 7 ? commit[..7] : commit);
    }
}
