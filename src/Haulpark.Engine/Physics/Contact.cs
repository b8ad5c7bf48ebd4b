using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Physics;

/// <summary>A new touch between two colliders, as reported to each side.</summary>
public sealed class Contact(Collider other, Vector3 point, Vector3 normal, float impactSpeed)
{
    /// <summary>The collider on the other side.</summary>
    public Collider Other { get; } = other;
    public SceneObject OtherObject => Other.SceneObject;
    public string OtherTag => Other.SceneObject.Tag;

    /// <summary>The other side's rigid body, or null for a static collider.</summary>
    public Rigidbody? OtherBody => Other.Binding?.Component;

    public Vector3 Point { get; } = point;

    /// <summary>Points from the other collider towards the one receiving the report.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Relative speed along the normal at the moment of touching.</summary>
    public float ImpactSpeed { get; } = impactSpeed;
}
