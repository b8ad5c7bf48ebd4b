using Haulpark.Desktop.Rendering;

namespace Haulpark.Desktop.Tests;

public class SkyNoiseTests
{
    [Theory]
    // The texture repeats, so a lattice cell reads texel (cell mod size): negative cells must find their own hash there.
    [InlineData(0, 0)]
    [InlineData(-1, 3)]
    [InlineData(-40, 35)]
    [InlineData(63, -64)]
    public void A_lattice_cell_reads_its_own_hash_through_the_wrap(int x, int y)
    {
        var texels = SkyNoise.Texels();
        int tx = ((x % SkyNoise.Size) + SkyNoise.Size) % SkyNoise.Size, ty = ((y % SkyNoise.Size) + SkyNoise.Size) % SkyNoise.Size;
        Assert.Equal(SkyNoise.Hash(x, y), texels[(ty * SkyNoise.Size) + tx] / 255f, 2);
    }
}
