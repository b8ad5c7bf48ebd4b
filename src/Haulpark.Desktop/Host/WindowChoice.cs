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
        if (StoredSize(store) is { } kept)
        {
            return kept;
        }
        var index = GameSettings.Resolution.Read(store, log);
        return index >= 0 ? DisplayChoices.Resolutions[index] : (options.Width, options.Height);
    }

    /// <summary>The window size the last run left, when it is a size a window can have.</summary>
    public static (int Width, int Height)? StoredSize(SettingsStore store)
    {
        var (w, h) = (store.GetInt(GameKeys.WindowWidth), store.GetInt(GameKeys.WindowHeight));
        return w is >= DisplaySettings.MinWidth and <= 16384 && h is >= DisplaySettings.MinHeight and <= 16384 ? (w, h) : null;
    }

    /// <summary>Puts the window back where the last run left it, if that place is still on a monitor.</summary>
    public void RestorePosition(bool sizeGiven)
    {
        if (sizeGiven || !store.HasKey(GameKeys.WindowX) || !store.HasKey(GameKeys.WindowY))
        {
            return;
        }
        var (x, y) = (store.GetInt(GameKeys.WindowX), store.GetInt(GameKeys.WindowY));
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            if (OnMonitor(x, y, (int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)))
            {
                Raylib.SetWindowPosition(x, y);
                return;
            }
        }
    }

    /// <summary>Whether a window's top-left corner at (x, y) leaves a grabbable part of its title on this monitor.</summary>
    public static bool OnMonitor(int x, int y, int mx, int my, int mw, int mh) =>
        mw > 0 && mh > 0 && x >= mx - 64 && x <= mx + mw - 96 && y >= my - 8 && y <= my + mh - 64;

    // Kept in the store as it changes, so a crash or a kill keeps it too (the store saves a few seconds later).
    private void Remember(int width, int height)
    {
        var at = Raylib.GetWindowPosition();
        Keep(GameKeys.WindowWidth, width);
        Keep(GameKeys.WindowHeight, height);
        Keep(GameKeys.WindowX, (int)at.X);
        Keep(GameKeys.WindowY, (int)at.Y);
    }

    private void Keep(string key, int value)
    {
        if (!store.HasKey(key) || store.GetInt(key) != value)
        {
            store.SetInt(key, value);
        }
    }

    /// <summary>After the window opened: the model learns its size, and a stored full screen is applied.</summary>
    public void Start(int width, int height)
    {
        _windowed = (width, height);
        display.Report(width, height, false);
        if (GameSettings.FullScreen.Read(store))
        {
            display.RequestFullScreen(true);
        }
        _applied = display.Revision - 1;
    }

    private bool _toggle;
    private bool _toggleKeysWereDown;

    /// <summary>
    /// Reads F11 and Alt+Enter from the frame's keys (the player's or a script's); the switch happens at
    /// the next <see cref="Update"/>. Enter held with Alt is the window's, so the game does not see it.
    /// </summary>
    public void Keys(Engine.Input.InputFrame frame)
    {
        var held = frame.HeldKeys;
        var alt = held.Contains(Engine.Input.Key.LeftAlt) || held.Contains(Engine.Input.Key.RightAlt);
        var altEnter = alt && held.Remove(Engine.Input.Key.Enter);
        var down = held.Contains(Engine.Input.Key.F11) || altEnter;
        if (down && !_toggleKeysWereDown)
        {
            _toggle = true;
        }
        _toggleKeysWereDown = down;
    }

    /// <summary>Once a frame, before input: a toggle the keys asked for, then any new request, then what the window is now.</summary>
    public void Update()
    {
        if (_toggle)
        {
            _toggle = false;
            var on = !IsFullScreen;
            display.RequestFullScreen(on);
            GameSettings.FullScreen.Write(store, on);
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
        if (_remember)
        {
            Remember(_windowed.Width, _windowed.Height);
        }
    }

    private bool _remember = true;

    /// <summary>Off for scripted runs (--size, benchmarks): they must not change what a player's next launch opens.</summary>
    public bool RememberWindow { get => _remember; set => _remember = value; }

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
