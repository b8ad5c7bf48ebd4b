using System.Runtime.InteropServices;

namespace Haulpark.Engine.Hosting;

/// <summary>
/// SIGTERM, SIGHUP and SIGINT (a log-out, kill, Ctrl+C) end the game the way closing its window does:
/// the main thread quits at its next frame, and the host's shutdown saves the store. The signal
/// arrives on another thread, so it is only handed over; a main thread that has not saved within
/// the grace time is left behind (the file on disk is whole either way), and a second signal ends
/// the process at once.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    public static readonly TimeSpan DefaultGrace = TimeSpan.FromSeconds(3);

    private readonly Runtime _runtime;
    private readonly TimeSpan _grace;
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    private ShutdownSignals(Runtime runtime, TimeSpan grace)
    {
        _runtime = runtime;
        _grace = grace;
    }

    /// <summary>Listens for the three signals where the system has them; elsewhere listens for nothing.</summary>
    public static ShutdownSignals Listen(Runtime runtime, TimeSpan? grace = null)
    {
        var signals = new ShutdownSignals(runtime, grace ?? DefaultGrace);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (Exception ex) when (ex is PlatformNotSupportedException or IOException)
            {
                runtime.Log.Write($"The game cannot listen for {signal} ({ex.Message}); it will end without saving on it.");
            }
        }
        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            // Asked twice: the default action ends the process now.
            return;
        }
        context.Cancel = true;
        var name = context.Signal.ToString();
        var exitCode = 128 + SignalNumber(context.Signal);
        _runtime.Log.Write($"Received {name}: saving and closing.");
        _runtime.MainThread.Post(() =>
        {
            _runtime.ExitCode = exitCode;
            _runtime.Quit();
        });
        _ = Task.Delay(_grace).ContinueWith(_ =>
        {
            if (_runtime.IsShutDown)
            {
                // Saved already; the host is only closing its window.
                return;
            }
            _runtime.Log.Write($"The game did not close within {_grace.TotalSeconds:0} s of {name}; ending it without the last save.");
            _runtime.Log.Flush();
            Environment.Exit(exitCode);
        }, TaskScheduler.Default);
    }

    // The shell's convention for a process ended by a signal is 128 + its number.
    private static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => 0,
    };
}
