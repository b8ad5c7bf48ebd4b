using System.Numerics;
using Haulpark.Engine.Audio;

namespace Haulpark.Engine.Tests.Audio;

public sealed class SpatialMixTests
{
    private static readonly Vector3 _right = Vector3.UnitX;

    [Theory]
    [InlineData(0f, 100f, 0f, 1f, 0f)]      // flat sound ignores distance
    [InlineData(1f, 0f, 3f, 1f, 0f)]        // within the near range, straight ahead
    [InlineData(1f, 0f, 12f, 0.5f, 0f)]     // twice the near range: half volume
    [InlineData(0.5f, 0f, 12f, 0.75f, 0f)]  // half blended
    [InlineData(1f, 60f, 0f, 0.1f, 0.8f)]   // far to the right
    [InlineData(1f, -60f, 0f, 0.1f, -0.8f)] // far to the left
    public void Volume_falls_with_distance_and_pan_follows_the_side(float blend, float x, float z, float gain, float pan)
    {
        var (g, p) = SpatialMix.Compute(new Vector3(x, 0, z), Vector3.Zero, _right, blend);

        Assert.Equal(gain, g, 3);
        Assert.Equal(pan, p, 3);
    }

    [Fact]
    public void Broken_positions_give_a_safe_mix()
    {
        var (g, p) = SpatialMix.Compute(new Vector3(float.NaN, 0, 0), Vector3.Zero, Vector3.Zero, 1f);

        Assert.InRange(g, 0f, 1f);
        Assert.Equal(0f, p);
    }
}
