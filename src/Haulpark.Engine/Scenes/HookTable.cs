/*
 * Finds by reflection which per-step hooks a component type overrides, and caches the answer by
 * type so the lookup is not repeated for each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Scenes;

/// <summary>Which per-step hooks a component type overrides, so the loops skip the ones that do nothing.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Kinds> Cache = new();

    internal readonly record struct Kinds(bool Frame, bool Late, bool PhysicsStep, bool WillRender);

    public static Kinds For(Type type) => Cache.GetOrAdd(type, static t => new Kinds(
        Overrides(t, nameof(Component.OnFrame)),
        Overrides(t, nameof(Component.OnLateFrame)),
        Overrides(t, nameof(Component.OnPhysicsStep)),
        Overrides(t, nameof(Component.OnWillRender))));

    private static bool Overrides(Type type, string name)
    {
        // GetBaseDefinition follows an override back to the slot Component declared, so a
        // same-named overload or a method hidden with new does not count. An override inherited
        // from an intermediate class does.
        var method = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).FirstOrDefault(m => m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component));
        return method is not null;
    }
}
