using Haulpark.Engine.Logging;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Store;
using Haulpark.Game.Menus;
using Haulpark.Game.State;
using Raylib_cs;

namespace Haulpark.Desktop.Host;

/// <summary>
/// Keeps the window as the player chose it: the stored resolution and full screen at launch, the
/// settings screen's requests while the game runs, and F11 or Alt+Enter (stored like the setting).
/// Full screen is a borderless window over the monitor, so switching is instant and safe.
/// </summary>
internal sealed class WindowChoice(DisplaySettings display, SettingsStore store)
{
    private int _applied = -1;
    private (int Width, int Height) _windowed = (1280, 720);

    /// <summary>The command line's size, else the stored resolution, else the default.</summary>
    public static (int Width, int Height) StartSize(HostOptions options, SettingsStore store, Log log)
    {
        if (options.SizeGiven)
        {
            return (options.Width, options.Height);
        }
        return StoredSettings.Resolution(store, log) is { } index ? DisplayChoices.Resolutions[index] : (options.Width, options.Height);
    }

    /// <summary>After the window opened: the model learns its size, and a stored full screen is applied.</summary>
    public void Start(int width, int height)
    {
        _windowed = (width, height);
        display.Report(width, height, false);
        if (StoredSettings.IsOn(store, GameKeys.FullScreen))
        {
            display.RequestFullScreen(true);
        }
        _applied = display.Revision - 1;
    }

    /// <summary>Once a frame, before input: keys, then any new request, then what the window is now.</summary>
    public void Update()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            var on = !IsFullScreen;
            display.RequestFullScreen(on);
            store.SetInt(GameKeys.FullScreen, StoredSettings.OnOff(on));
        }
        if (_applied != display.Revision)
        {
            _applied = display.Revision;
            Apply();
        }
        if (IsFullScreen)
        {
            // The model keeps the windowed size, so leaving full screen returns to the chosen window.
            display.Report(display.Width, display.Height, true);
            return;
        }
        _windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        display.Report(_windowed.Width, _windowed.Height, false);
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void Apply()
    {
        if (display.FullScreen != IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (!display.FullScreen && (display.Width, display.Height) != _windowed)
        {
            var monitor = Raylib.GetCurrentMonitor();
            // A size larger than the screen would hide the window's edges: keep it inside.
            var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            var w = mw > 0 ? Math.Min(display.Width, Math.Max(DisplaySettings.MinWidth, mw)) : display.Width;
            var h = mh > 0 ? Math.Min(display.Height, Math.Max(DisplaySettings.MinHeight, mh)) : display.Height;
            Raylib.SetWindowSize(w, h);
            _windowed = (w, h);
        }
    }
}
