/*
 * Bundles one wheel's working values as mutable public fields; being a struct, it is copied on
 * assignment, so an update meant for a stored element must be written through a ref or the array
 * slot itself.
 */
using System.Numerics;

namespace Haulpark.Engine.Physics;

/// <summary>One grounded wheel's terms while the tyre impulses are solved.</summary>
internal struct WheelWork
{
    public RaycastWheel Wheel;
    public RaycastHit Hit;
    public Vector3 Forward;
    public Vector3 Right;
    public Vector3 ArmLong;
    public Vector3 ArmLat;
    public float MassLong;
    public float MassLat;
    public float Load;
    public float Compression;
    public float MaxLong;
    public float MaxLat;
    public float Drive;
    public float BrakeMax;
    public float Brake;
    public float AppliedLong;
    public float AppliedLat;
    public float WantedLong;
    public bool Saturated;
}
