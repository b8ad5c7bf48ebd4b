using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Haulpark.Content.Scenes;
using Haulpark.Content.Scenes.Aids;
using Haulpark.Desktop.Host;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine;
using Haulpark.Engine.Input;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Store;
using Haulpark.Game.Aids;
using Haulpark.Game.State;
using Raylib_cs;

namespace Haulpark.Desktop.Bench;

/// <summary>
/// The render benchmark (--bench): median frame time of the showcase at each quality level, and of
/// the same meshes drawn by a bare raylib loop (one DrawMesh per renderer, raylib's own shader) in
/// the same run, so the figures are comparable on a machine whose speed varies between launches.
/// The bare loop also runs with a minimal sun-lit shader, to tell the cost of lighting from the rest.
/// Draw calls and managed allocations are averaged over the measured frames. Last, the practice yard
/// with the driving aids on and off, side by side.
/// </summary>
internal static class RenderBench
{
    private const int Rounds = 6;
    private const int FramesPerRound = 25;

    public static int Run(HostOptions options)
    {
        if (BenchWindow.Open(options, "Haulpark render benchmark") is not { } log)
        {
            return 1;
        }
        var results = new List<string>();
        try
        {
            var runtime = new Runtime(log: log, seed: options.Seed ?? 1);
            runtime.Scenes.Register(Showcase.SceneName, Showcase.Build);
            var renderer = new RaylibRenderer(runtime, log);
            renderer.Load();
            runtime.Renderer = renderer;
            runtime.Start(Showcase.SceneName);
            var input = new InputFrame { ScreenSize = new Vector2(options.Width, options.Height) };

            var sums = new StatSums[3];
            for (var q = 0; q < sums.Length; q++)
            {
                sums[q] = new StatSums();
            }
            var measuring = false;
            void Ours(int q)
            {
                runtime.Quality.Level = q;
                var before = GC.GetAllocatedBytesForCurrentThread();
                BenchWindow.Frame(runtime, renderer, input);
                if (measuring)
                {
                    sums[q].Add(renderer.Stats, GC.GetAllocatedBytesForCurrentThread() - before);
                }
            }
            using var bare = new BareLoop();
            var showcase = runtime.ActiveScene!;
            var configs = new Action[] { () => Ours(0), () => Ours(1), () => Ours(2), () => bare.Frame(showcase, lit: false), () => bare.Frame(showcase, lit: true) };
            var times = configs.Select(_ => new List<double>()).ToArray();
            // Rounds that take turns, so a machine whose load changes during the run treats every
            // configuration alike; the first round only warms up (the driver builds shader variants).
            var sw = new Stopwatch();
            for (var round = 0; round <= Rounds; round++)
            {
                measuring = round > 0;
                for (var c = 0; c < configs.Length; c++)
                {
                    for (var i = 0; i < FramesPerRound; i++)
                    {
                        sw.Restart();
                        configs[c]();
                        sw.Stop();
                        if (measuring)
                        {
                            times[c].Add(sw.Elapsed.TotalMilliseconds);
                        }
                    }
                }
            }
            var bareMedian = Median(times[3]);
            var bareLitMedian = Median(times[4]);
            results.Add(string.Create(CultureInfo.InvariantCulture,
                $"bare loop: median {bareMedian:F2} ms, {bare.Draws} DrawMesh calls a frame with raylib's default shader; with a minimal sun-lit shader {bareLitMedian:F2} ms"));
            for (var q = 0; q <= 2; q++)
            {
                var st = sums[q];
                var m = Median(times[q]);
                results.Add(string.Create(CultureInfo.InvariantCulture,
                    $"quality {q}: median {m:F2} ms, bare loop {bareMedian:F2} ms, ratio {m / bareMedian:F2} (to the lit bare loop {m / bareLitMedian:F2}); draw calls a frame {st.Mean(st.DrawCalls):F1} ({st.Mean(st.MeshDraws):F1} mesh incl. shadows, {st.Mean(st.PostPasses):F1} full-screen, sky) vs {bare.Draws}; {st.Mean(st.Instances):F0} instances, {st.Mean(st.Cameras):F1} camera draws, {st.Mean(st.Allocated) / 1024:F1} KiB allocated"));
            }
            renderer.Dispose();
            results.Add(AidsSideBySide(options, log));
        }
        finally
        {
            Raylib.CloseWindow();
        }
        foreach (var line in results)
        {
            log.Write(line);
        }
        return 0;
    }

    /// <summary>
    /// The practice yard at quality 1 with every driving aid on and with all of them off, taking turns
    /// round by round in one run, so the aids' frame cost shows beside the same frame without them.
    /// </summary>
    private static string AidsSideBySide(HostOptions options, Log log)
    {
        var store = new SettingsStore();
        var runtime = new Runtime(store, log, seed: options.Seed ?? 1);
        runtime.Scenes.Register(SceneNames.PracticeYard, PracticeYardScene.Build);
        using var renderer = new RaylibRenderer(runtime, log);
        renderer.Load();
        runtime.Renderer = renderer;
        runtime.Start(SceneNames.PracticeYard);
        runtime.Quality.Level = 1;
        var input = new InputFrame { ScreenSize = new Vector2(options.Width, options.Height) };
        var times = new[] { new List<double>(), new List<double>() };
        var sw = new Stopwatch();
        for (var round = 0; round <= Rounds; round++)
        {
            for (var c = 0; c < 2; c++)
            {
                foreach (var option in AidSettings.Options)
                {
                    AidSettings.Set(store, option, c == 0);
                }
                for (var i = 0; i < FramesPerRound; i++)
                {
                    sw.Restart();
                    BenchWindow.Frame(runtime, renderer, input);
                    sw.Stop();
                    if (round > 0)
                    {
                        times[c].Add(sw.Elapsed.TotalMilliseconds);
                    }
                }
            }
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"practice yard, quality 1: median {Median(times[0]):F2} ms with every driving aid on, {Median(times[1]):F2} ms with all off");
    }

    /// <summary>Totals over the measured frames of one configuration.</summary>
    private sealed class StatSums
    {
        public long Frames { get; private set; }
        public long DrawCalls { get; private set; }
        public long MeshDraws { get; private set; }
        public long PostPasses { get; private set; }
        public long Instances { get; private set; }
        public long Cameras { get; private set; }
        public long Allocated { get; private set; }

        public void Add(RenderStats s, long allocated)
        {
            Frames++;
            DrawCalls += s.DrawCalls;
            MeshDraws += s.MeshDraws;
            PostPasses += s.PostPasses;
            Instances += s.Instances;
            Cameras += s.Cameras;
            Allocated += allocated;
        }

        public double Mean(long total) => Frames == 0 ? 0 : total / (double)Frames;
    }

    /// <summary>The value <paramref name="share"/> (0..1) of the way up the sorted values: 0.99 for the 99th percentile, 1 for the largest.</summary>
    internal static double Percentile(List<double> values, double share)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values[Math.Clamp((int)Math.Ceiling(share * values.Count) - 1, 0, values.Count - 1)];
    }

    internal static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values.Count % 2 == 1 ? values[values.Count / 2] : (values[(values.Count / 2) - 1] + values[values.Count / 2]) / 2;
    }
}
