using System.Diagnostics;
using System.Globalization;
using Haulpark.Content.Scenes;
using Haulpark.Desktop.Audio;
using Haulpark.Desktop.Bench;
using Haulpark.Desktop.Rendering;
using Haulpark.Desktop.Ui;
using Haulpark.Engine;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Game.Aids;
using Haulpark.Game.Autopilot;
using Haulpark.Game.State;
using Raylib_cs;

namespace Haulpark.Desktop.Host;

/// <summary>
/// The window and its loop. One frame: read the devices; BeginDrawing; the engine step (whose render
/// step draws the cameras and post effects into the back buffer); the UI over it; the scene fade;
/// the screenshot when asked; EndDrawing. End-of-frame work of the engine runs inside the step,
/// after its render step, as the engine's frame order says.
/// </summary>
public sealed class DesktopHost
{
    public const float FixedFrameTime = 1f / 60f;

    /// <summary>Exit code of an autopiloted level that failed.</summary>
    public const int FailedExitCode = 3;

    /// <summary>The exit code of a run with --check-labels that found a label running past its box.</summary>
    public const int LabelsExitCode = 4;

    private const int EndScreenFrames = 150;

    // Long enough for the level's set-up sequences to have run.
    private const int ShowAfterFrames = 30;

    private readonly HostOptions _options;
    private readonly ScriptedInput _scripted;
    private readonly Log _log = new();
    private readonly RecentLines _recent = new();
    private StartupClock? _startup;
    private DataFolder? _folder;
    private SettingsStore? _store;
    private string _graphics = "not known yet (before the window opened)";

    /// <summary>A test's planted fault: the loop throws on this frame, to prove the crash report.</summary>
    public const string PlantFaultVariable = "HAULPARK_PLANT_FAULT";

    public DesktopHost(HostOptions options)
    {
        _options = options;
        _scripted = new ScriptedInput(options);
    }

