using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulpark.Engine.Physics;

/// <summary>A box, <see cref="Size"/> in the object's local units, centred at <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    public override Vector3 LocalCenter => _center;

    internal override RigidBodyShape BuildShape(Vector3 scale) =>
        new BoxShape(Extent(_size.X * scale.X), Extent(_size.Y * scale.Y), Extent(_size.Z * scale.Z));

    // Jitter rejects flat or negative boxes; a paper-thin box still collides.
    private static float Extent(float v) => Math.Max(Abs(v), 1e-3f);
}
