using Haulpark.Engine.Logging;
using Haulpark.Engine.Tests.Store;

namespace Haulpark.Engine.Tests.Logging;

public class FileLogSinkTests
{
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
        var written = Enumerable.Range(0, 500).Select(i => $"levelsuan {i} {new string('x', 60)}").ToArray();
        using (var sink = new FileLogSink(path, cap))
        {
            foreach (var line in written)
            {
                sink.Write(line);
            }
        }

        Assert.InRange(new FileInfo(path).Length, 0, cap);
        Assert.InRange(new FileInfo(path + ".1").Length, 0, cap + 200);
        Assert.False(File.Exists(path + ".2"));
        var kept = Lines(path + ".1").Concat(Lines(path)).ToArray();
        Assert.NotEmpty(kept);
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

        Assert.Equal(10_001, new FileInfo(path + ".1").Length);
        Assert.Equal(["hedef olustu"], Lines(path));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_logging_to_the_other_sinks()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("blocker"), "");
        using var sink = new FileLogSink(dir.File("blocker/haulpark.log"));
        var log = new Log().CaptureLines();
        log.AddSink(sink);

        log.Write("sistem geldi");

        Assert.Equal(["sistem geldi"], log.Captured);
    }
}
