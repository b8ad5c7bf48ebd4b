/*
 * Covers how the game behaves as a desktop window, in two ways. The display tests launch it, often
 * twice on one data folder, so that what the first run stored decides how the second one opens;
 * between runs they read or edit the settings through SettingsStore. The other tests call the
 * deciding functions directly with plain values and need no window. Files go below a temporary
 * folder of the test's own, which Dispose removes.
 */
using Haulpark.Desktop.Host;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Game.State;

namespace Haulpark.Desktop.Tests;

/// <summary>What a desktop player expects of the window: it comes back as it was, F12 takes a picture, a crash leaves a report.</summary>
public sealed class WindowHabitsTests : IDisposable
{
    /// <summary>
    /// A new instance, and so a new folder, for each test and each theory case: no stored window
    /// size or crash report carries over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "haulpark-habits-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // The theory cases never create the folder; the DirectoryNotFoundException that
            // follows is an IOException and is swallowed.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [DisplayFact]
    public void A_crash_writes_a_report_saves_the_store_and_the_next_start_mentions_it_once()
    {
        var data = Path.Combine(_dir, "data");
        // The fault is planted on frame 20 of 60, so the run is well under way and cannot reach
        // its normal end first.
        var (exit, output) = DisplayRunner.Run(["--data-dir", data, "--frames", "60", "--fixed-step", "--mute"], TimeSpan.FromMinutes(3),
            new Dictionary<string, string> { [DesktopHost.PlantFaultVariable] = "20" });

        Assert.Equal(1, exit);
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Contains(CrashReport.TellLine(report), output, StringComparison.Ordinal);
        var text = File.ReadAllText(report);
        Assert.Contains($"Version: {GameVersion.Full}", text, StringComparison.Ordinal);
        Assert.Matches("Graphics: .+OpenGL", text);
        Assert.Contains("Planted fault on frame 20", text, StringComparison.Ordinal);
        Assert.Contains("Haulpark starting", text, StringComparison.Ordinal); // a log line from before the fault
        // The stored path is what lets the next start know of the crash, so it must have reached
        // the disk although the run failed.
        Assert.Equal(report, SettingsStore.Open(Path.Combine(data, DataFolder.SettingsFileName), new Log()).GetString(GameKeys.LastCrashReport));

        // Both restarts use the crashed run's data folder. After the two of them the log must hold
        // the notice exactly once: none means it was never told, two that it was not forgotten
        // after the first start.
        for (var run = 0; run < 2; run++)
        {
            var (again, _) = DisplayRunner.Run(["--data-dir", data, "--frames", "5", "--fixed-step", "--mute"], TimeSpan.FromMinutes(3));
            Assert.Equal(0, again);
        }
        var log = File.ReadAllText(Path.Combine(data, DataFolder.LogFileName));
        Assert.Equal(1, CountOf(log, "The last run stopped with an error"));
    }

    [DisplayFact]
    public void F12_saves_a_picture_into_the_pictures_folder_and_the_window_reopens_at_its_last_size()
    {
        var data = Path.Combine(_dir, "data");
        var pictures = Path.Combine(_dir, "pictures");
        // The key is held over a span of frames, yet Single below wants one file: a press takes
        // one picture, however long it lasts. The pictures variable keeps the file out of the real
        // user's folder.
        var (exit, output) = DisplayRunner.Run(["--data-dir", data, "--frames", "40", "--fixed-step", "--mute", "--hold", "F12:20-21"], TimeSpan.FromMinutes(3),
            new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures });
        Assert.True(exit == 0, output);
        var picture = Assert.Single(Directory.GetFiles(Path.Combine(pictures, "Haulpark"), "haulpark-*.png"));
        Assert.Equal((1280, 720), (PngImage.Read(picture).Width, PngImage.Read(picture).Height));

