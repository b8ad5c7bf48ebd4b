/*
 * Renders two scenes through the real desktop program, one with the mesh in parts and one with it
 * whole, then compares the screenshots pixel by pixel and the triangle counts taken from the
 * program's output. The image must stay practically the same while the count drops below half, so
 * neither lost parts nor culling that does nothing can pass.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Haulpark.Desktop.Bench;
using Haulpark.Desktop.Host;

namespace Haulpark.Desktop.Tests;

/// <summary>A mesh drawn part by part looks, up close, just as the same mesh drawn whole.</summary>
public sealed partial class PartDrawingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "haulpark-parts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [DisplayFact]
    public void A_clustered_mesh_draws_the_image_of_the_whole_mesh_with_fewer_triangles()
    {
        var (parts, partTriangles) = Shoot(PartsScene.SceneName);
        var (whole, wholeTriangles) = Shoot(PartsScene.WholeSceneName);

        var differing = 0;
        for (var y = 0; y < parts.Height; y++)
        {
            for (var x = 0; x < parts.Width; x++)
            {
                var (r1, g1, b1) = parts.Pixel(x, y);
                var (r2, g2, b2) = whole.Pixel(x, y);
                // The channel differences are summed, so 2 + 2 + 2 still counts as equal and 3 + 2
                // + 2 does not.
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 6)
                {
                    differing++;
                }
            }
        }
        // Nothing missing at the edges or in the middle: at most a few pixels where equal depths tie.
        Assert.True(differing < parts.Width * parts.Height / 2000, $"{differing} pixels differ.");
        // For example, 400 triangles against 1000 pass (800 < 1000), while 500 fail.
        Assert.True(partTriangles * 2 < wholeTriangles, $"Parts drew {partTriangles} triangles, the whole mesh {wholeTriangles}.");
    }

    /// <summary>
    /// Both scenes run with identical options apart from the name, which also keeps their
    /// screenshots and data folders apart.
    /// </summary>
    private (PngImage Png, long WindowTriangles) Shoot(string scene)
    {
        var shot = Path.Combine(_dir, scene + ".png");
        var (exit, output) = DisplayRunner.Run(
            ["--scene", scene, "--level", "1", "--frames", "10", "--fixed-step", "--mute", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data-" + scene)],
            TimeSpan.FromMinutes(2));
        Assert.True(exit == 0, $"Exit code {exit}:\n{output}");
        // Match takes the first such line in the output; a run that prints none fails with the
        // output as its message.
        var m = WindowTriangles().Match(output);
        Assert.True(m.Success, output);
        return (PngImage.Read(shot), long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"triangles (\d+) window")]
    private static partial Regex WindowTriangles();
}
