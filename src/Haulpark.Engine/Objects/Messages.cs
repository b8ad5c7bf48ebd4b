using System.Collections.Concurrent;
using System.Reflection;

namespace Haulpark.Engine.Objects;

/// <summary>
/// Messages by name: a component says what it wants done ("AttachTrailer") without knowing which
/// component, of which assembly, will do it. Every active component on the receiving object with a public
/// instance method of that name, taking no argument or one the argument fits, is called in component order.
/// </summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Methods = new();

    /// <summary>
    /// Sends <paramref name="message"/> with <paramref name="argument"/> to the components of <paramref name="target"/>.
    /// Returns how many received it. With <paramref name="requireReceiver"/> a message that nobody takes is logged;
    /// without, it passes in silence. A receiver that throws is logged and the others still hear the message.
    /// </summary>
    public static int SendMessage(this SceneObject target, string message, object? argument = null, bool requireReceiver = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var received = 0;
        // A copy: a receiver may add or remove components.
        foreach (var component in target.Components.ToArray())
        {
            if (!component.IsActiveAndEnabled || Find(component.GetType(), message, argument?.GetType()) is not { } method)
            {
                continue;
            }
            received++;
            try
            {
                method.Invoke(component, method.GetParameters().Length == 0 ? null : [argument]);
            }
            catch (TargetInvocationException ex)
            {
                target.Scene.ReportException(component, message, ex.InnerException ?? ex);
            }
        }
        if (received == 0 && requireReceiver)
        {
            target.Scene.Runtime.Log.Write($"Message '{message}' to '{target.Name}' has no receiver.");
        }
        return received;
    }

    /// <summary>Sends the message to the root of <paramref name="from"/>'s hierarchy.</summary>
    public static int SendMessageToRoot(this SceneObject from, string message, object? argument = null, bool requireReceiver = false) =>
        from.Transform.Root.SceneObject.SendMessage(message, argument, requireReceiver);

    private static MethodInfo? Find(Type type, string name, Type? argumentType) =>
        Methods.GetOrAdd((type, name, argumentType), static key =>
        {
            var (type, name, argumentType) = key;
            MethodInfo? bare = null;
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (!string.Equals(m.Name, name, StringComparison.Ordinal) || m.ContainsGenericParameters)
                {
                    continue;
                }
                var p = m.GetParameters();
                if (p.Length == 1 && (argumentType is null ? !p[0].ParameterType.IsValueType || Nullable.GetUnderlyingType(p[0].ParameterType) is not null : p[0].ParameterType.IsAssignableFrom(argumentType)))
                {
                    return m;
                }
                if (p.Length == 0)
                {
                    bare = m;
                }
            }
            return bare;
        });
}
