using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;

namespace Haulpark.Engine.Hosting;

/// <summary>
/// Calls a component's physics report hooks directly, as the physics world would, so headless
/// tests can feed triggers and contacts without simulating bodies. Exceptions are not caught.
/// </summary>
public static class HookInvoker
{
    public static void TriggerEnter(Component component, Collider other) => component.OnTriggerEnter(other);

    public static void TriggerStay(Component component, Collider other) => component.OnTriggerStay(other);

    public static void TriggerExit(Component component, Collider other) => component.OnTriggerExit(other);

    public static void ContactBegin(Component component, Contact contact) => component.OnContactBegin(contact);
}
