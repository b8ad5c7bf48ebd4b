using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;

namespace Haulpark.Engine.Tests.Physics;

/// <summary>Writes every trigger and contact report it hears, with the physics step it came in.</summary>
public sealed class PhysicsRecorder : Component
{
    public List<string> Events { get; } = [];
    public List<Contact> Contacts { get; } = [];

    /// <summary>
    /// Matches by prefix, so "exit" counts exits of any object, and "enter Box" would also count
    /// one named Box2.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    private long StepNo => Physics.StepCount;

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.SceneObject.Name} @{StepNo}");
    protected internal override void OnTriggerStay(Collider other) => Events.Add($"stay {other.SceneObject.Name} @{StepNo}");
    protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit {other.SceneObject.Name} @{StepNo}");

    protected internal override void OnContactBegin(Contact contact)
    {
        Events.Add($"contact {contact.OtherObject.Name} @{StepNo}");
        Contacts.Add(contact);
    }
}
