using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Haulpark.Engine.Objects;

namespace Haulpark.Game.State;

/// <summary>
/// Checks for scene-configured references that a scene left unset. An operation that meets one
/// stops there (its earlier steps stay done) and says so in the log once per component and field,
/// so a per-frame step does not flood the log.
/// </summary>
internal static class SceneRefs
{
    private static readonly ConditionalWeakTable<Component, HashSet<string>> Reported = new();

    public static bool Has<T>([NotNullWhen(true)] T? value, Component owner, string field, string operation)
        where T : class
    {
        if (value is not null)
        {
            return true;
        }
        Report(owner, $"{field} is not set; {operation} stopped.");
        return false;
    }

    /// <summary>Writes a line about a component once; repeats of the same text stay quiet.</summary>
    public static void Report(Component owner, string text)
    {
        var seen = Reported.GetValue(owner, static _ => new HashSet<string>(StringComparer.Ordinal));
        if (seen.Add(text))
        {
            owner.Log.Write($"{owner.GetType().Name} on '{owner.SceneObject.Name}': {text}");
        }
    }
}
