using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulpark.Engine.Physics;

/// <summary>A capsule standing on the local Y axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    public override Vector3 LocalCenter => _center;

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var r = Math.Max(Abs(_radius) * MathF.Max(Abs(scale.X), Abs(scale.Z)), 1e-3f);
        var h = Abs(_height * scale.Y);
        // Jitter's length is the straight part between the two cap centres.
        return new CapsuleShape(r, Math.Max(h - (2f * r), 1e-3f));
    }
}
