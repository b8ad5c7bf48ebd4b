using Haulpark.Engine;

namespace Haulpark.Game.Menus;

/// <summary>
/// When the window goes into the background the game goes silent and a level pauses (its pause
/// menu); when it comes back the sound returns and a pause made here is lifted, so play goes on
/// where it was. A pause the player made stays. Nothing happens until the window has been in
/// front once: a window system that never reports focus (a virtual screen) never pauses the game.
/// </summary>
public sealed class FocusLossPause
{
    private bool _seenFocus;
    private bool _focused = true;
    private PauseMenu? _pausedHere;

    public void Update(Runtime runtime, bool focused)
    {
        if (focused)
        {
            _seenFocus = true;
        }
        if (!_seenFocus || focused == _focused)
        {
            return;
        }
        _focused = focused;
        runtime.Audio.Unfocused = !focused;
        if (!focused)
        {
            var scene = runtime.ActiveScene;
            if (scene?.FindFirst<PauseMenu>() is { IsPaused: false } pause && !scene.Ui.Overlays.HasModal)
            {
                pause.Pause();
                _pausedHere = pause.IsPaused ? pause : null;
            }
            runtime.Log.Write(_pausedHere is null ? "Window in the background: sound off." : "Window in the background: sound off, level paused.");
            return;
        }
        if (_pausedHere is { IsPaused: true, IsRemoved: false } paused)
        {
            paused.Resume();
        }
        _pausedHere = null;
        runtime.Log.Write("Window in front again: sound on.");
    }
}
