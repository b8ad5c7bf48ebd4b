/*
 * Converts System.Numerics vectors to Jitter2's for building the bare physics world.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Haulpark.Bench;

internal static class BenchMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
}
