/*
 * Starts the game through DisplayRunner and judges it from outside, by exit code, terminal text,
 * log file and screenshot. RunAndLook is the shared path for runs that must succeed: it adds the
 * common options, checks the picture and the log, then hands both results back for the test's own
 * check. Tests that expect a failing exit code, or need no picture, call DisplayRunner directly.
 * Whatever a run writes goes below one temporary folder, which Dispose removes.
 */
using Haulpark.Desktop.Host;

namespace Haulpark.Desktop.Tests;

/// <summary>Runs the real window for a second of game time and looks at what it drew.</summary>
public sealed class SmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the fresh GUID keeps one test's settings, log
    /// and pictures out of another's.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "haulpark-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // A test that ends before anything was written has no folder here. The
            // DirectoryNotFoundException this raises is an IOException, so the catch below keeps
            // cleanup from failing the test.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [DisplayFact]
    public void Showcase_renders_a_scene_and_saves_a_screenshot()
    {
        var (png, _) = RunAndLook("showcase", ["--scene", "showcase", "--frames", "60"]);
        // Compares the middle column near the top and near the bottom of the 720 rows: 40 down
        // must be sky and 680 down must be road, so a picture saved upside down fails.
        Assert.True(Brightness(png, 640, 40) > Brightness(png, 640, 680), "The sky should be brighter than the road.");
    }

    [DisplayFact]
    public void Entry_menu_renders_the_town_behind_its_buttons()
    {
        // No --scene is given, so this also relies on the game opening on its entry menu by
        // itself.
        var (png, _) = RunAndLook("giris", ["--frames", "60"]);
        // The Play button's accent colour sits in the middle of the screen.
        var (r, g, b) = png.Pixel(640, 334);
        Assert.True(r > 200 && g > 120 && b < 120, $"No accent-coloured Play button: {(r, g, b)}");
    }

    [DisplayFact]
    public void Autopilot_finishes_the_first_level_and_exits_zero()
    {
        // There is no --frames limit: the run has to end because the level was finished, or hit
        // RunAndLook's five minutes. The seed and the fixed step keep the drive repeatable.
        var (_, output) = RunAndLook("autoplay", ["--level", "0", "--autoplay", "--seed", "1"]);
        Assert.Contains("Autopilot: level finished.", output, StringComparison.Ordinal);
    }

    /// <summary>Runs the game with these options, then checks the exit code, the screenshot and the log.</summary>
    private (PngImage Png, string Output) RunAndLook(string name, string[] options)
    {
        // The name keeps apart the shots and data folders of several runs within one test.
        var shot = Path.Combine(_dir, "shots", name + ".png");
        var data = Path.Combine(_dir, "data-" + name);

        var (exit, output) = DisplayRunner.Run(
            [.. options, "--fixed-step", "--screenshot", shot, "--data-dir", data, "--mute"],
            TimeSpan.FromMinutes(5));

        Assert.True(exit == 0, $"Exit code {exit}:\n{output}");
        Assert.True(File.Exists(shot), $"No screenshot:\n{output}");
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // A scene, not a flat fill: many distinct colours.
        var colours = new HashSet<(byte, byte, byte)>();
        // Every eighth pixel each way gives 160 x 90 = 14,400 samples, enough to tell a scene from
        // a flat fill without reading all 921,600.
        for (var y = 0; y < png.Height; y += 8)
        {
            for (var x = 0; x < png.Width; x += 8)
            {
                colours.Add(png.Pixel(x, y));
            }
        }
        Assert.True(colours.Count > 500, $"Only {colours.Count} colours in the screenshot.");

        // Read only after the process has ended, when the log is complete. An exception that the
        // game caught and logged fails the test even though the exit code was 0.
        var log = File.ReadAllText(Path.Combine(data, Haulpark.Engine.Hosting.DataFolder.LogFileName));
        Assert.DoesNotContain("Exception", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("Screenshot saved to", log, StringComparison.Ordinal);
        return (png, output);
    }

    [DisplayFact]
    public void Unknown_scene_exits_non_zero_with_the_known_names()
    {
        var (exit, output) = DisplayRunner.Run(["--scene", "nowhere", "--frames", "1", "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(1));

        Assert.NotEqual(0, exit);
        Assert.Contains("Unknown scene 'nowhere'. Known scenes: giris, LevelSelect, City1, Harbour1, Industry1, OldTown1, Garage, Shop, showcase, demo.", output, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_press_of_a_button_the_screen_lacks_exits_2_and_names_the_buttons_there()
    {
        var (exit, output) = DisplayRunner.Run(["--press", "Nowhere", "--frames", "60", "--data-dir", Path.Combine(_dir, "data-press"), "--mute", "--fixed-step"], TimeSpan.FromMinutes(2));

        Assert.True(exit == 2, $"Exit code {exit}:\n{output}");
        // Single fails both when the message is missing and when it is printed twice. The prefix
        // also pins the scene the press was tried in.
        var line = output.Split('\n').Single(l => l.StartsWith("--press: no shown button named 'Nowhere' in 'giris'; the buttons there: ", StringComparison.Ordinal));
        Assert.Contains("Play", line, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_megabyte_of_stored_plate_leaves_the_entry_menu_drawn_and_the_store_holding_it() => LongTexts("giris");

    [DisplayFact]
    public void A_megabyte_of_stored_plate_leaves_the_garage_drawn_and_the_store_holding_it() => LongTexts("Garage");

    private void LongTexts(string scene)
    {
        var data = Path.Combine(_dir, "data-long-" + scene);
        Directory.CreateDirectory(data);
        var settings = Path.Combine(data, "settings.json");
        // One ASCII letter a million times is a megabyte in UTF-8 too, and needs no JSON escaping,
        // so the same string can be searched for in the file afterwards.
        var plate = new string('W', 1_000_000);
        // Just under the size a string may have: read, and shown cut to the name's length.
        var name = string.Concat(Enumerable.Repeat("\u4e16\u754c\u0007", 7_000));
        // JSON allows no raw control characters in a string, so each U+0007 is written as its
        // six-character escape. The name is 3 x 7,000 = 21,000 characters once read.
        File.WriteAllText(settings, "{\"format\":1,\"values\":{\"FirstRun\":{\"int\":3},\"Coins\":{\"int\":9999},\"username\":{\"string\":\"" + plate
            + "\"},\"profiladi\":{\"string\":\"" + name.Replace("\u0007", "\\u0007", StringComparison.Ordinal) + "\"}}}");

        RunAndLook("long-" + scene, ["--scene", scene, "--frames", "60"]);

        // The file is read again after the game has closed, so a plate that was cut or dropped
        // when the store was saved would show here.
        var kept = File.ReadAllText(settings);
        Assert.Contains(plate, kept, StringComparison.Ordinal);
        Assert.Contains("9999", kept, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void Game_log_lines_go_to_the_log_file_and_to_the_terminal_only_with_verbose()
    {
        foreach (var verbose in new[] { false, true })
        {
            var data = Path.Combine(_dir, "data-log-" + verbose);
            string[] args = ["--scene", "LevelSelect", "--frames", "3", "--data-dir", data, "--mute", "--fixed-step"];
            var (exit, output) = DisplayRunner.Run(verbose ? [.. args, "--verbose"] : args, TimeSpan.FromMinutes(2));

            Assert.True(exit == 0, output);
            // The level selection's own line, and the host's start and end lines.
            var log = File.ReadAllText(Path.Combine(data, Haulpark.Engine.Hosting.DataFolder.LogFileName));
            Assert.Contains("suanki level1", log, StringComparison.Ordinal);
            // Comparing with the flag checks both directions: the line must be absent without
            // --verbose and present with it.
            Assert.Equal(verbose, output.Contains("suanki level1", StringComparison.Ordinal));
            Assert.Contains("Haulpark starting", output, StringComparison.Ordinal);
            Assert.Contains("Haulpark closed with exit code 0.", output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The sum of the three channels, 0 to 765, meant only for comparing two pixels.
    /// </summary>
    private static int Brightness(PngImage png, int x, int y)
    {
        var (r, g, b) = png.Pixel(x, y);
        return r + g + b;
    }
}
