/*
 * Runs the desktop program once for each pair of screen and window size, 32 runs in all, and lets
 * the program itself measure the labels. The test only reads the exit code and the printed lines.
 * Runs go in parallel, each with its own data folder and its own slot for a fault, and a single
 * assertion at the end reports every failing screen together.
 */
namespace Haulpark.Desktop.Tests;

/// <summary>
/// Every menu and HUD screen, at the usual window and at the smallest one the game allows: each shown label's
/// text, measured with the game's own font, stays inside its box.
/// </summary>
public sealed class LabelFitTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "haulpark-labels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so clean-up
        // passes quietly when no run wrote anything.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Each name only labels a failure; the options bring the program to that screen. The finish
    /// screen sets no frame count, so that run has to end by itself within the timeout.
    /// </summary>
    private static readonly (string Name, string[] Options)[] Screens =
    [
        ("entry menu", ["--frames", "60"]),
        ("statistics", ["--frames", "90", "--press", "Statistics"]),
        ("level selection", ["--scene", "LevelSelect", "--frames", "60"]),
        ("garage", ["--scene", "Garage", "--frames", "60"]),
        ("garage customising", ["--scene", "Garage", "--frames", "90", "--press", "Customise"]),
        ("coin shop", ["--scene", "Shop", "--frames", "60"]),
        ("practice yard", ["--scene", "PracticeYard", "--frames", "90"]),
        ("level HUD", ["--scene", "City1", "--level", "0", "--frames", "90"]),
        ("timed level HUD", ["--scene", "City1", "--level", "4", "--frames", "90"]),
        ("cargo level HUD", ["--scene", "City1", "--level", "7", "--frames", "90"]),
        ("settings", ["--scene", "City1", "--frames", "90", "--show", "settings"]),
        ("controls", ["--scene", "City1", "--frames", "90", "--show", "controls"]),
        ("help page", ["--scene", "City1", "--frames", "90", "--press", "HelpButton"]),
        ("pause menu", ["--scene", "City1", "--frames", "90", "--show", "pause"]),
        ("finish screen", ["--level", "0", "--autoplay", "--seed", "1"]),
        ("fuel menu at the pump", ["--level", "9", "--autoplay", "--seed", "1", "--frames", "720"]),
    ];

    [DisplayFact]
    public void Every_label_fits_its_box_on_every_screen_at_the_usual_and_the_smallest_window()
    {
        // The two sizes of a screen sit side by side: run 0 is the entry menu at 1280x720, run 1
        // the same menu at 320x180.
        var runs = Screens.SelectMany(s => new[] { "1280x720", "320x180" }.Select(size => (s.Name, s.Options, Size: size))).ToArray();
        // Each run writes only its own index, so no lock is needed; null means the run passed.
        var faults = new string[runs.Length];
        Parallel.For(0, runs.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var (name, options, size) = runs[i];
            var data = Path.Combine(_dir, $"{i}");
            var (exit, output) = DisplayRunner.Run([.. options, "--size", size, "--fixed-step", "--mute", "--check-labels", "--data-dir", data], TimeSpan.FromMinutes(5));
            var lines = output.Split('\n').Where(l => l.Contains("Label does not fit", StringComparison.Ordinal)).ToList();
            // The "Labels checked" line is required as well, since a run that skipped the check
            // would also exit with 0 and report no misfit.
            if (exit != 0 || lines.Count > 0 || !output.Contains("Labels checked", StringComparison.Ordinal))
            {
                // Without misfit lines the end of the output has to explain the failure; Math.Min
                // keeps the range valid when there are fewer than 600 characters.
                faults[i] = $"{name} at {size} (exit {exit}): " + (lines.Count > 0 ? string.Join("; ", lines) : output[^Math.Min(600, output.Length)..]);
            }
        });
        var bad = faults.Where(f => f is not null).ToList();
        Assert.True(bad.Count == 0, string.Join(Environment.NewLine, bad));
    }
}
