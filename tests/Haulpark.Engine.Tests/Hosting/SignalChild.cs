using System.Diagnostics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;

namespace Haulpark.Engine.Tests.Hosting;

/// <summary>
/// The child of ShutdownSignalTests: a game loop with one unsaved change and no autosave in sight,
/// running until a signal ends it the way the desktop host ends; a stuck one never steps at all.
/// </summary>
public static class SignalChild
{
    public const int StuckExitCode = 99;

    public static int Run(string path, bool stuck)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var runtime = new Runtime(SettingsStore.Open(path, log), log) { AutosaveDelay = 3600f };
        runtime.Scenes.Register("idle", _ => { });
        runtime.Start("idle");
        using var signals = ShutdownSignals.Listen(runtime);
        runtime.Store.SetInt("Coins", 1500);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        var input = new InputFrame();
        var alive = Stopwatch.StartNew();
        while (!runtime.QuitRequested)
        {
            if (alive.Elapsed > TimeSpan.FromSeconds(60))
            {
                return StuckExitCode;
            }
            if (!stuck)
            {
                runtime.Step(1f / 60f, input);
            }
            Thread.Sleep(5);
        }
        runtime.Shutdown();
        return runtime.ExitCode;
    }
}
