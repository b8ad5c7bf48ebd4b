using Raylib_cs;

namespace Haulpark.Desktop.Host;

/// <summary>Gives the open window the game's icon (the task bar, Alt+Tab). macOS takes the bundle's icon instead.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static unsafe void Apply()
    {
        var pixels = AppIcon.Render(Size);
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels, so the buffer may go once the call returns.
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
