using System.Runtime.InteropServices;
using System.Text;

namespace Haulpark.Engine.Store;

internal enum EntryKind
{
    Missing,
    File,
    Directory,
    Link,

    /// <summary>A FIFO, a device, a socket: opening or reading it may block or never end.</summary>
    Special,
}

/// <summary>
/// What a folder entry is, looked at without opening it (opening a FIFO blocks; reading a device may
/// never end). Linux asks statx(2), whose layout is the same on every architecture; elsewhere the
/// managed answer is used, which cannot tell a FIFO or a device from a file.
/// </summary>
internal readonly record struct FileEntry(EntryKind Kind, long Size, uint? Owner)
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxBasicStats = 0x7ff;
    private const int StatxBufferSize = 256;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    /// <summary>Looks at <paramref name="path"/>; with <paramref name="followLinks"/> a link is looked through to its target.</summary>
    public static FileEntry Inspect(string path, bool followLinks)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, followLinks, out var entry))
        {
            return entry;
        }
        return Managed(path, followLinks);
    }

    /// <summary>The effective user id of this process; null where there is none to ask (Windows).</summary>
    public static uint? CurrentUser()
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        try
        {
            return NativeMethods.geteuid();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool TryStatx(string path, bool followLinks, out FileEntry entry)
    {
        entry = default;
        var buffer = new byte[StatxBufferSize];
        int result;
        try
        {
            result = NativeMethods.statx(AtFdCwd, Encoding.UTF8.GetBytes(path + "\0"), followLinks ? 0 : AtSymlinkNoFollow, StatxBasicStats, buffer);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR)
            {
                entry = new FileEntry(EntryKind.Missing, 0, null);
                return true;
            }
            return false;
        }
        // struct statx, in the machine's byte order: stx_uid at 20, stx_mode at 28, stx_size at 40.
        var owner = MemoryMarshal.Read<uint>(buffer.AsSpan(20));
        var mode = MemoryMarshal.Read<ushort>(buffer.AsSpan(28));
        var size = MemoryMarshal.Read<long>(buffer.AsSpan(40));
        var kind = (mode & 0xF000) switch
        {
            0x8000 => EntryKind.File,
            0x4000 => EntryKind.Directory,
            0xA000 => EntryKind.Link,
            _ => EntryKind.Special,
        };
        entry = new FileEntry(kind, size, owner);
        return true;
    }

    private static FileEntry Managed(string path, bool followLinks)
    {
        try
        {
            var info = new FileInfo(path);
            if (!followLinks && info.LinkTarget is not null)
            {
                return new FileEntry(EntryKind.Link, 0, null);
            }
            if (Directory.Exists(path))
            {
                return new FileEntry(EntryKind.Directory, 0, null);
            }
            return info.Exists ? new FileEntry(EntryKind.File, info.Length, null) : new FileEntry(EntryKind.Missing, 0, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new FileEntry(EntryKind.Special, 0, null);
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

        [DllImport("libc")]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern uint geteuid();
    }
}
