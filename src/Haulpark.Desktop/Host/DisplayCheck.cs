using System.Runtime.InteropServices;

namespace Haulpark.Desktop.Host;

/// <summary>What a look at the display found before the window is opened.</summary>
public enum DisplayProbe
{
    Ok,
    NoX11Library,
    CannotConnect,
    NoOpenGlLibrary,
    NoGlx,
}

/// <summary>
/// Looks for a display and OpenGL before the window opens: without them the window library
/// crashes the process instead of failing. Gives one line naming what is missing and how to run.
/// </summary>
public static class DisplayCheck
{
    public const string HowToRun =
        "Run Haulpark in a desktop session, or without one under a virtual screen: xvfb-run -a dotnet run -c Release --project src/Haulpark.Desktop";

    /// <summary>The window library refused to open a window although the display looked fine.</summary>
    public const string WindowFailed = "No window: the display or its OpenGL driver refused to open one. " + HowToRun;

    /// <summary>The problem with this machine's display, or null when a window can be opened.</summary>
    public static string? Problem() =>
        Problem(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, X11.Probe);

    /// <param name="usesX11">Whether the window library talks to an X server here (Linux and BSD).</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="probe">Connects to the named X display and asks for OpenGL.</param>
    public static string? Problem(bool usesX11, Func<string, string?> environment, Func<string, DisplayProbe> probe)
    {
        if (!usesX11)
        {
            return null;
        }
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return "No display: DISPLAY is not set, so there is no screen to open the window on. " + HowToRun;
        }
        return probe(display) switch
        {
            DisplayProbe.Ok => null,
            DisplayProbe.NoX11Library => "No display: the X11 client library (libX11.so.6) is not installed. " + HowToRun,
            DisplayProbe.CannotConnect => $"No display: cannot connect to the X display '{display}'. " + HowToRun,
            DisplayProbe.NoOpenGlLibrary => "No OpenGL: the OpenGL library (libGL.so.1, from Mesa) is not installed. " + HowToRun,
            _ => $"No OpenGL: the X display '{display}' offers no OpenGL (GLX). " + HowToRun,
        };
    }

    private static class X11
    {
        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate IntPtr OpenDisplay(IntPtr name);

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate int CloseDisplay(IntPtr display);

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate int QueryExtension(IntPtr display, out int errorBase, out int eventBase);

        public static DisplayProbe Probe(string display)
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            {
                return DisplayProbe.NoX11Library;
            }
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            // A null name means DISPLAY, as the window library will read it.
            var connection = open(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return DisplayProbe.CannotConnect;
            }
            try
            {
                if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
                {
                    return DisplayProbe.NoOpenGlLibrary;
                }
                if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query))
                {
                    return DisplayProbe.NoGlx;
                }
                var hasGlx = Marshal.GetDelegateForFunctionPointer<QueryExtension>(query)(connection, out _, out _) != 0;
                return hasGlx ? DisplayProbe.Ok : DisplayProbe.NoGlx;
            }
            finally
            {
                _ = close(connection);
            }
        }
    }
}
