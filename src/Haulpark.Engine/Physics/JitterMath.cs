/*
 * Copies vectors and rotations component by component between the two libraries, without
 * normalising or checking them, so physics code can compute in System.Numerics and convert only
 * when it talks to Jitter.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Haulpark.Engine.Physics;

/// <summary>The one place where System.Numerics and Jitter's maths types meet.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>The world inverse inertia applied to a vector.</summary>
    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) =>
        new((m.M11 * v.X) + (m.M12 * v.Y) + (m.M13 * v.Z),
            (m.M12 * v.X) + (m.M22 * v.Y) + (m.M23 * v.Z),
            (m.M13 * v.X) + (m.M23 * v.Y) + (m.M33 * v.Z));

    /// <summary>
    /// One NaN or infinite component fails the whole vector; Rigidbody's velocity setters then
    /// store zero and its force methods do nothing.
    /// </summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
