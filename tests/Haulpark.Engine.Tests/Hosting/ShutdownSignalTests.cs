using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Engine.Tests.Store;

namespace Haulpark.Engine.Tests.Hosting;

public class ShutdownSignalTests
{
    [Theory]
    [InlineData("SIGHUP", 1)]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGTERM", 15)]
    public void A_log_out_kill_or_ctrl_c_saves_once_then_ends_the_game(string name, int signal)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        using var child = TestChild.Start("signal-wait", path);
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }
            lock (lines)
            {
                lines.Add(e.Data);
            }
            if (e.Data == "ready")
            {
                ready.Set();
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        Assert.True(ready.Wait(TimeSpan.FromSeconds(30)), "the game did not start");

        TestChild.Signal(child, signal);

        Assert.True(child.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end");
        child.WaitForExit();
        Assert.Equal(128 + signal, child.ExitCode);
        lock (lines)
        {
            Assert.Contains($"Received {name}: saving and closing.", lines);
        }
        var log = new Log().CaptureLines();
        Assert.Equal(1500, SettingsStore.Open(path, log).GetInt("Coins"));
        Assert.Empty(log.Captured);
    }
}
