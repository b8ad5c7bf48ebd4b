namespace Haulpark.Engine.Physics;

/// <summary>World axes of rotation, for locking a body's turning.</summary>
[Flags]
public enum RotationAxes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
