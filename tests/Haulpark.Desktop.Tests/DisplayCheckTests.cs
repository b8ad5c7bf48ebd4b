/*
 * Checks the message that explains why no window can open, first from DisplayCheck.Problem with a
 * faked environment and probe, then from the real program. Problem returns null when nothing
 * stands in the way. The last test starts a child process through DisplayRunner with the display
 * variables removed, so it gives the same result on machines with a screen.
 */
using Haulpark.Desktop.Host;

namespace Haulpark.Desktop.Tests;

public class DisplayCheckTests
{
    /// <summary>
    /// A missing or blank DISPLAY is reported even though the probe says Ok, so the variable counts
    /// before the probe's answer.
    /// </summary>
    [Theory]
    [InlineData(null, DisplayProbe.Ok, "No display: DISPLAY is not set")]
    [InlineData("  ", DisplayProbe.Ok, "No display: DISPLAY is not set")]
    [InlineData(":9", DisplayProbe.NoX11Library, "No display: the X11 client library (libX11.so.6) is not installed")]
    [InlineData(":9", DisplayProbe.CannotConnect, "No display: cannot connect to the X display ':9'")]
    [InlineData(":9", DisplayProbe.NoOpenGlLibrary, "No OpenGL: the OpenGL library (libGL.so.1, from Mesa) is not installed")]
    [InlineData(":9", DisplayProbe.NoGlx, "No OpenGL: the X display ':9' offers no OpenGL (GLX)")]
    [InlineData(":9", DisplayProbe.Ok, null)]
    public void Names_what_is_missing_and_how_to_run(string? display, DisplayProbe probe, string? start)
    {
        var problem = DisplayCheck.Problem(true, name => name == "DISPLAY" ? display : null, _ => probe);
        if (start is null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.StartsWith(start, problem, StringComparison.Ordinal);
        Assert.Contains("desktop session", problem, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    /// <summary>
    /// The probe throws when called, so a null result proves it was not reached, although DISPLAY
    /// is unset too.
    /// </summary>
    [Fact]
    public void Without_an_x_server_the_window_library_is_not_asked() =>
        Assert.Null(DisplayCheck.Problem(false, _ => null, _ => throw new InvalidOperationException("probed")));

    [Fact]
    public void The_host_without_a_display_says_so_in_one_line_and_exits_1()
    {
        // A unique folder name keeps the run away from real saved data and from other runs.
        var data = Path.Combine(Path.GetTempPath(), "haulpark-nodisplay-" + Guid.NewGuid().ToString("N"));
        var (exit, stdout, stderr) = DisplayRunner.RunWithout(["DISPLAY", "WAYLAND_DISPLAY"], ["--frames", "1", "--mute", "--data-dir", data], TimeSpan.FromMinutes(2));

        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, exit);
        // Exactly one line may reach the error stream, so a stack trace after the message would
        // fail.
        var line = Assert.Single(lines);
        Assert.StartsWith("No display: DISPLAY is not set", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
        Assert.Equal("", stdout);
    }
}
