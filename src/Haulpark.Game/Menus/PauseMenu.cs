using Haulpark.Engine.Audio;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>
/// The level's pause menu: Escape, the pause key or button, or the pad's pause button open it and the
/// game stands still (time scale 0) while it is up; resume, retry, settings and exit to the menu.
/// Escape or the pause key again resumes.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The pause card's UI subtree, hidden while the game runs.</summary>
    public SceneObject? menu;

    /// <summary>The settings screen the menu's Settings button opens over it.</summary>
    public SettingsScreen? settingsScreen;

    /// <summary>Sounds that go on while the game stands still (the music, the town's ambience); every other sound is held silent.</summary>
    public readonly List<AudioSource> keepPlaying = [];

    private readonly List<AudioSource> _silenced = [];
    private UiOverlay? _overlay;
    private InputSystem? _input;
    private float _scaleBefore = 1f;
    private long _closedOnFrame = -1;

    public bool IsPaused => _overlay is { IsOpen: true };

    /// <summary>The bindings the pause key comes from; the level's driving input shares its own.</summary>
    public ControlBindings Bindings { get; set; } = ControlBindings.Defaults();

    protected override void OnCreate()
    {
        _input = Scene.FindFirst<InputSystem>(includeHidden: true);
        Bindings = _input?.Bindings ?? ControlBindings.Load(Store, Log);
    }

    protected override void OnFrame()
    {
        // The driving input reloads its bindings at set-up and after a change; follow it.
        if (_input is { IsRemoved: false } input)
        {
            Bindings = input.Bindings;
        }
        if (IsPaused)
        {
            // Under the modal menu keys go to the overlay; the pad is read here.
            if (Scene.Ui.Overlays.Top == _overlay && Bindings.PadPressed(Input, ControlAction.Pause, evenWhenCaptured: true))
            {
                Resume();
            }
            return;
        }
        // The key that just closed the menu must not open it again in the same frame.
        if (Scene.Ui.Overlays.HasModal || _closedOnFrame == Time.FrameCount)
        {
            return;
        }
        if (Input.GetKeyDown(Key.Escape) || Bindings.KeyPressed(Input, ControlAction.Pause) || Bindings.PadPressed(Input, ControlAction.Pause))
        {
            Pause();
        }
    }

    protected override void OnRemoved() => Unfreeze();

    public void Pause()
    {
        if (IsPaused || !SceneRefs.Has(menu, this, nameof(menu), nameof(Pause)))
        {
            return;
        }
        if (_overlay is null)
        {
            _overlay = new UiOverlay(menu);
            _overlay.Closed += () =>
            {
                _closedOnFrame = Time.FrameCount;
                Unfreeze();
            };
            _overlay.KeyPressed += key =>
            {
                if (Bindings.GetKey(ControlAction.Pause, 0) == key || Bindings.GetKey(ControlAction.Pause, 1) == key)
                {
                    Resume();
                }
            };
        }
        _scaleBefore = Time.TimeScale > 0f ? Time.TimeScale : 1f;
        Scene.Ui.Overlays.Push(_overlay);
        if (IsPaused)
        {
            Time.TimeScale = 0f;
            Silence();
        }
    }

    public void Resume()
    {
        if (_overlay is { IsOpen: true } open)
        {
            Scene.Ui.Overlays.Close(open);
        }
    }

    /// <summary>Plays the level again from the start.</summary>
    public void Retry()
    {
        Resume();
        Runtime.LoadScene(Runtime.ActiveSceneName);
    }

    public void OpenSettings()
    {
        if (SceneRefs.Has(settingsScreen, this, nameof(settingsScreen), nameof(OpenSettings)))
        {
            settingsScreen.Open();
        }
    }

    public void ExitToMenu()
    {
        Resume();
        Runtime.LoadScene(SceneNames.Entry);
    }

    private void Unfreeze()
    {
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = _scaleBefore;
        }
        foreach (var source in _silenced)
        {
            if (!source.IsRemoved)
            {
                source.Mute = false;
            }
        }
        _silenced.Clear();
    }

    /// <summary>An engine droning on or a horn still sounding behind a paused game sounds broken: they wait silently.</summary>
    private void Silence()
    {
        foreach (var source in Scene.FindAll<AudioSource>())
        {
            if (!source.Mute && !keepPlaying.Contains(source))
            {
                source.Mute = true;
                _silenced.Add(source);
            }
        }
    }
}
