using System.Numerics;

namespace Haulpark.Engine.Physics;

/// <summary>A contact begin copied out of Jitter's arbiter, waiting to be reported after the step.</summary>
internal readonly record struct PendingContact(long KeyA, long KeyB, Collider A, Collider B, Vector3 Point, Vector3 NormalTowardB, float ImpactSpeed);
