using Haulpark.Desktop.Host;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine;
using Haulpark.Engine.Input;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Scenes;
using Raylib_cs;

namespace Haulpark.Desktop.Bench;

/// <summary>What the host's benchmarks share: their window, a scene started under our renderer, one timed frame.</summary>
internal static class BenchWindow
{
    /// <summary>Opens the benchmark's window unthrottled; its log writes to the console. Null (said in the log) when no window opens.</summary>
    public static Log? Open(HostOptions options, string title)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, title);
        if (!Raylib.IsWindowReady())
        {
            log.Write("The window could not be opened (no display?).");
            return null;
        }
        Raylib.SetTargetFPS(0);
        return log;
    }

    /// <summary>A runtime drawing through our renderer at <paramref name="quality"/>, started in the scene <paramref name="build"/> makes.</summary>
    public static (Runtime Runtime, RaylibRenderer Renderer) Start(Log log, HostOptions options, string scene, Action<Scene> build, int quality)
    {
        var runtime = new Runtime(log: log, seed: options.Seed ?? 1);
        runtime.Scenes.Register(scene, build);
        var renderer = new RaylibRenderer(runtime, log);
        renderer.Load();
        runtime.Renderer = renderer;
        runtime.Quality.Level = quality;
        runtime.Start(scene);
        return (runtime, renderer);
    }

    /// <summary>One frame at the fixed step: the engine's step and the renderer's frame between BeginDrawing and EndDrawing.</summary>
    public static void Frame(Runtime runtime, RaylibRenderer renderer, InputFrame input)
    {
        Raylib.BeginDrawing();
        renderer.BeginFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        runtime.Step(DesktopHost.FixedFrameTime, input);
        Raylib.EndDrawing();
    }
}
