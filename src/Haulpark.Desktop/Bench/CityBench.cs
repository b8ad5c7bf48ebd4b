using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Content.Districts.City.Traffic;
using Haulpark.Content.Props;
using Haulpark.Desktop.Host;
using Haulpark.Desktop.Rendering;
using Haulpark.Desktop.Ui;
using Haulpark.Engine;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Input;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Store;
using Haulpark.Game.Autopilot;
using Haulpark.Game.Props;
using Haulpark.Game.State;
using Raylib_cs;
using Camera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Desktop.Bench;

/// <summary>
/// The city benchmark (--bench city): the city level scene as the game registers it, with its full
/// traffic, a fixed level and seed, the fixed 1/60 s step and the autopilot driving. Every frame the
/// game is stepped once, drawing nothing, and that one state is then drawn four ways in turn: our
/// renderer and HUD at quality 0, 1 and 2 (a renderer each, so no level's targets are remade when
/// the next one draws) and the bare raylib loop. So every configuration draws exactly the same
/// frames, and a machine whose load drifts treats them alike. Each draw ends with the GL work
/// finished, so no configuration pays for the one before it. Our frame time is the step plus the draw.
/// --frames N measures N frames instead of 480. --profile prints, for each quality, the median time of
/// each section of the frame (see <see cref="FrameProfiler"/>) instead of the comparison. With --screenshot, the last measured frame of each configuration is saved beside the given name.
/// </summary>
internal static class CityBench
{
    private const int SettleFrames = 120;
    private const int DefaultMeasuredFrames = 480;
    private const int Qualities = 3;
    private const int Bare = Qualities;

