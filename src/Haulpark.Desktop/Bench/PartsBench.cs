/*
 * Compares three ways of culling and ordering meshes on two scenes and logs one line for each
 * pairing. Run opens the window, has Start load both scenes, then steps through rounds, scenes and
 * configurations, setting two flags on the scene's own renderer before a block of frames. Times,
 * triangle counts and allocated bytes gather in arrays indexed by scene, then configuration, and
 * become medians and averages after the last round. The finished lines wait in a list and reach
 * the log once the window is closed.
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
/// The part culling benchmark (--bench --scene parts): the parts yard and the city's start view at
/// quality 1, each drawn with its meshes culled part by part (batches near to far, or by state first)
/// and culled whole, the configurations taking turns round by round in one run; median frame times and
/// the triangles each pass submitted, and the managed memory a frame allocates.
/// </summary>
internal static class PartsBench
{
    /// <summary>
    /// Measured rounds. The loop counts from 0 to Rounds inclusive, so 7 rounds run and a pairing
    /// ends with 6 * 30 = 180 samples.
    /// </summary>
    private const int Rounds = 6;
    private const int FramesPerRound = 30;

    /// <summary>
    /// The first entry is the baseline the printed ratios divide by, so moving another one to the
    /// front changes what 1.00x stands for.
    /// </summary>
    private static readonly (string Name, bool Parts, bool StateOrder)[] Configs =
    [
        ("parts, near to far", true, false),
        ("parts, by state", true, true),
        ("whole meshes", false, false),
    ];

    /// <summary>
    /// Returns 1 when no window could be opened and 0 once the report is written; an exception
    /// closes the window and passes on to the caller with nothing logged.
    /// </summary>
    public static int Run(HostOptions options)
    {
        if (BenchWindow.Open(options, "Haulpark part culling benchmark") is not { } log)
        {
            return 1;
        }
        var lines = new List<string>();
        try
        {
            (string Name, Runtime Runtime, RaylibRenderer Renderer)[] scenes =
            [
                Start(log, options, "parts yard", PartsScene.SceneName, PartsScene.Build),
                Start(log, options, "city", SceneNames.City, s => CityLevelScene.Build(s, CityLevelScene.Levels, true)),
            ];
            var input = new InputFrame { ScreenSize = new Vector2(options.Width, options.Height) };
            var times = new List<double>[scenes.Length, Configs.Length];
            // Overwritten on each measured frame, so it ends up with the last frame's counts,
            // while the allocated bytes beside it are summed.
            var triangles = new (long Window, long Offscreen, long Shadow)[scenes.Length, Configs.Length];
            var allocated = new long[scenes.Length, Configs.Length];
            for (var s = 0; s < scenes.Length; s++)
            {
                for (var c = 0; c < Configs.Length; c++)
                {
                    // The array's elements start as null, so a list must be in place before the
                    // first Add.
                    times[s, c] = [];
                }
            }
            var sw = new Stopwatch();
            for (var round = 0; round <= Rounds; round++)
            {
                for (var s = 0; s < scenes.Length; s++)
                {
                    var (_, runtime, renderer) = scenes[s];
                    for (var c = 0; c < Configs.Length; c++)
                    {
                        // Both flags stay set on the renderer until changed, so they are written
                        // again at the start of each block.
                        renderer.Batches.PartCulling = Configs[c].Parts;
                        renderer.Batches.StateOrder = Configs[c].StateOrder;
                        for (var i = 0; i < FramesPerRound; i++)
                        {
                            // Counts bytes allocated by this thread; what other threads allocate
                            // during the frame is not in the figure.
                            var before = GC.GetAllocatedBytesForCurrentThread();
                            sw.Restart();
                            BenchWindow.Frame(runtime, renderer, input);
                            sw.Stop();
                            // The first round only warms up.
                            if (round > 0)
                            {
                                times[s, c].Add(sw.Elapsed.TotalMilliseconds);
                                allocated[s, c] += GC.GetAllocatedBytesForCurrentThread() - before;
                                var st = renderer.Stats;
                                triangles[s, c] = (st.WindowTriangles, st.OffscreenTriangles, st.ShadowTriangles);
                            }
                        }
                    }
                }
            }
            for (var s = 0; s < scenes.Length; s++)
            {
                // Configuration 0 is compared with itself below, so its line reads 1.00x.
                var baseline = RenderBench.Median(times[s, 0]);
                for (var c = 0; c < Configs.Length; c++)
                {
                    var m = RenderBench.Median(times[s, c]);
                    var (w, o, sh) = triangles[s, c];
                    lines.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{scenes[s].Name} at quality 1, {Configs[c].Name}: median {m:F2} ms ({m / baseline:F2}x); triangles {w} window, {o} off-screen, {sh} shadow; {allocated[s, c] / (double)times[s, c].Count:F0} B allocated a frame"));
                }
                // Released while the window is still open, because closing it takes the graphics
                // context along.
                scenes[s].Renderer.Dispose();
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
    /// Fixes quality 1 for both scenes and adds the label that the report prints.
    /// </summary>
    private static (string Label, Runtime Runtime, RaylibRenderer Renderer) Start(Log log, HostOptions options, string label, string name, Action<Haulpark.Engine.Scenes.Scene> build)
    {
        var (runtime, renderer) = BenchWindow.Start(log, options, name, build, quality: 1);
        return (label, runtime, renderer);
    }
}
