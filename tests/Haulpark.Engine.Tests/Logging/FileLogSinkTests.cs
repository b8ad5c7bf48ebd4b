/*
 * Runs FileLogSink against real files in a temporary folder, and checks how Log cuts long lines.
 * The sink is driven either directly or through a Log it was added to. Where a test reads the log
 * back, it first closes the sink by leaving its using block, and the folder, declared before the
 * sink, is disposed after it. The Lines helper drops the time stamps so that the remaining text
 * can be compared exactly.
 */
using Haulpark.Engine.Logging;
using Haulpark.Engine.Tests.Store;

namespace Haulpark.Engine.Tests.Logging;

public class FileLogSinkTests
{
    /// <summary>
    /// Cuts the 23-character stamp (yyyy-MM-dd HH:mm:ss.fff) and the space after it. A missing file
    /// gives an empty array, while a line shorter than 24 characters makes the slice throw and so
    /// fails the test.
    /// </summary>
    private static string[] Lines(string path) =>
        File.Exists(path) ? [.. File.ReadAllLines(path).Select(l => l[24..])] : [];

    [Fact]
    public void Lines_go_to_the_file_with_a_time_stamp_and_later_runs_append()
    {
        using var dir = new TempFolder();
        var path = dir.File("haulpark.log");
        using (var sink = new FileLogSink(path))
        {
            var log = new Log();
            log.AddSink(sink);
            log.Write("sure verildi");
        }
        // Opening the same path a second time must keep the first run's line, which is why both
        // texts are expected below.
        using (var sink = new FileLogSink(path))
        {
            sink.Write("banner kapandı");
        }

        var raw = File.ReadAllLines(path);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} sure verildi$", raw[0]);
        Assert.Equal(["sure verildi", "banner kapandı"], Lines(path));
    }

    [Fact]
    public void The_file_rolls_over_at_its_cap_and_keeps_the_newest_lines_in_order()
    {
        using var dir = new TempFolder();
        var path = dir.File("haulpark.log");
        const int cap = 4_096;
        // A stamped line takes just under 100 bytes, so 500 of them come to roughly 49,000 bytes
        // and force many roll-overs at a cap of 4,096.
        var written = Enumerable.Range(0, 500).Select(i => $"levelsuan {i} {new string('x', 60)}").ToArray();
        using (var sink = new FileLogSink(path, cap))
        {
            foreach (var line in written)
            {
                sink.Write(line);
            }
        }

        Assert.InRange(new FileInfo(path).Length, 0, cap);
        // The slack of 200 leaves room for a line that crosses the cap. Length throws when the
        // file is missing, so this also proves that a roll-over took place.
        Assert.InRange(new FileInfo(path + ".1").Length, 0, cap + 200);
        Assert.False(File.Exists(path + ".2"));
        var kept = Lines(path + ".1").Concat(Lines(path)).ToArray();
        Assert.NotEmpty(kept);
        // The old file is read first, then the current one. Together they must equal the tail of
        // what was written, so a line lost or swapped at the roll-over fails here, while dropping
        // the oldest lines is allowed.
        Assert.Equal(written[^kept.Length..], kept);
    }

    [Fact]
    public void An_oversized_file_from_an_earlier_run_is_rolled_over_when_opened()
    {
        using var dir = new TempFolder();
        var path = dir.File("haulpark.log");
        File.WriteAllText(path, new string('o', 10_000) + "\n");

        using (var sink = new FileLogSink(path, 4_096))
        {
            sink.Write("hedef olustu");
        }

        // 10,000 letters plus the newline: the old content moves over whole, although it is larger
        // than the cap.
        Assert.Equal(10_001, new FileInfo(path + ".1").Length);
        Assert.Equal(["hedef olustu"], Lines(path));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_logging_to_the_other_sinks()
    {
        using var dir = new TempFolder();
        // A plain file stands where the path needs a folder, so the log cannot be created. Neither
        // the constructor nor the later write may throw.
        File.WriteAllText(dir.File("blocker"), "");
        using var sink = new FileLogSink(dir.File("blocker/haulpark.log"));
        var log = new Log().CaptureLines();
        log.AddSink(sink);

        log.Write("sistem geldi");

        Assert.Equal(["sistem geldi"], log.Captured);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("FIFO")]
    [InlineData("folder")]
    public async Task A_log_path_that_is_not_a_plain_file_is_never_opened(string what)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var dir = new TempFolder();
        var path = dir.File("haulpark.log");
        var victim = dir.File("outside.txt");
        File.WriteAllText(victim, "someone else's file");
        switch (what)
        {
            case "link":
                File.CreateSymbolicLink(path, victim);
                break;
            case "FIFO":
                TestChild.MakeFifo(path);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        // Opening a FIFO for writing blocks until a reader comes: the sink must not try (a timeout fails the test).
        var open = Task.Run(() =>
        {
            using var sink = new FileLogSink(path);
            sink.Write("sistem geldi");
        });

        // Awaiting also rethrows whatever the sink threw in the task. For the FIFO and folder
        // cases that and the time limit are the real checks, since the victim's text matters only
        // when the path links to it.
        await open.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal("someone else's file", File.ReadAllText(victim));
    }

    [Fact]
    public void A_new_log_file_is_readable_by_its_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var dir = new TempFolder();
        var path = dir.File("haulpark.log");
        using (var sink = new FileLogSink(path))
        {
            sink.Write("hedef olustu");
        }
        // The comparison is exact (mode 600), so any extra group, other or execute bit fails.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Theory]
    [InlineData(2_000_000, 'x')]
    [InlineData(Log.MaxLineLength + 1, 'y')]
    public void An_overlong_line_is_cut_and_says_how_much_was_left_out(int length, char fill)
    {
        using var dir = new TempFolder();
        var path = dir.File("haulpark.log");
        var log = new Log().CaptureLines();
        using (var sink = new FileLogSink(path))
        {
            log.AddSink(sink);
            log.Write("Refused to open '" + new string(fill, length) + "'");
        }

        // The text before the fill is 17 characters and the closing quote adds one, so the line
        // has length + 18 characters and the cut keeps kept - 17 of the fill. With length at the
        // cap plus 1, the note says 19 more characters. The note comes on top of the cap.
        var kept = Log.MaxLineLength;
        var expected = "Refused to open '" + new string(fill, kept - 17) + $"... ({length + 18 - kept} more characters)";
        Assert.Equal(expected, Assert.Single(log.Captured));
        Assert.Equal([expected], Lines(path));
        // A line at the cap is kept whole.
        Assert.Equal(new string('z', kept), Log.Capped(new string('z', kept)));
    }

    [Fact]
    public void A_cut_never_splits_a_surrogate_pair()
    {
        // An emoji is two UTF-16 units, so a cut at the cap would fall inside the first truck. The
        // cut moves back one unit, and the note counts the 4 units of both trucks.
        var line = new string('a', Log.MaxLineLength - 1) + "🚚🚚";
        var cut = Log.Capped(line);
        Assert.Equal(new string('a', Log.MaxLineLength - 1) + "... (4 more characters)", cut);
    }
}