        // The player had made the window smaller last time.
        var store = SettingsStore.Open(Path.Combine(data, DataFolder.SettingsFileName), new Log());
        Assert.Equal(1280, store.GetInt(GameKeys.WindowWidth));
        // Edited only after the first run has ended and stored its own 1280. Save has to succeed
        // before the next launch, which reads the size from the file.
        store.SetInt(GameKeys.WindowWidth, 960);
        store.SetInt(GameKeys.WindowHeight, 540);
        Assert.True(store.Save());
        var shot = Path.Combine(_dir, "again.png");
        // No --size here, so the stored 960 x 540 is what sets the window's size and with it the
        // screenshot's.
        var (again, output2) = DisplayRunner.Run(["--data-dir", data, "--frames", "10", "--fixed-step", "--mute", "--screenshot", shot], TimeSpan.FromMinutes(3));
        Assert.True(again == 0, output2);
        Assert.Equal((960, 540), (PngImage.Read(shot).Width, PngImage.Read(shot).Height));
    }

    [DisplayFact]
    public void F11_fills_the_screen_and_the_next_launch_opens_full_screen()
    {
        var data = Path.Combine(_dir, "data");
        var first = Path.Combine(_dir, "first.png");
        // Starts smaller than the screen, so a 1280 x 720 picture can only come from F11 having
        // taken effect.
        var (exit, output) = DisplayRunner.Run(["--data-dir", data, "--size", "960x540", "--frames", "40", "--fixed-step", "--mute", "--hold", "F11:10-11", "--screenshot", first], TimeSpan.FromMinutes(3));
        Assert.True(exit == 0, output);
        Assert.Equal((1280, 720), (PngImage.Read(first).Width, PngImage.Read(first).Height)); // the virtual screen's size
        Assert.Equal(3, SettingsStore.Open(Path.Combine(data, DataFolder.SettingsFileName), new Log()).GetInt(GameKeys.FullScreen));

        var again = Path.Combine(_dir, "again.png");
        // F11 is not held this time and --size still asks for 960 x 540, so the full-screen
        // picture shows that the stored choice wins over the option.
        var (exit2, output2) = DisplayRunner.Run(["--data-dir", data, "--size", "960x540", "--frames", "20", "--fixed-step", "--mute", "--screenshot", again], TimeSpan.FromMinutes(3));
        Assert.True(exit2 == 0, output2);
        Assert.Equal((1280, 720), (PngImage.Read(again).Width, PngImage.Read(again).Height));
    }

    [DisplayFact]
    public void The_pause_menus_camera_saves_a_photo_of_the_level_without_the_menu()
    {
        var pictures = Path.Combine(_dir, "pictures");
        var shot = Path.Combine(_dir, "paused.png");
        // The camera button sits in the pause card's top-right corner (card 480 x 478, centred).
        var (exit, output) = DisplayRunner.Run(["--data-dir", Path.Combine(_dir, "data"), "--level", "0", "--scene", "City1", "--frames", "80", "--fixed-step", "--mute", "--show", "pause", "--click", "836,165@60", "--screenshot", shot],
            TimeSpan.FromMinutes(3), new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures });
        Assert.True(exit == 0, output);
        var photo = PngImage.Read(Assert.Single(Directory.GetFiles(Path.Combine(pictures, "Haulpark"), "haulpark-*.png")));
        var paused = PngImage.Read(shot);
        // Where the menu's dark card is on the screen, the photo shows the brighter town.
        Assert.True(Brightness(photo, 640, 300) > Brightness(paused, 640, 300) + 20, "The photo shows the pause menu.");
    }

    /// <summary>
    /// The mean of the three channels, 0 to 255, so the margin used above is in ordinary colour
    /// steps.
    /// </summary>
    private static int Brightness(PngImage png, int x, int y)
    {
        var (r, g, b) = png.Pixel(x, y);
        return (r + g + b) / 3;
    }

    /// <summary>
    /// The mouse, or not driving, always shows the pointer. While driving, keys hide it; with
    /// neither keys nor mouse it stays as it was, which is why the second case remains hidden.
    /// </summary>
    [Theory]
    // hidden, driving, keys or pad, mouse used -> hidden
    [InlineData(false, true, true, false, true)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, true, true, true, false)]
    [InlineData(false, false, true, false, false)]
    [InlineData(true, false, false, false, false)]
    public void The_pointer_hides_while_driving_by_keys_and_returns_with_the_mouse(bool hidden, bool driving, bool keys, bool mouse, bool expected) =>
        Assert.Equal(expected, PointerHider.Decide(hidden, driving, keys, mouse));

    /// <summary>
    /// The monitor is 1920 x 1080 with its corner at 0,0. A window may hang a little over the left
    /// edge, as -40 does, but 1900 leaves only 20 pixels of it in view and 1070 only 10.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-40, 0, true)]
    [InlineData(1900, 100, false)] // the title bar would be off the right edge
    [InlineData(100, 1070, false)]
    [InlineData(2100, 100, false)] // a second monitor that is gone
    public void A_kept_window_place_is_used_only_on_a_monitor(int x, int y, bool used) =>
        Assert.Equal(used, WindowChoice.OnMonitor(x, y, 0, 0, 1920, 1080));

    [Theory]
    [InlineData(1024, 600, true)]
    [InlineData(100, 600, false)]
    [InlineData(0, 0, false)]
    [InlineData(99999, 600, false)]
    public void Only_a_sensible_kept_size_opens_the_window(int width, int height, bool used)
    {
        var store = new SettingsStore();
        store.SetInt(GameKeys.WindowWidth, width);
        store.SetInt(GameKeys.WindowHeight, height);
        // A bad size gives null rather than a nearest fitting one, and one bad side is enough to
        // drop both.
        Assert.Equal(used ? (width, height) : null, WindowChoice.StoredSize(store));
    }

    [Fact]
    public void Pictures_go_to_the_xdg_folder_else_user_dirs_else_home_pictures()
    {
        var home = Path.Combine(_dir, "home");
        var config = Path.Combine(home, ".config");
        Directory.CreateDirectory(config);
        // Resolve takes the environment as a function, so the test can set or clear the variable
        // without touching the process's own.
        string? Env(string n) => n == "XDG_PICTURES_DIR" ? "/data/pics" : null;
        Assert.Equal(Path.Combine("/data/pics", "Haulpark"), PicturesFolder.Resolve(Env, home, isWindows: false));
        // This has to come before user-dirs.dirs is written: once that file exists, the same call
        // gives its folder instead, with $HOME replaced by the home passed in.
        Assert.Equal(Path.Combine(home, "Pictures", "Haulpark"), PicturesFolder.Resolve(_ => null, home, isWindows: false));
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# made by xdg-user-dirs\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Assert.Equal(Path.Combine(home + "/Bilder", "Haulpark"), PicturesFolder.Resolve(_ => null, home, isWindows: false));

        var taken = new HashSet<string> { "haulpark-20270102-101500.png", "haulpark-20270102-101500-2.png" };
        // The plain name and -2 are both taken, so the search goes on to -3; numbering starts at 2
        // for the second picture within the same second.
        Assert.Equal("haulpark-20270102-101500-3.png", PicturesFolder.NewFileName(new DateTime(2027, 1, 2, 10, 15, 0), taken.Contains));
    }

    private static int CountOf(string text, string part)
    {
        var n = 0;
        // Searches on from one character past each hit, so overlapping hits count too: "aa" is
        // found twice in "aaa". The part must not be empty.
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal))
        {
            n++;
        }
        return n;
    }
}
