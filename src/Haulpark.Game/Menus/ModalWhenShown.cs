using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;

namespace Haulpark.Game.Menus;

/// <summary>
/// Makes a dialog that game components show and hide a modal overlay: while it is shown nothing behind
/// it takes presses or keys, and Escape closes it, running <see cref="Closed"/> so its owner can tidy up.
/// </summary>
public sealed class ModalWhenShown : Component
{
    private UiOverlay? _overlay;

    /// <summary>Runs when the dialog closes, however it was closed.</summary>
    public Action? Closed { get; set; }

    protected override void OnShown()
    {
        if (_overlay is { IsOpen: true })
        {
            return;
        }
        _overlay = new UiOverlay(SceneObject);
        _overlay.Closed += () => Closed?.Invoke();
        Scene.Ui.Overlays.Push(_overlay);
    }

    // Hidden by its owner: leave the stack now, so the screen below takes the very next press.
    protected override void OnHidden()
    {
        if (_overlay is { IsOpen: true } overlay)
        {
            Scene.Ui.Overlays.Close(overlay);
        }
    }
}
