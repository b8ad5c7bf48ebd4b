using System.Numerics;

namespace Haulpark.Engine.Physics;

/// <summary>A box, <see cref="Size"/> in the object's local units, centred at <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}
