using System.Numerics;

namespace Haulpark.Engine.Physics;

/// <summary>A collider with a centre and a radius: the sphere, and the shapes that stand on the local Y axis.</summary>
public abstract class RoundCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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

    public override Vector3 LocalCenter => _center;
}

/// <summary>A round collider standing on the local Y axis (capsule, cylinder), so its height follows Y's scale.</summary>
public abstract class UprightCollider : RoundCollider
{
    private float _height;

    protected UprightCollider(float height) => _height = height;

    public float Height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    /// <summary>The radius scaled by the wider of the two axes across Y.</summary>
    protected float ScaledRadius(Vector3 scale) => Math.Max(Abs(Radius) * MathF.Max(Abs(scale.X), Abs(scale.Z)), 1e-3f);

    protected float ScaledHeight(Vector3 scale) => Abs(_height * scale.Y);
}
