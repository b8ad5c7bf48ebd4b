/*
 * Checks the icon files the game writes, how a version string is split, and what the --version
 * option prints. The PNG test writes real files into a temp folder and reads one back. The ICO and
 * ICNS test hands tiny byte arrays to the builders and checks the header fields by hand. xUnit
 * makes a new instance for each test, so every test has its own folder name and its own Dispose
 * call.
 */
using System.Buffers.Binary;
using Haulpark.Desktop.Host;
using Haulpark.Engine.Hosting;

namespace Haulpark.Desktop.Tests;

public sealed class IconFilesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "haulpark-icons-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never write to the folder leave nothing to delete, and Directory.Delete
        // throws on a missing path.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void The_png_reads_back_with_a_clear_corner_an_orange_tile_and_a_valid_checksum()
    {
        var paths = IconFiles.WriteAll(_dir);
        var bytes = File.ReadAllBytes(paths[0]);
        // The end chunk's checksum is fixed by the format: a wrong CRC table shows here.
        Assert.Equal([0xAE, 0x42, 0x60, 0x82], bytes[^4..]);

        var png = PngImage.Read(paths[0]);
        Assert.Equal((256, 256), (png.Width, png.Height));
        // Pixels are four bytes each, so index 3 is the alpha of the first one.
        Assert.Equal(0, png.Rgba[3]); // the rounded corner is transparent
        var (r, g, b) = png.Pixel(128, 12);
        Assert.True(r > 230 && g > 140 && b < 80, $"The tile's top is not orange: {(r, g, b)}");
        var (tr, tg, tb) = png.Pixel(90, 100);
        Assert.True(tr > 230 && tg > 230 && tb > 230, $"No white trailer on the tile: {(tr, tg, tb)}");
    }

    [Fact]
    public void Ico_and_icns_index_every_image_at_its_offset()
    {
        // The arrays differ in length and share no value, so a swapped image or a wrong offset
        // cannot pass.
        byte[] a = [1, 2, 3], b = [4, 5, 6, 7, 8];

        var ico = IconFiles.Ico([(16, a), (256, b)]);
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        Assert.Equal((16, 16), (ico[6], ico[7]));
        Assert.Equal((0, 0), (ico[22], ico[23])); // 256 is written as 0
        // A 6-byte header and one 16-byte entry put the second entry at 22; its image offset sits
        // 12 bytes in, at 34.
        var second = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(22 + 12));
        Assert.Equal(b, ico[second..(second + b.Length)]);

        var icns = IconFiles.Icns([("icp4", a), ("ic08", b)]);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The length counts the file header too: 8 + (8 + 3) + (8 + 5) = 32.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("ic08"u8.ToArray(), icns[(8 + 8 + a.Length)..(8 + 8 + a.Length + 4)]);
        Assert.Equal(b, icns[^b.Length..]);
    }

    /// <summary>
    /// The commit is cut to seven characters, a shorter one stays whole, and without a plus sign it
    /// is empty.
    /// </summary>
    [Theory]
    [InlineData("1.2.3+0123456789abcdef", "1.2.3", "0123456")]
    [InlineData("1.2.3", "1.2.3", "")]
    [InlineData("2.0.0-beta+abc", "2.0.0-beta", "abc")]
    public void Version_splits_number_and_short_commit(string informational, string number, string commit) =>
        Assert.Equal((number, commit), GameVersion.Split(informational));

    [Fact]
    public void Version_option_prints_the_number_from_the_version_file()
    {
        var expected = File.ReadAllText(Path.Combine(RepoRoot(), "VERSION")).Trim();
        var output = new StringWriter();
        // Console.Out is shared by the whole process, so the finally block puts it back even when
        // the assertion fails.
        var before = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, Program.Main(["--version"]));
        }
        finally
        {
            Console.SetOut(before);
        }
        Assert.Contains($"Haulpark {expected}", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Climbs from the test output folder to the nearest folder holding a VERSION file, and throws
    /// once it passes the root.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "VERSION")))
            {
                return d.FullName;
            }
        }
        throw new InvalidOperationException("No VERSION file above the tests.");
    }
}
