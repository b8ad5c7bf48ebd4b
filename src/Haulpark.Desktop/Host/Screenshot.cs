using Raylib_cs;

namespace Haulpark.Desktop.Host;

/// <summary>Saves the window's back buffer as a PNG. raylib's own screenshot drops the folder part of the path.</summary>
internal static class Screenshot
{
    /// <summary>Call after everything is drawn and before the buffers are swapped.</summary>
    public static bool Save(string path, Action<string> report)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            report(ok ? $"Screenshot saved to '{full}'." : $"Screenshot could not be written to '{full}'.");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            report($"Screenshot could not be written to '{path}': {ex.Message}");
            return false;
        }
    }
}