    public int Run()
    {
        _startup = new StartupClock();
        _startup.Mark("runtime");
        // The game's debug lines go to the log file; the terminal gets them only when asked.
        var log = _log;
        if (_options.Verbose)
        {
            log.AddSink(new ConsoleLogSink());
        }
        var folder = DataFolder.Open(_options.DataDir, log);
        _folder = folder;
        using var fileSink = new FileLogSink(folder.LogPath);
        log.AddSink(fileSink);
        log.AddSink(_recent);
        // The first line of every run: which build wrote what follows.
        log.Write($"Haulpark {GameVersion.Full} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}).");

        // A worker thread's exception ends the process without passing the loop's catch: report it too.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex)
            {
                Crashed(ex);
            }
        };
        try
        {
            return RunWithLog(folder, log);
        }
        catch (Exception ex)
        {
            Say($"Exception in the desktop host: {ex}");
            Crashed(ex);
            return 1;
        }
        finally
        {
            log.Flush();
        }
    }

    /// <summary>Writes the crash report, remembers it for the next start, saves, and tells the player where it is.</summary>
    private void Crashed(Exception ex)
    {
        if (_folder is null)
        {
            return;
        }
        var path = CrashReport.Write(_folder.Root, ex, _recent.Snapshot(), _graphics, DateTime.Now, out var error);
        if (path is null)
        {
            Say($"The crash report could not be written: {error}");
            return;
        }
        if (_store is { } store)
        {
            store.SetString(GameKeys.LastCrashReport, path);
            store.Save();
        }
        _log.Write(CrashReport.TellLine(path));
        Console.Error.WriteLine(CrashReport.TellLine(path));
    }

    private int RunWithLog(DataFolder folder, Log log)
    {
        var store = SettingsStore.Open(folder.SettingsPath, log);
        _store = store;
        var seed = _options.Seed ?? Random.Shared.Next();
        var platform = new DesktopPlatform(log);
        var runtime = new Runtime(store, log, platform, seed)
        {
            DevKeys = _options.DevKeys,
            Autoplay = _options.Autoplay,
            Files = new FolderDataFiles(folder.Root, log),
        };
        if (store.GetString(GameKeys.LastCrashReport) is { Length: > 0 } lastCrash)
        {
            // Once: the report stays on disk, the key goes.
            runtime.Notice.Show(CrashReport.NextStartNotice(lastCrash), 12f);
            log.Write($"The last run stopped with an error; its report is '{lastCrash}'.");
            store.DeleteKey(GameKeys.LastCrashReport);
        }
        // A log-out, kill or Ctrl+C closes the game like its window does, saving on the way.
        using var signals = ShutdownSignals.Listen(runtime);
        runtime.Quality.Level = _options.Quality ?? StoredQuality(store);
        if (_options.FixedStep)
        {
            // A fixed-step run replays exactly: its clock moves with the frames, and the adverts'
            // loads, rewards and closes land in the frames they fall due in, not when a thread wakes.
            runtime.WallClock = new Engine.Timing.FrameWallClock(runtime.Clock, DateTime.Now);
            Kits.Ads.AdNetwork.Configure(runtime, _options.Ads ?? new Kits.Ads.AdNetworkSettings(), stepped: true);
        }
        else if (_options.Ads is { } ads)
        {
            Kits.Ads.AdNetwork.Configure(runtime, ads);
        }
        SceneCatalog.RegisterAll(runtime.Scenes);
        SceneCatalog.RegisterRequested(runtime.Scenes, _options.Scene);
        // The autopilot drives levels, so without a scene it starts in the scene that holds the level.
        var start = _options.Scene ?? (_options.Autoplay ? Content.Districts.DistrictCatalog.Of(_options.Level ?? 0)?.SceneName ?? SceneNames.City : SceneCatalog.DefaultStart(runtime.Scenes));
        if (!runtime.Scenes.Contains(start))
        {
            Console.Error.WriteLine($"Unknown scene '{start}'. Known scenes: {string.Join(", ", runtime.Scenes.Names)}.");
            return 2;
        }
        if (_options.Autoplay)
        {
            // The autopilot may start in a level with a fresh data folder: it plays with a first run's
            // coins, as a player coming from the entry menu would.
            FirstRunSetup.Apply(store, log);
        }
        if (_options.Level is { } level)
        {
            store.SetInt(GameKeys.TruckLevelID, level);
        }
        // The sound device first: a game that is muted or has no device never plays the synthesised
        // sounds, so it makes only the short ones, on first use. Otherwise they take a fraction of a
        // second; make them while the window opens.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var audio = new AudioOutput(log, _options.Mute);
        audio.Start();
        SoundBank.Silent = !audio.IsReady;
        if (audio.IsReady)
        {
            _ = SoundBank.WarmUpAsync();
        }
        Say($"Haulpark starting: scene '{start}', quality {runtime.Quality.Level}, seed {seed}, data in '{folder.Root}'.");

        _startup?.Mark("settings and sound device");
        var flags = ConfigFlags.ResizableWindow;
        if (!_options.FixedStep)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        var (width, height) = WindowChoice.StartSize(_options, store, log);
        Raylib.InitWindow(width, height, "Haulpark");
        if (!Raylib.IsWindowReady())
        {
            audio.Dispose();
            Say(DisplayCheck.WindowFailed);
            Crashed(new InvalidOperationException("The window could not be opened (InitWindow failed): " + DisplayCheck.WindowFailed));
            return 1;
        }
        // A lost X connection would end the process from inside Xlib: save on the way out.
        DisplayLoss.Watch(runtime);
        _graphics = GlInfo.Describe();
        log.Write($"Graphics: {_graphics}.");
        WindowIcon.Apply();
        // Escape belongs to the game (the quit dialog), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(_options.FixedStep ? 0 : 60);
        var window = new WindowChoice(runtime.Display, store) { RememberWindow = !_options.SizeGiven };
        window.RestorePosition(_options.SizeGiven);
        window.Start(width, height);
        _startup?.Mark("window");

        // One texture cache for the scene and the UI: a picture used by both is on the card once.
        var textures = new TextureCache(log);
        var renderer = new RaylibRenderer(runtime, log, textures);
        var ui = new UiPainter(log, textures);
        var fade = new SceneFade();
        var input = new InputMapper(_options.Touch);
        try
        {
            renderer.Load();
            runtime.Renderer = renderer;
            ui.Load();
            _startup?.Mark("renderer and UI");
            runtime.SceneLoaded += _ => fade.Start();
            var loadStarted = Stopwatch.GetTimestamp();
            runtime.Start(start);
            CollectAfterLoad();
            _startup?.Mark("scene");
            fade.Start();
            var bench = _options.SwitchBench is { } switches
                ? new SwitchBench(switches, Say) { Caches = () => (renderer.CachedMeshes, textures.Count, audio.LoadedClips) }
                : null;
            Loop(runtime, renderer, ui, audio, fade, input, window, log, (start, loadStarted, 1), bench);
        }
        finally
        {
            runtime.Shutdown();
            audio.Dispose();
            ui.Dispose();
            renderer.Dispose();
            textures.Dispose();
            Raylib.CloseWindow();
        }
        Say($"Haulpark closed with exit code {runtime.ExitCode}.");
        return runtime.ExitCode;
    }

    /// <summary>
    /// A scene's build leaves its garbage (and the scene before it) in the heap, and steady frames
    /// allocate too little for the collector ever to come back for it: the working set stayed ~20 MB
    /// above what the scene holds. A full, compacting collection gives it back and the C heap returns
    /// what the scenes before freed: once the scene is built, before its first frame puts its meshes,
    /// textures and shaders on the card (the peak of the level was that frame on top of the build's
    /// garbage), and once more after that frame, for the uploads' own garbage (each a few ms).
    /// </summary>
    private static void CollectAfterLoad()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    private void Loop(Runtime runtime, RaylibRenderer renderer, UiPainter ui, AudioOutput audio, SceneFade fade, InputMapper input, WindowChoice window, Log log, (string Name, long Since, int FramesLeft)? loading, SwitchBench? bench)
    {
        var frames = 0;
        var pilot = runtime.Autoplay ? new AutopilotSession() : null;
        var focusPause = new Game.Menus.FocusLossPause();
        var pointer = new PointerHider();
        var f12Before = false;
        var photosTaken = 0;
        var faultAt = int.TryParse(Environment.GetEnvironmentVariable(PlantFaultVariable), CultureInfo.InvariantCulture, out var f) ? f : -1;
        var endedAtFrame = -1;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        while (true)
        {
            var closing = Raylib.WindowShouldClose();
            window.Update();
            var now = clock.Elapsed.TotalSeconds;
            var frameTime = _options.FixedStep || frames == 0 ? FixedFrameTime : (float)Math.Min(now - last, 0.25);
            last = now;

            if (frames == faultAt)
            {
                throw new InvalidOperationException($"Planted fault on frame {frames} ({PlantFaultVariable}).");
            }
            focusPause.Update(runtime, Raylib.IsWindowFocused());
            var frame = input.Read();
            pointer.Update(runtime.ActiveScene, frame, Raylib.GetMouseDelta());
            foreach (var hold in _options.Holds)
            {
                if (hold.HeldAt(frames))
                {
                    frame.HeldKeys.Add(hold.Key);
                }
            }
            _scripted.PressCameraKey(frame, frames);
            window.Keys(frame);
            pilot?.BeforeFrame(runtime, frame);
            _scripted.ApplyClicks(frame, frames + 1);
            Raylib.BeginDrawing();
            renderer.BeginFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            var stepStarted = Stopwatch.GetTimestamp();
            var sceneBefore = runtime.ActiveSceneName;
            var drawnBefore = renderer.FramesDrawn;
            runtime.Step(frameTime, frame);
            if (renderer.FramesDrawn == drawnBefore)
            {
                // The renderer clears the window itself, as late as it can: a clear made before the step
                // was flushed on its own when the mirrors switched targets, a full pass for nothing.
                Raylib.ClearBackground(Raylib_cs.Color.Black);
            }
            if (runtime.ActiveSceneName != sceneBefore)
            {
                // Built at the end of this step; drawn for the first time in the next frame.
                loading = (runtime.ActiveSceneName, stepStarted, 2);
                CollectAfterLoad();
            }
            _scripted.PressButtons(runtime, frames);

            var scene = renderer.LastScene ?? runtime.ActiveScene;
            // A photo from the camera button: this frame's world without the UI over it.
            var photo = runtime.Display.PhotoRequests != photosTaken;
            photosTaken = runtime.Display.PhotoRequests;
            if (photo)
            {
                SavePicture(runtime);
            }
            if (scene is not null)
            {
                try
                {
                    ui.Draw(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    FocusRing.Draw(scene);
                }
                catch (Exception ex)
                {
                    log.Write($"Exception while drawing the UI: {ex}");
                }
            }
            if (runtime.ActiveScene is { } active)
            {
                try
                {
                    audio.Update(active, runtime.Audio);
                }
                catch (Exception ex)
                {
                    log.Write($"Exception in the audio output: {ex}");
                }
            }
            fade.Advance(frameTime);
            if (fade.Alpha > 0f)
            {
                Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Raylib_cs.Color(0, 0, 0, (int)(fade.Alpha * 255)));
            }

            frames++;
            if (frames == 1 && _options.Lighting is { } hour && runtime.ActiveScene is { } lit)
            {
                Game.Lighting.SceneLighting.Fix(lit, hour);
            }
            if (frames == ShowAfterFrames && _options.Show is { } show)
            {
                ScreenOpener.Open(runtime, show);
            }
            if (pilot is { Outcome: not AutopilotOutcome.Running } && endedAtFrame < 0)
            {
                endedAtFrame = frames;
                runtime.ExitCode = pilot.Outcome == AutopilotOutcome.Finished ? 0 : FailedExitCode;
                Say($"Autopilot: level {(pilot.Outcome == AutopilotOutcome.Finished ? "finished" : "failed")}.");
                if (_options.Replay)
                {
                    runtime.ActiveScene?.FindFirst<ReplayPlayer>()?.Play();
                }
            }
            // Leave the end screen up for a moment so a capture shows it.
            var autoplayOver = endedAtFrame >= 0 && frames - endedAtFrame >= EndScreenFrames;
            var benchOver = bench?.AfterFrame(runtime) == true;
            var done = closing || runtime.QuitRequested || autoplayOver || benchOver || (_options.Frames is { } max && frames >= max);
            if (done && _options.Screenshot is { } shot)
            {
                Screenshot.Save(shot, Say);
            }
            if (done && _options.CheckLabels && scene is not null)
            {
                var misfits = ui.LabelsThatDoNotFit(scene, out var looked);
                misfits.ForEach(Say);
                Say($"Labels checked on '{runtime.ActiveSceneName}' at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: {looked} shown, {misfits.Count} do not fit.");
                if (misfits.Count > 0 && runtime.ExitCode == 0)
                {
                    runtime.ExitCode = LabelsExitCode;
                }
            }
            var f12 = frame.HeldKeys.Contains(Key.F12);
            var f12Pressed = f12 && !f12Before;
            f12Before = f12;
            if (f12Pressed)
            {
                // Taken before the notice is drawn, so the picture is the game's alone.
                SavePicture(runtime);
            }
            Raylib.EndDrawing();
            if (frames == 1 && _startup is { } startup)
            {
                log.Write(startup.FirstFrameLine());
                if (Content.Look.LookTimings.Line() is { } look)
                {
                    log.Write(look);
                }
            }
            if (loading is { } l)
            {
                if (l.FramesLeft <= 1)
                {
                    log.Write(string.Create(CultureInfo.InvariantCulture, $"Scene '{l.Name}' ready in {Stopwatch.GetElapsedTime(l.Since).TotalMilliseconds:0} ms (built and first drawn)."));
                    loading = null;
                    CollectAfterLoad();
                }
                else
                {
                    loading = l with { FramesLeft = l.FramesLeft - 1 };
                }
            }
            if (done)
            {
                if (_options.Frames is not null)
                {
                    using var process = Process.GetCurrentProcess();
                    Say($"Drew {frames} frames; last frame: {renderer.Stats.DrawCalls} draw calls, {renderer.Stats.Instances} instances, {renderer.Stats.Cameras} camera draws, triangles {renderer.Stats.WindowTriangles} window + {renderer.Stats.OffscreenTriangles} off-screen + {renderer.Stats.ShadowTriangles} shadow; peak working set {process.PeakWorkingSet64 >> 20} MB.");
                }
                return;
            }
        }
    }

    private void SavePicture(Runtime runtime)
    {
        string folder;
        try
        {
            folder = PicturesFolder.Resolve();
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            runtime.Log.Write($"Screenshot: no pictures folder ({ex.Message}).");
            runtime.Notice.Show("The screenshot could not be saved.", 4f);
            return;
        }
        var path = Path.Combine(folder, PicturesFolder.NewFileName(DateTime.Now, name => File.Exists(Path.Combine(folder, name))));
        var ok = Screenshot.Save(path, runtime.Log.Write);
        runtime.Notice.Show(ok ? $"Screenshot saved: {path}" : "The screenshot could not be saved.", 4f);
    }

    /// <summary>A line of the host's own (start, end, results): in the log file and always on the terminal.</summary>
    private void Say(string line)
    {
        _log.Write(line);
        if (!_options.Verbose)
        {
            Console.Out.WriteLine(line);
        }
    }

    private static int StoredQuality(SettingsStore store) =>
        store.HasKey(GameKeys.Quality) && store.GetInt(GameKeys.Quality) is >= 0 and <= 2 and var q ? q : 2;

}
