using System.Numerics;

namespace Haulpark.Engine.Physics;

/// <summary>A cylinder standing on the local Y axis.</summary>
public sealed class CylinderCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 1f;
}
