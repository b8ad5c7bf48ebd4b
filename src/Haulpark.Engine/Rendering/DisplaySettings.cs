namespace Haulpark.Engine.Rendering;

/// <summary>
/// The window the game asks for: its size and whether it fills the screen. Game code asks; the host
/// applies a request when <see cref="Revision"/> moves and reports back what the window really is.
/// </summary>
public sealed class DisplaySettings
{
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    public const int MaxSide = 16384;

    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool FullScreen { get; private set; }

    /// <summary>Grows with every request, so the host applies each once.</summary>
    public int Revision { get; private set; }

    /// <summary>Asks for a window of this size; a size no window can have is refused (false) and nothing changes.</summary>
    public bool RequestSize(int width, int height)
    {
        if (!IsValidSize(width, height))
        {
            return false;
        }
        Width = width;
        Height = height;
        Revision++;
        return true;
    }

    public void RequestFullScreen(bool on)
    {
        FullScreen = on;
        Revision++;
    }

    /// <summary>The host tells what the window is now (a key toggled full screen, the player dragged an edge); no request is made.</summary>
    public void Report(int width, int height, bool fullScreen)
    {
        if (IsValidSize(width, height))
        {
            Width = width;
            Height = height;
        }
        FullScreen = fullScreen;
    }

    /// <summary>Grows with every photo asked for: the host saves the next frame's picture without the UI into the pictures folder.</summary>
    public int PhotoRequests { get; private set; }

    /// <summary>The camera button: a picture of the game world as it stands, menus left out.</summary>
    public void RequestPhoto() => PhotoRequests++;

    public static bool IsValidSize(int width, int height) =>
        width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide;
}
