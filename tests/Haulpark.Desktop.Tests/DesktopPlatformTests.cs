/*
 * Checks how a web address is handed to the system's opener, without starting one.
 * CreateOpenCommand turns the address and two platform flags into a start command, or null for a
 * refused scheme, and OpenUrl passes commands to the launcher delegate given to the constructor.
 * The tests put a fake there and read the outcome from the captured log.
 */
using System.Diagnostics;
using Haulpark.Desktop.Host;
using Haulpark.Engine.Logging;

namespace Haulpark.Desktop.Tests;

public class DesktopPlatformTests
{
    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    [InlineData(true, false, "explorer.exe")]
    public void Opens_web_addresses_as_one_argument_without_a_shell(bool windows, bool mac, string tool)
    {
        // The semicolon, spaces and quotes would mean something to a shell. Uri escapes the spaces
        // and quotes, and the whole address must stay one argument.
        var info = DesktopPlatform.CreateOpenCommand(new Uri("https://example.com/a b?q=1;rm -rf ~&x=\"y\""), windows, mac);

        Assert.NotNull(info);
        Assert.False(info.UseShellExecute);
        Assert.Equal(tool, info.FileName);
        Assert.Equal("", info.Arguments);
        var arg = Assert.Single(info.ArgumentList);
        Assert.StartsWith("https://example.com/a%20b?q=1;rm%20-rf%20~&x=%22y%22", arg, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("mailto:someone@example.com")]
    public void Refuses_anything_but_http_and_https(string address)
    {
        Assert.Null(DesktopPlatform.CreateOpenCommand(new Uri(address), false, false));

        var log = new Log().CaptureLines();
        var started = new List<ProcessStartInfo>();
        var platform = new DesktopPlatform(log, info =>
        {
            // Records the launch and starts nothing, so an empty list proves the refusal came
            // first.
            started.Add(info);
            return null;
        });
        platform.OpenUrl(new Uri(address));

        Assert.Empty(started);
        Assert.Contains(log.Captured, l => l.StartsWith("Refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_opener_is_a_log_line_not_a_crash()
    {
        var log = new Log().CaptureLines();
        // Process.Start throws this exception type when the program is not found.
        var platform = new DesktopPlatform(log, _ => throw new System.ComponentModel.Win32Exception("not found"));

        platform.OpenUrl(new Uri("http://example.com/"));

        Assert.Contains(log.Captured, l => l.StartsWith("Could not open 'http://example.com/'", StringComparison.Ordinal));
    }
}
