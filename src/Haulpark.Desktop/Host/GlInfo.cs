/*
 * Resolves glGetString from the platform's OpenGL library by hand and folds the renderer and
 * version strings into one line; a library or entry point that cannot be found yields an "unknown"
 * text instead of an exception.
 */
using System.Runtime.InteropServices;

namespace Haulpark.Desktop.Host;

/// <summary>The graphics driver's own name for itself (GL_RENDERER, GL_VERSION), read once the window's context is current.</summary>
internal static class GlInfo
{
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    public static unsafe string Describe()
    {
        try
        {
            var library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                return "unknown (no OpenGL library)";
            }
            var glGetString = (delegate* unmanaged<uint, byte*>)export;
            // PtrToStringUTF8 turns a null pointer from glGetString into null, so a missing name
            // reads "unknown", and a missing version becomes empty, which drops the ", OpenGL"
            // part below.
            var name = Marshal.PtrToStringUTF8((nint)glGetString(Renderer)) ?? "unknown";
            var version = Marshal.PtrToStringUTF8((nint)glGetString(Version)) ?? "";
            return version.Length > 0 ? $"{name}, OpenGL {version}" : name;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"unknown ({ex.Message})";
        }
    }
}
