using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Physics;

/// <summary>A simulated body; its colliders are on its object and its children.</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Locks the body's rotation on every axis (cameras riding a body must not tumble).</summary>
    public bool FreezeRotation { get; set; }
}
