using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Store;
using Haulpark.Engine.Timing;
using Haulpark.Engine.Ui;

namespace Haulpark.Engine;

/// <summary>
/// The engine: one active scene, the services that outlive it, and the frame loop.
/// Frame order (the only loop of the game):
///  1. input snapshot, then the UI routes pointer and text to widgets;
///  2. physics: fixed steps of 1/60 s from an accumulator, each running the physics-step hooks,
///     the world step, then trigger and contact reports;
///  3. the main-thread queue (work handed over from other threads, in arrival order);
///  4. launch steps of components not yet launched, then the per-frame step of every active component;
///  5. sequences whose wait is over;
///  6. late steps (cameras);
///  7. render;
///  8. end-of-frame sequences;
///  9. removals, then a pending scene switch; the settings store is saved when due, and the
///     player is told when saving keeps failing.
/// </summary>
public sealed class Runtime
{
    private readonly List<SceneLoad> _backgroundLoads = [];
    private string? _pendingScene;
    private Scene? _rendering;
    private SceneLoad? _pendingLoad;
    private float _physicsAccumulator;
    private double? _dirtySince;
    private bool _saveFailureShown;
    private bool _shutDown;

    // Made once: a lambda that captures this would be a new delegate every frame.
    private readonly Action<Exception> _reportQueuedFailure;

