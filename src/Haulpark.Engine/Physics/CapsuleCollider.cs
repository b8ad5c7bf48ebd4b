using System.Numerics;

namespace Haulpark.Engine.Physics;

/// <summary>A capsule standing on the local Y axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}
