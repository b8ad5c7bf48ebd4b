/*
 * Finds the menu component behind a screen name in the active scene and opens it, logging a line
 * when the scene has no match.
 */
using Haulpark.Engine;
using Haulpark.Game.Menus;

namespace Haulpark.Desktop.Host;

/// <summary>Opens a screen by name (the host's --show), as its button would.</summary>
internal static class ScreenOpener
{
    public static void Open(Runtime runtime, string screen)
    {
        var scene = runtime.ActiveScene;
        if (scene is null)
        {
            return;
        }
        switch (screen)
        {
            case "pause" when scene.FindFirst<PauseMenu>() is { } pause:
                pause.Pause();
                break;
            // Both names need the settings component, since the controls are shown from within it;
            // without one the guard fails and the name ends in the default case.
            case "settings" or "controls" when scene.FindFirst<SettingsScreen>() is { } settings:
                settings.Open();
                if (screen == "controls")
                {
                    settings.ShowControls();
                }
                break;
            default:
                runtime.Log.Write($"--show {screen}: this scene has no such screen.");
                break;
        }
    }
}
