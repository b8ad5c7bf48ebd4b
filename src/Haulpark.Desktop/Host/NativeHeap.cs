using System.Runtime.InteropServices;

namespace Haulpark.Desktop.Host;

/// <summary>
/// Gives the C heap's free pages back to the system. The GL driver frees a scene's meshes and textures
/// in the middle of glibc's heap, which keeps the room for itself; without a trim after a scene switch
/// the working set crept up round after round of switches.
/// </summary>
internal static class NativeHeap
{
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = NativeMethods.malloc_trim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (musl): the room stays, nothing else changes.
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc")]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int malloc_trim(nuint pad);
    }
}
