/*
 * Starts a private X server and the real game as separate processes, kills the server once the
 * first scene is up, and checks how the game ends. The log file in the data folder tells the test
 * when to act and later shows that the loss was noticed. The exit code and settings.json then show
 * that the game closed by itself after saving.
 */
using System.Diagnostics;
using Haulpark.Engine.Hosting;

namespace Haulpark.Desktop.Tests;

/// <summary>The X server going away mid-run ends the game, but only after it has saved.</summary>
public sealed class DisplayLossTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "haulpark-xloss-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// When the test returns before anything is written, the folder does not exist; the resulting
    /// DirectoryNotFoundException is an IOException and is ignored here.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [DisplayFact]
    public void A_lost_X_connection_saves_the_store_and_exits_1()
    {
        if (!File.Exists("/usr/bin/Xvfb"))
        {
            return;
        }
        var data = Path.Combine(_dir, "data");
        // A display of our own, so the test can take it away.
        var number = 200 + Random.Shared.Next(600);
        using var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", [$":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"]) { UseShellExecute = false, RedirectStandardError = true })!;
        var game = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        game.ArgumentList.Add(DisplayRunner.DesktopAssembly());
        // The frame count is set far beyond what the test needs, so the game does not finish
        // before its display is taken away.
        foreach (var a in new[] { "--data-dir", data, "--mute", "--frames", "1000000" })
        {
            game.ArgumentList.Add(a);
        }
        game.Environment["DISPLAY"] = $":{number}";
        using var process = Process.Start(game)!;
        // Both pipes are drained while the game runs; a full pipe would block its writes and stall
        // it.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var log = Path.Combine(data, DataFolder.LogFileName);
        // Hang guards only: the game is up once its first scene is drawn.
        var up = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Scene 'giris' ready", StringComparison.Ordinal)))
        {
            Assert.True(up.Elapsed < TimeSpan.FromMinutes(2) && !process.HasExited, "The game never drew its first scene.");
            Thread.Sleep(100);
        }

        server.Kill();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "The game did not end when its display went away.");

        Assert.True(process.ExitCode == 1, $"Exit code {process.ExitCode}: {stdout.Result}{stderr.Result}");
        Assert.Contains("The connection to the display was lost: saving and closing.", File.ReadAllText(log), StringComparison.Ordinal);
        // The settings must be on disk by the time the process has ended, which shows that the
        // save came before the exit.
        Assert.Contains("\"FirstRun\"", File.ReadAllText(Path.Combine(data, "settings.json")), StringComparison.Ordinal);
    }
}