    public static int Run(HostOptions options)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var district = DistrictOf(options.Scene);
        if (district is null)
        {
            log.Write($"--bench city plays a district's scene ({string.Join(", ", Districts.Select(d => d.SceneName))}), not '{options.Scene}'.");
            return 2;
        }
        var level = options.Level ?? district.FirstLevel;
        if (!district.Holds(level))
        {
            log.Write($"--bench city plays a level of {district.Title} ({district.FirstLevel} to {district.LastLevel}), not {level}.");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Haulpark city benchmark");
        if (!Raylib.IsWindowReady())
        {
            log.Write("The window could not be opened (no display?).");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        List<string> results;
        try
        {
            using var bench = new Setup(options, district, level, log);
            results = bench.Measure();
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

    /// <summary>Every district the bench can play, the old town included while it is on its way into the campaign.</summary>
    private static IEnumerable<District> Districts => DistrictCatalog.All.Append(DistrictCatalog.OldTown).Distinct();

    /// <summary>The district whose scene is named, the city when none is.</summary>
    internal static District? DistrictOf(string? scene) => scene is null ? DistrictCatalog.City : Districts.FirstOrDefault(d => d.SceneName == scene);

    /// <summary>The load average over the last minute, as the kernel tells it (empty where it does not).</summary>
    internal static string LoadAverage()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg").Split(' ');
            return text.Length > 2 ? $"{text[0]} {text[1]} {text[2]}" : "";
        }
        catch (IOException)
        {
            return "";
        }
        catch (UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>The game stepped without drawing: the bench draws the state itself afterwards.</summary>
    private sealed class NoDraw : IFrameRenderer
    {
        public void Render(Scene scene)
        {
        }
    }

    /// <summary>One run: the runtime, a renderer per quality level, the UI painter and the bare loop.</summary>
    private sealed class Setup : IDisposable
    {
        private readonly HostOptions _options;
        private readonly int _level;
        private readonly District _district;
        private readonly int _measured;
        private readonly Runtime _runtime;
        private readonly RaylibRenderer[] _renderers = new RaylibRenderer[Qualities];
        private readonly TextureCache _uiTextures;
        // A HUD painter per quality: each keeps its own picture and repaints what changed since its own
        // last frame, as the game's one painter does; a shared one left the repaints to whichever drew first.
        private readonly UiPainter[] _ui = new UiPainter[Qualities];
        private readonly BareLoop _bare = new();
        private readonly NoDraw _noDraw = new();
        private readonly AutopilotSession _pilot = new();
        private readonly InputFrame _input;
        private readonly List<Camera> _cameras = [];
        private readonly List<Camera> _requested = [];
        private readonly List<BlobShadow> _blobs = [];

        public Setup(HostOptions options, District district, int level, Log log)
        {
            _options = options;
            _district = district;
            _level = level;
            _measured = options.Frames ?? DefaultMeasuredFrames;
            // Muted: the bench measures drawing, and a muted game never makes the long sounds.
            SoundBank.Silent = true;
            var store = new SettingsStore();
            FirstRunSetup.Apply(store, log);
            store.SetInt(GameKeys.TruckLevelID, level);
            _runtime = new Runtime(store, log, seed: options.Seed ?? 1) { Autoplay = true };
            SceneCatalog.RegisterAll(_runtime.Scenes);
            for (var q = 0; q < Qualities; q++)
            {
                _renderers[q] = new RaylibRenderer(_runtime, log) { Profiler = options.Profile ? new FrameProfiler() : null };
                _renderers[q].Load();
            }
            _uiTextures = new TextureCache(log);
            _uiTextures.Load();
            for (var q = 0; q < Qualities; q++)
            {
                _ui[q] = new UiPainter(log, _uiTextures);
                _ui[q].Load();
            }
            _runtime.Renderer = _noDraw;
            _runtime.Start(district.SceneName);
            if (options.Lighting is { } hour)
            {
                // As the game shows a level fixed at that hour: night lamps, pools and the wet ground.
                Game.Lighting.SceneLighting.Fix(Scene, hour);
            }
            _input = new InputFrame { ScreenSize = new Vector2(options.Width, options.Height) };
        }

        private Scene Scene => _runtime.ActiveScene!;

        // Bytes each measured frame allocated, per configuration: the median frame is the steady one,
        // the mean also carries the first sight of meshes and the level's first seconds.
        private readonly List<double>[] _frameBytes = new List<double>[Qualities + 1];

        public List<string> Measure()
        {
            var loadBefore = LoadAverage();
            var times = new List<double>[Qualities + 1];
            var sums = new (long Draws, long Triangles, long Allocated)[Qualities + 1];
            for (var c = 0; c < times.Length; c++)
            {
                times[c] = new List<double>(_measured);
            }
            var stepTimes = new List<double>(_measured);
            for (var c = 0; c < _frameBytes.Length; c++)
            {
                _frameBytes[c] = new List<double>(_measured);
            }
            var draw = new double[Qualities + 1];
            var allocated = new long[Qualities + 1];
            var sw = new Stopwatch();
            for (var frame = 0; frame < SettleFrames + _measured; frame++)
            {
                var measuring = frame >= SettleFrames;
                if (frame == SettleFrames)
                {
                    // The truck, its trailer and the props are placed by now.
                    _blobs.Clear();
                    _blobs.AddRange(Scene.FindAll<BlobShadow>(includeHidden: true));
                }
                sw.Restart();
                var stepAllocated = Step();
                sw.Stop();
                var step = sw.Elapsed.TotalMilliseconds;
                RememberRequests();
                // The order turns with the frame, so none of the four always follows the same one.
                for (var k = 0; k < draw.Length; k++)
                {
                    var c = (frame + k) % draw.Length;
                    var profiler = c == Bare ? null : _renderers[c].Profiler;
                    profiler?.BeginFrame();
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    sw.Restart();
                    Raylib.BeginDrawing();
                    if (c == Bare)
                    {
                        _bare.Draw(Scene, lit: false);
                    }
                    else
                    {
                        DrawOurs(c);
                    }
                    if (frame == SettleFrames + _measured - 1 && _options.Screenshot is { } shot)
                    {
                        Screenshot.Save(ShotName(shot, c), _ => { });
                    }
                    profiler?.Enter(FrameSection.Swap);
                    Raylib.EndDrawing();
                    profiler?.Leave();
                    GlFinish.Now();
                    sw.Stop();
                    profiler?.EndFrame(measuring);
                    draw[c] = sw.Elapsed.TotalMilliseconds;
                    allocated[c] = GC.GetAllocatedBytesForCurrentThread() - before;
                }
                if (!measuring)
                {
                    continue;
                }
                stepTimes.Add(step);
                for (var c = 0; c < draw.Length; c++)
                {
                    var ours = c != Bare;
                    times[c].Add(ours ? step + draw[c] : draw[c]);
                    _frameBytes[c].Add(ours ? stepAllocated + allocated[c] : allocated[c]);
                    var s = sums[c];
                    sums[c] = ours
                        ? (s.Draws + _renderers[c].Stats.DrawCalls, s.Triangles + _renderers[c].Stats.Triangles, s.Allocated + stepAllocated + allocated[c])
                        : (s.Draws + _bare.Draws, s.Triangles + _bare.Triangles, s.Allocated + allocated[c]);
                }
            }
            return Report(times, sums, stepTimes, loadBefore);
        }

        private List<string> Report(List<double>[] times, (long Draws, long Triangles, long Allocated)[] sums, List<double> stepTimes, string loadBefore)
        {
            var lines = new List<string>();
            var director = Scene.FindFirst<Kits.Traffic.TrafficDirector>();
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"city benchmark: scene '{_district.SceneName}', level {_level}, {(_options.Lighting is { } hour ? $"lit at {hour.ToString().ToLowerInvariant()}" : "the level's own lighting")}, seed {_options.Seed ?? 1}, {_options.Width}x{_options.Height}, fixed 1/60 s step, autopilot {_pilot.Outcome.ToString().ToLowerInvariant()} after {SettleFrames + _measured} frames; " +
                $"full traffic as the game builds it: {director?.Cars ?? 0} cars, {director?.Cyclists ?? 0} cyclists, {director?.Walkers ?? 0} walkers ({director?.Agents.Count ?? 0} agents and {director?.WalkersInTown.Count ?? 0} walkers in town at the end); " +
                $"{_measured} frames measured after {SettleFrames}, each drawn by every configuration in turn"));
            var bare = RenderBench.Median(times[Bare]);
            double Mean(long total) => total / (double)_measured;
            if (_options.Profile)
            {
                lines.Add("section profile: every section ends with glFinish, so frames are slower than without it");
            }
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"game step (scripts, physics, traffic): median {RenderBench.Median(stepTimes):F2} ms, counted in each quality's frame"));
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"bare loop: median {bare:F2} ms ({1000 / bare:F0} fps){Spread(times[Bare], bare)}, {Mean(sums[Bare].Draws):F0} DrawMesh calls, {Mean(sums[Bare].Triangles) / 1000:F1}k triangles, {Mean(sums[Bare].Allocated) / 1024:F2} KiB allocated a frame (median frame {RenderBench.Median(_frameBytes[Bare]):F0} B)"));
            for (var q = 0; q < Qualities; q++)
            {
                if (_renderers[q].Profiler is { } profile)
                {
                    lines.Add(Sections(q, profile, RenderBench.Median(times[q])) + string.Create(CultureInfo.InvariantCulture, $"; median frame {RenderBench.Median(_frameBytes[q]):F0} B"));
                    continue;
                }
                var m = RenderBench.Median(times[q]);
                lines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"quality {q}: median {m:F2} ms ({1000 / m:F0} fps){Spread(times[q], m)}, bare loop {bare:F2} ms, ratio {m / bare:F2}; {Mean(sums[q].Draws):F0} draw calls, {Mean(sums[q].Triangles) / 1000:F1}k triangles (shadows included), {Mean(sums[q].Allocated) / 1024:F2} KiB allocated a frame (median frame {RenderBench.Median(_frameBytes[q]):F0} B); shadow tiles drawn {_renderers[q].ShadowTilesDrawn}"));
            }
            lines.Add($"load average: {loadBefore} before, {LoadAverage()} after");
            return lines;
        }

        /// <summary>How steady the frames were: the 99th percentile and the slowest, beside the median.</summary>
        private static string Spread(List<double> frames, double median)
        {
            var p99 = RenderBench.Percentile(frames, 0.99);
            return string.Create(CultureInfo.InvariantCulture, $", p99 {p99:F2} ms ({p99 / median:F2}x), max {RenderBench.Percentile(frames, 1):F2} ms");
        }

        private static string Sections(int q, FrameProfiler profile, double frame)
        {
            string Ms(FrameSection s) => RenderBench.Median(profile.Samples(s)).ToString("F2", CultureInfo.InvariantCulture);
            return string.Create(CultureInfo.InvariantCulture,
                $"quality {q} sections, median ms with the GL work finished at each section's end: shadow pass {Ms(FrameSection.Shadows)} (p99 {RenderBench.Percentile(profile.Samples(FrameSection.Shadows), 0.99).ToString("F2", CultureInfo.InvariantCulture)}); window camera {Ms(FrameSection.MainSubmit)} our submission + {Ms(FrameSection.MainGl)} GL; " +
                $"mirrors and texture cameras {Ms(FrameSection.Offscreen)}; post effects {Ms(FrameSection.Post)}; UI {Ms(FrameSection.Ui)}; swap {Ms(FrameSection.Swap)}; the rest {Ms(FrameSection.Other)}; whole frame with the step {frame:F2}; " +
                $"bytes allocated a frame: {Bytes(profile)}");
        }

        private static string Bytes(FrameProfiler profile)
        {
            var parts = new List<string>();
            foreach (var s in Enum.GetValues<FrameSection>())
            {
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{s} {profile.BytesPerFrame(s):F0}"));
            }
            return string.Join(", ", parts);
        }

        // The bytes the game's step allocated: the autopilot's own choices are left out, as it stands in
        // for the player's hands, which cost the game nothing.
        private long Step()
        {
            _input.EndFrame();
            _input.HeldKeys.Clear();
            _pilot.BeforeFrame(_runtime, _input);
            _runtime.Renderer = _noDraw;
            var before = GC.GetAllocatedBytesForCurrentThread();
            _runtime.Step(DesktopHost.FixedFrameTime, _input);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The one-off requests of this frame (the rear-view mirror's camera) are used up by a draw; each
        // configuration gets them again.
        private void RememberRequests()
        {
            _requested.Clear();
            RenderWalk.CamerasInOrder(Scene, _cameras);
            foreach (var cam in _cameras)
            {
                if (cam.RenderRequested)
                {
                    _requested.Add(cam);
                }
            }
        }

        /// <summary>Our frame of the stepped state at quality <paramref name="q"/>: the renderer, then the HUD, as the game's loop draws them.</summary>
        private void DrawOurs(int q)
        {
            _runtime.Quality.Level = q;
            foreach (var blob in _blobs)
            {
                blob.Refresh();
            }
            foreach (var cam in _requested)
            {
                cam.Render();
            }
            var renderer = _renderers[q];
            _runtime.Renderer = renderer;
            // No clear first: the renderer clears the window itself, as the game's loop leaves it to.
            renderer.BeginFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            _runtime.RenderAgain();
            renderer.Profiler?.Enter(FrameSection.Ui);
            _ui[q].Draw(Scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            renderer.Profiler?.Leave();
            _runtime.Renderer = _noDraw;
        }

        /// <summary>a.png becomes a-q0.png ... a-bare.png: the last measured frame of each configuration.</summary>
        internal static string ShotName(string path, int config) =>
            Path.ChangeExtension(path, null) + (config == Bare ? "-bare" : $"-q{config}") + ".png";

        public void Dispose()
        {
            _runtime.Shutdown();
            foreach (var ui in _ui)
            {
                ui.Dispose();
            }
            _uiTextures.Dispose();
            _bare.Dispose();
            foreach (var r in _renderers)
            {
                r.Dispose();
            }
        }
    }
}
