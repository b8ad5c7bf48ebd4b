using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Haulpark.Desktop.Host;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine;
using Haulpark.Engine.Input;
using Haulpark.Engine.Logging;
using Haulpark.Game.Mirrors;
using Haulpark.Game.State;
using Raylib_cs;

namespace Haulpark.Desktop.Bench;

/// <summary>
/// The mirror benchmark (--bench with --scene of a level): median frame time of the level with the truck's
/// mirrors off, at half rate and at full quality (side mirrors, then with the rear-view mirror too), at each
/// graphics quality level, taking turns in one run, and the share of the frame the mirrors cost.
/// </summary>
internal static class MirrorBench
{
    private const int Rounds = 3;
    private const int SettleFrames = 3;
    private const int FramesPerRound = 12;

    private static readonly (string Name, MirrorQuality Quality, bool RearView)[] Modes =
    [
        ("off", MirrorQuality.Off, false),
        ("half rate", MirrorQuality.HalfRate, false),
        ("full", MirrorQuality.Full, false),
        ("half rate + rear view", MirrorQuality.HalfRate, true),
        ("full + rear view", MirrorQuality.Full, true),
    ];

    public static int Run(HostOptions options)
    {
        if (BenchWindow.Open(options, "Haulpark mirror benchmark") is not { } log)
        {
            return 1;
        }
        var results = new List<string>();
        try
        {
            var runtime = new Runtime(log: log, seed: options.Seed ?? 1);
            SceneCatalog.RegisterAll(runtime.Scenes);
            var renderer = new RaylibRenderer(runtime, log);
            renderer.Load();
            runtime.Renderer = renderer;
            runtime.Start(options.Scene ?? SceneNames.City);
            var input = new InputFrame { ScreenSize = new Vector2(options.Width, options.Height) };
            void Frame()
            {
                BenchWindow.Frame(runtime, renderer, input);
            }
            // The truck is placed and the cameras have settled.
            for (var i = 0; i < 90; i++)
            {
                Frame();
            }
            var rear = runtime.ActiveScene!.FindAll<RearViewMirror>(includeHidden: true).FirstOrDefault()?.SceneObject;
            var times = new List<double>[3, Modes.Length];
            for (var q = 0; q < 3; q++)
            {
                for (var m = 0; m < Modes.Length; m++)
                {
                    times[q, m] = [];
                }
            }
            var sw = new Stopwatch();
            // Every configuration in turn, round after round, so a machine whose load drifts treats them alike.
            for (var round = 0; round <= Rounds; round++)
            {
                for (var q = 0; q < 3; q++)
                {
                    for (var m = 0; m < Modes.Length; m++)
                    {
                        runtime.Quality.Level = q;
                        runtime.Store.SetInt(GameKeys.MirrorQuality, (int)Modes[m].Quality);
                        rear?.SetShown(Modes[m].RearView);
                        for (var i = 0; i < SettleFrames + FramesPerRound; i++)
                        {
                            sw.Restart();
                            Frame();
                            sw.Stop();
                            if (round > 0 && i >= SettleFrames)
                            {
                                times[q, m].Add(sw.Elapsed.TotalMilliseconds);
                            }
                        }
                    }
                }
            }
            for (var q = 0; q < 3; q++)
            {
                var off = RenderBench.Median(times[q, 0]);
                var line = string.Create(CultureInfo.InvariantCulture, $"quality {q}: mirrors off {off:F2} ms");
                for (var m = 1; m < Modes.Length; m++)
                {
                    var t = RenderBench.Median(times[q, m]);
                    line += string.Create(CultureInfo.InvariantCulture, $"; {Modes[m].Name} {t:F2} ms (mirrors {(t - off) / t * 100:F0}% of the frame)");
                }
                results.Add(line);
            }
            renderer.Dispose();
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
}
