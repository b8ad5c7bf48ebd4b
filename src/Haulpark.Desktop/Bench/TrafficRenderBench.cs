/*
 * Measures what traffic adds to the city's frame time and draw calls. Run has City start the scene
 * twice in one window, each with its own runtime and renderer, and gives them blocks of frames in
 * turn. Index 0 means with traffic and index 1 without it in the runs, the times and the draw call
 * sums alike. The single result line is logged after the window has closed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Haulpark.Content.Scenes.City;
using Haulpark.Desktop.Host;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine;
using Haulpark.Engine.Input;
using Haulpark.Engine.Logging;
using Haulpark.Game.State;
using Raylib_cs;

namespace Haulpark.Desktop.Bench;

/// <summary>
/// The traffic benchmark (--traffic-bench): median frame time of the city at quality 1 with its full
/// traffic and without it, the two taking turns in one run so a machine whose speed drifts treats both alike.
/// </summary>
internal static class TrafficRenderBench
{
    /// <summary>
    /// Round 0 is extra, so 9 rounds run and each side collects 8 * 30 = 240 samples.
    /// </summary>
    private const int Rounds = 8;
    private const int FramesPerRound = 30;

    /// <summary>
    /// Returns 1 when no window could be opened, otherwise 0 after the result is logged.
    /// </summary>
    public static int Run(HostOptions options)
    {
        if (BenchWindow.Open(options, "Haulpark traffic benchmark") is not { } log)
        {
            return 1;
        }
        var lines = new List<string>();
        try
        {
            (Runtime Runtime, RaylibRenderer Renderer)[] runs = [City(log, options, traffic: true), City(log, options, traffic: false)];
            var input = new InputFrame { ScreenSize = new Vector2(options.Width, options.Height) };
            var times = new[] { new List<double>(), new List<double>() };
            // Draw calls summed over the measured frames; the division into a mean comes at the
            // end.
            var draws = new long[2];
            var sw = new Stopwatch();
            for (var round = 0; round <= Rounds; round++)
            {
                for (var c = 0; c < runs.Length; c++)
                {
                    var (runtime, renderer) = runs[c];
                    for (var i = 0; i < FramesPerRound; i++)
                    {
                        sw.Restart();
                        BenchWindow.Frame(runtime, renderer, input);
                        sw.Stop();
                        // The first round only warms up.
                        if (round > 0)
                        {
                            times[c].Add(sw.Elapsed.TotalMilliseconds);
                            draws[c] += renderer.Stats.DrawCalls;
                        }
                    }
                }
            }
            var with = RenderBench.Median(times[0]);
            var without = RenderBench.Median(times[1]);
            // Equals the number of frames added to each sum, since the warm-up round adds none. It
            // must follow any change to the loop's bounds.
            var frames = Rounds * FramesPerRound;
            // The percentage comes from the medians: 6 ms with traffic and 5 ms without give (6 /
            // 5 - 1) * 100 = 20.0. It turns negative if the run with traffic was the faster one.
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"city at quality 1: with traffic median {with:F2} ms ({(double)draws[0] / frames:F0} draw calls), without {without:F2} ms ({(double)draws[1] / frames:F0} draw calls), {(with / without - 1) * 100:F1}% slower with traffic"));
            foreach (var (_, renderer) in runs)
            {
                // The renderers must go before CloseWindow in the finally block ends the graphics
                // context they draw with.
                renderer.Dispose();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        foreach (var line in lines)
        {
            log.Write(line);
        }
        return 0;
    }

    /// <summary>
    /// The traffic flag is the one thing that differs between the two runs; levels and quality are
    /// the same.
    /// </summary>
    private static (Runtime Runtime, RaylibRenderer Renderer) City(Log log, HostOptions options, bool traffic) =>
        BenchWindow.Start(log, options, SceneNames.City, s => CityLevelScene.Build(s, CityLevelScene.Levels, traffic), quality: 1);
}
