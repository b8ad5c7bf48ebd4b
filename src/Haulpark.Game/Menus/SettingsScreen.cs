using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>
/// Opens and closes the settings screen as an overlay over whatever is below (the entry menu, the pause
/// menu); each time it opens, its controls show the stored choices.
/// </summary>
public sealed class SettingsScreen : Component
{
    /// <summary>The screen's UI subtree, hidden while closed.</summary>
    public SceneObject? screen;

    public Settings? settings;

    /// <summary>The key and button table, refreshed when the screen opens.</summary>
    public BindingsPanel? bindings;

    private UiOverlay? _overlay;

    public bool IsOpen => _overlay is { IsOpen: true };

    public event Action? Closed;

    /// <summary>Raised each time the screen opens, after its controls show the stored choices.</summary>
    public event Action? Opened;

    public void Open()
    {
        if (!SceneRefs.Has(screen, this, nameof(screen), nameof(Open)))
        {
            return;
        }
        if (_overlay is null)
        {
            _overlay = new UiOverlay(screen);
            _overlay.Closed += () => Closed?.Invoke();
        }
        settings?.ShowStored();
        bindings?.Refresh();
        Scene.Ui.Overlays.Push(_overlay);
        Opened?.Invoke();
    }

    /// <summary>Turns to the controls page (the screen's builder sets how).</summary>
    public void ShowControls() => ControlsRequested?.Invoke();

    /// <summary>Raised by <see cref="ShowControls"/>.</summary>
    public event Action? ControlsRequested;

    public void Close()
    {
        if (_overlay is { IsOpen: true } open)
        {
            Scene.Ui.Overlays.Close(open);
        }
    }
}