    public Runtime(SettingsStore? store = null, Log? log = null, IPlatform? platform = null, int seed = 0)
    {
        Store = store ?? new SettingsStore();
        Log = log ?? new Log();
        Platform = platform ?? new RecordingPlatform();
        Random = new GameRandom(seed);
        CosmeticRandom = new GameRandom(unchecked((seed * 7919) + 17));
        _reportQueuedFailure = ex => Log.Write($"Exception in main-thread work: {ex}");
    }

    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    public Log Log { get; }
    public SettingsStore Store { get; }
    public IPlatform Platform { get; }
    public SceneRegistry Scenes { get; } = new();
    public QualitySettings Quality { get; } = new();
    public DisplaySettings Display { get; } = new();
    public AudioSettings Audio { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    public IWallClock WallClock { get; set; } = new SystemWallClock();

    /// <summary>The game's own small files beside the settings (the ghosts); in memory unless the host gives a folder.</summary>
    public IDataFiles Files { get; set; } = new MemoryDataFiles();

    /// <summary>Decides gameplay; seeded so a seed replays a level.</summary>
    public GameRandom Random { get; }

    /// <summary>For looks only (particles, idle motion), so it never shifts gameplay.</summary>
    public GameRandom CosmeticRandom { get; }

    public IFrameRenderer Renderer { get; set; } = new HeadlessRenderer();

    /// <summary>A short message over every scene for trouble the player must hear of.</summary>
    public ScreenNotice Notice { get; } = new();

    /// <summary>Failed saves in a row after which the player is told, once, that progress is not being saved.</summary>
    public const int FailedSavesBeforeNotice = 2;

    public const string SaveFailedNotice = "Progress cannot be saved right now; the game's log says why.";

    /// <summary>Seconds after a change before the store is saved by itself.</summary>
    public float AutosaveDelay { get; set; } = 3f;

    /// <summary>Most physics steps one frame may run; the rest of a long stall is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Debug keys are on (the host's --dev-keys); the game reads this, the engine does not.</summary>
    public bool DevKeys { get; set; }

    /// <summary>The level autopilot should drive (the host's --autoplay).</summary>
    public bool Autoplay { get; set; }

    /// <summary>What the process returns when the game ends; 0 unless the game says otherwise.</summary>
    public int ExitCode { get; set; }

    public Scene? ActiveScene { get; private set; }
    public string ActiveSceneName => ActiveScene?.Name ?? "";
    public bool QuitRequested { get; private set; }

    /// <summary>Whether <see cref="Shutdown"/> has run: the last save is done. Safe to read from any thread.</summary>
    public bool IsShutDown => Volatile.Read(ref _shutDown);

    /// <summary>Raised after a scene has been built and has run its creation steps.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Asks for a switch to the named scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Write($"Scene '{name}' is not known; staying in '{ActiveSceneName}'.");
            return;
        }
        _pendingScene = name;
    }

    /// <summary>Loads in the background: progress runs for a few frames, then the scene switches.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var load = new SceneLoad(name);
        if (!Scenes.Contains(name))
        {
            Log.Write($"Scene '{name}' is not known; staying in '{ActiveSceneName}'.");
            load.IsValid = false;
            return load;
        }
        _backgroundLoads.Add(load);
        return load;
    }

    /// <summary>Builds the first scene now, outside any frame.</summary>
    public Scene Start(string sceneName)
    {
        if (!Scenes.Contains(sceneName))
        {
            throw new ArgumentException($"Scene '{sceneName}' is not registered.", nameof(sceneName));
        }
        SwitchTo(sceneName);
        return ActiveScene!;
    }

    /// <summary>Ends the application after this frame.</summary>
    public void Quit()
    {
        QuitRequested = true;
        Platform.Quit();
    }

    /// <summary>Opens a web address, http and https only; anything else is refused with a log line.</summary>
    public bool OpenUrl(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
        {
            Platform.OpenUrl(uri);
            return true;
        }
        Log.Write($"Refused to open '{address}': only http and https addresses are opened.");
        return false;
    }

    /// <summary>A camera asked to draw from a render hook is drawn at once (see <see cref="Camera.Render"/>).</summary>
    internal void RenderDuringStep(Camera camera)
    {
        if (_rendering is { } scene && camera.SceneObject.Scene == scene && camera.RenderRequested)
        {
            Renderer.RenderNow(scene, camera);
        }
    }

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds with this input.</summary>
    public void Step(float frameTime, InputFrame input)
    {
        var scene = ActiveScene ?? throw new InvalidOperationException("No scene: call Start first.");
        Clock.BeginFrame(frameTime);

        // 1. input
        Input.Apply(input, Clock.UnscaledDeltaTime);
        scene.Ui.ProcessInput(Input);

        // 2. physics
        StepPhysics(scene);

        // 3. main-thread queue
        MainThread.Drain(_reportQueuedFailure);

        // 4. per-frame steps
        scene.RunLaunches();
        scene.RunFrameHooks();

        // 5. sequences
        scene.Sequences.ResumeDue();

        // 6. late steps
        scene.RunLateFrameHooks();

        // 7. render
        Render(scene);

        // 8. end of frame
        scene.Sequences.ResumeEndOfFrame();

        // 9. removals, scene switch, saving
        scene.FlushRemovals();
        AdvanceBackgroundLoads();
        if (_pendingScene is { } next)
        {
            _pendingScene = null;
            SwitchTo(next);
        }
        AutosaveIfDue();
        ReportFailingSaves();
        Notice.Update(ActiveScene, Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// Draws the active scene again as it stands, without stepping: the render step alone. A benchmark
    /// draws one state several ways with it; the game's frames never call it.
    /// </summary>
    public void RenderAgain()
    {
        if (ActiveScene is { } scene)
        {
            Render(scene);
        }
    }

    private void Render(Scene scene)
    {
        try
        {
            _rendering = scene;
            Renderer.Render(scene);
        }
        catch (Exception ex)
        {
            Log.Write($"Exception while rendering: {ex}");
        }
        finally
        {
            _rendering = null;
        }
    }

    /// <summary>Saves what is unsaved; the host calls this when the window closes.</summary>
    public void Shutdown()
    {
        if (Store.IsDirty)
        {
            Store.Save();
        }
        Volatile.Write(ref _shutDown, true);
        Log.Flush();
    }

    // The log has every failure; the player hears once per run of failures, not every few seconds.
    private void ReportFailingSaves()
    {
        if (Store.FailedSavesInARow == 0)
        {
            _saveFailureShown = false;
            return;
        }
        if (Store.FailedSavesInARow >= FailedSavesBeforeNotice && !_saveFailureShown)
        {
            _saveFailureShown = true;
            Log.Write($"Saving failed {Store.FailedSavesInARow} times in a row; told the player that progress is not being saved.");
            Notice.Show(SaveFailedNotice);
        }
    }

    private void StepPhysics(Scene scene)
    {
        var step = Clock.FixedDeltaTime;
        _physicsAccumulator += Clock.FrameDeltaTime;
        var steps = 0;
        while (_physicsAccumulator >= step - 1e-6f)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0f;
                break;
            }
            _physicsAccumulator -= step;
            steps++;
            scene.RunLaunches();
            Clock.InPhysicsStep = true;
            try
            {
                scene.RunPhysicsStepHooks();
                scene.Physics.Step(step);
            }
            catch (Exception ex)
            {
                Log.Write($"Exception in the physics step: {ex}");
            }
            finally
            {
                Clock.InPhysicsStep = false;
                Clock.PhysicsTime += step;
            }
        }
    }

    private void AdvanceBackgroundLoads()
    {
        if (_backgroundLoads.Count == 0)
        {
            return;
        }
        foreach (var load in _backgroundLoads)
        {
            load.Progress = MathF.Min(0.9f, load.Progress + 0.15f);
        }
        // The first load that is ready switches; others asked for in the meantime are dropped.
        var ready = _backgroundLoads[0];
        if (ready.Progress >= 0.9f && _pendingScene is null)
        {
            _backgroundLoads.Clear();
            _pendingScene = ready.SceneName;
            _pendingLoad = ready;
        }
    }

    private void SwitchTo(string name)
    {
        var builder = Scenes.Get(name)!;
        if (ActiveScene is { } old)
        {
            old.Unload();
        }
        if (Store.IsDirty)
        {
            Store.Save();
        }
        _dirtySince = null;
        _physicsAccumulator = 0f;
        var scene = new Scene(this, name);
        ActiveScene = scene;
        scene.BeginBuild();
        try
        {
            builder(scene);
        }
        catch (Exception ex)
        {
            Log.Write($"Exception while building scene '{name}': {ex}");
        }
        finally
        {
            scene.EndBuild();
        }
        if (_pendingLoad is { } load)
        {
            load.Progress = 1f;
            load.IsDone = true;
            _pendingLoad = null;
        }
        SceneLoaded?.Invoke(scene);
    }

    private void AutosaveIfDue()
    {
        if (!Store.IsDirty)
        {
            _dirtySince = null;
            return;
        }
        _dirtySince ??= Clock.UnscaledTimeExact;
        if (Clock.UnscaledTimeExact - _dirtySince.Value >= AutosaveDelay)
        {
            Store.Save();
            _dirtySince = null;
        }
    }
}
