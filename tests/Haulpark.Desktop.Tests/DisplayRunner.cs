using System.Diagnostics;

namespace Haulpark.Desktop.Tests;

/// <summary>Starts the desktop executable on the current display or on a virtual one.</summary>
internal static class DisplayRunner
{
    /// <summary>How to reach a screen: "" for the current display, the path of xvfb-run, or null for none.</summary>
    public static string? Find()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return "";
        }
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>The built desktop assembly: beside the tests, or in the project's own output folder.</summary>
    public static string DesktopAssembly()
    {
        var here = AppContext.BaseDirectory;
        var beside = Path.Combine(here, "Haulpark.Desktop.dll");
        // The dll alone is not enough: dotnet needs the runtimeconfig.json beside it to start it
        // as an application.
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "Haulpark.Desktop.runtimeconfig.json")))
        {
            return beside;
        }
        // tests/Haulpark.Desktop.Tests/bin/<Configuration>/<tfm>/ -> src/Haulpark.Desktop/bin/<Configuration>/<tfm>/
        var tfm = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar));
        var config = tfm.Parent!;
        // Four steps up from the configuration folder: bin, the test project, tests, then the
        // root. Reusing the configuration and framework folder names below makes Debug tests run
        // the Debug program.
        var root = config.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Haulpark.Desktop", "bin", config.Name, tfm.Name, "Haulpark.Desktop.dll");
    }

    public static (int ExitCode, string Output) Run(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var screen = Find() ?? throw new InvalidOperationException("No display and no xvfb-run to make one.");
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(DesktopAssembly());
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }
        var (exit, stdout, stderr) = screen.Length > 0 ? OnOwnScreen(Path.Combine(Path.GetDirectoryName(screen)!, "Xvfb"), info, timeout) : Wait(info, timeout);
        return (exit, stdout + stderr);
    }

    /// <summary>
    /// Runs the game on a virtual screen of its own. The server picks a free display number itself
    /// (-displayfd), so tests side by side never race for one, as "xvfb-run -a" can; and the game's
    /// exit code is its own, never that of a wrapper's clean-up.
    /// </summary>
    private static (int ExitCode, string Stdout, string Stderr) OnOwnScreen(string xvfb, ProcessStartInfo game, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }
        using var server = Process.Start(info)!;
        var errors = server.StandardError.ReadToEndAsync();
        try
        {
            var number = server.StandardOutput.ReadLineAsync();
            if (!number.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(number.Result, out var display))
            {
                throw new InvalidOperationException($"Xvfb did not start: {(server.HasExited ? errors.Result : "no display number within a minute")}");
            }
            game.Environment["DISPLAY"] = ":" + display;
            return Wait(game, timeout);
        }
        finally
        {
            Stop(server);
        }
    }

    // A polite stop first, so the server removes its lock file and socket; a kill if it lingers.
    private static void Stop(Process server)
    {
        if (server.HasExited)
        {
            return;
        }
        try
        {
            using var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false });
            term?.WaitForExit(5000);
            if (!server.WaitForExit(5000))
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Already gone.
        }
    }

    /// <summary>Starts the desktop straight, with the named environment variables removed; stdout and stderr apart.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunWithout(IEnumerable<string> unset, IEnumerable<string> args, TimeSpan timeout)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(DesktopAssembly());
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        foreach (var name in unset)
        {
            // The start info holds its own copy of the environment, so the test process keeps its
            // variables.
            info.Environment.Remove(name);
        }
        return Wait(info, timeout);
    }

    private static (int ExitCode, string Stdout, string Stderr) Wait(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = Process.Start(info)!;
        // Both streams are read from the start, before the wait: a child that fills an unread pipe
        // blocks and would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // The program may be a grandchild behind xvfb-run, so the whole tree has to go.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop did not finish within {timeout}.");
        }
        // Result waits for the end of each stream, so text written just before the exit is kept.
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
