using System.Runtime.InteropServices;
using System.Text;

namespace Haulpark.Engine.Store;

/// <summary>
/// Flushes a folder's entry list to disk, so a rename inside it survives a power cut. Unix only:
/// NTFS journals the rename itself. Best effort: a failure leaves the crash-safety of the rename intact.
/// </summary>
internal static class DirectorySync
{
    public static void Flush(string directory)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            var path = Encoding.UTF8.GetBytes(directory + "\0");
            var fd = NativeMethods.open(path, 0);
            if (fd < 0)
            {
                return;
            }
            _ = NativeMethods.fsync(fd);
            _ = NativeMethods.close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc under that name: skip the extra flush.
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int open(byte[] path, int flags);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int close(int fd);
    }
}
