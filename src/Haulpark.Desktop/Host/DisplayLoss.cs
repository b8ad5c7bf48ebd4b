using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Haulpark.Engine;
using Haulpark.Engine.Hosting;

namespace Haulpark.Desktop.Host;

/// <summary>
/// When the X server goes away mid-run ("X connection to :0 broken"), Xlib ends the process from inside
/// whatever call noticed it, and the game's loop never runs again. Its last-chance handler saves the
/// store on the way out, as a shutdown signal would; if the save does not finish within the same grace
/// time, the process ends without it (the file on disk is whole either way).
/// </summary>
internal static unsafe class DisplayLoss
{
    private static Runtime? _runtime;

    /// <summary>Installs the handler once the window is open (the display is then connected); elsewhere does nothing.</summary>
    public static void Watch(Runtime runtime)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set))
        {
            runtime.Log.Write("No libX11 to watch the display with: a lost X connection ends the game without its last save.");
            return;
        }
        _runtime = runtime;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int>, nint>)set)(&OnConnectionLost);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        if (Interlocked.Exchange(ref _runtime, null) is { } runtime)
        {
            var grace = ShutdownSignals.DefaultGrace;
            new Thread(() =>
            {
                Thread.Sleep(grace);
                Environment.Exit(1);
            })
            { IsBackground = true, Name = "Display loss grace" }.Start();
            runtime.Log.Write("The connection to the display was lost: saving and closing.");
            runtime.Store.Save();
            runtime.Log.Flush();
        }
        // Xlib ends the process with exit code 1 when this returns.
        return 0;
    }
}
