/*
 * Checks that Log writes control and direction characters as visible escapes, first on captured
 * lines and then through a real file sink.
 */
using Haulpark.Engine.Logging;
using Haulpark.Engine.Tests.Store;

namespace Haulpark.Engine.Tests.Logging;

/// <summary>Text from outside (a stored name, a file) can neither forge a log line nor turn one around.</summary>
public class LogEscapeTests
{
    [Theory]
    [InlineData("plate 34 HP 34", "plate 34 HP 34")]
    [InlineData("a\nforged line", "a\\nforged line")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("nul \0 bel \u0007 esc \u001b[31m", "nul \\u0000 bel \\u0007 esc \\u001b[31m")]
    [InlineData("del \u007f c1 \u0085", "del \\u007f c1 \\u0085")]
    [InlineData("\u202egnp.exe", "\\u202egnp.exe")]
    [InlineData("\u2066\u200f\u061c\u2028\u2029", "\\u2066\\u200f\\u061c\\u2028\\u2029")]
    [InlineData("Kaya Nakliyat 🚚 şoför", "Kaya Nakliyat 🚚 şoför")]
    public void Control_characters_and_direction_marks_are_written_out(string text, string logged)
    {
        var log = new Log().CaptureLines();
        log.Write($"Stored \"username\" = '{text}'");
        Assert.Equal($"Stored \"username\" = '{logged}'", Assert.Single(log.Captured));
    }

    [Fact]
    public void A_stored_line_break_never_makes_a_second_line_in_the_file()
    {
        using var dir = new TempFolder();
        var path = dir.File("haulpark.log");
        using (var sink = new FileLogSink(path))
        {
            var log = new Log();
            log.AddSink(sink);
            log.Write("name 'x\n2027-01-01 00:00:00.000 Settings saved\r\u2028y'");
        }
        // ReadAllLines also splits at a lone carriage return, so both breaks in the name must be
        // escaped to leave one line. The sink is disposed by now, so the file is complete.
        var line = Assert.Single(File.ReadAllLines(path));
        // Compares only the end, as the sink may put its own text before the message.
        Assert.EndsWith("name 'x\\n2027-01-01 00:00:00.000 Settings saved\\r\\u2028y'", line, StringComparison.Ordinal);
    }
}
