/*
 * Starts a real child process, sends it a signal and checks its exit code, its log output and the
 * settings it leaves on disk. The child runs SignalChild, which changes Coins, prints "ready" and
 * loops; a stuck one never steps its runtime.
 */
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Engine.Tests.Store;

namespace Haulpark.Engine.Tests.Hosting;

public class ShutdownSignalTests
{
    [Theory]
    [InlineData("SIGHUP", 1, false)]
    [InlineData("SIGINT", 2, false)]
    [InlineData("SIGTERM", 15, false)]
    // A main thread that never gets to its next frame: the game still ends, without the save.
    [InlineData("SIGTERM", 15, true)]
    public void A_log_out_kill_or_ctrl_c_saves_once_then_ends_the_game(string name, int signal, bool stuck)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        using var child = TestChild.Start("signal-wait", path, stuck ? "stuck" : "running");
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        // Output arrives on another thread, hence the lock around the list and the event for
        // "ready".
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
        // The wait with a timeout can return before redirected output is fully read; this one also
        // waits for the last lines.
        child.WaitForExit();
        // The shell convention for death by signal: SIGTERM, 15, gives 143.
        Assert.Equal(128 + signal, child.ExitCode);
        lock (lines)
        {
            Assert.Contains($"Received {name}: saving and closing.", lines);
            Assert.Equal(stuck, lines.Contains($"The game did not close within 3 s of {name}; ending it without the last save."));
        }
        var log = new Log().CaptureLines();
        // Only the closing save writes the 1500, so a stuck child leaves the default 0.
        Assert.Equal(stuck ? 0 : 1500, SettingsStore.Open(path, log).GetInt("Coins"));
        Assert.Empty(log.Captured);
    }
}
