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
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "Haulpark.Desktop.runtimeconfig.json")))
        {
            return beside;
        }
        // tests/Haulpark.Desktop.Tests/bin/<Configuration>/<tfm>/ -> src/Haulpark.Desktop/bin/<Configuration>/<tfm>/
        var tfm = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar));
        var config = tfm.Parent!;
        var root = config.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Haulpark.Desktop", "bin", config.Name, tfm.Name, "Haulpark.Desktop.dll");
    }

    public static (int ExitCode, string Output) Run(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var screen = Find() ?? throw new InvalidOperationException("No display and no xvfb-run to make one.");
        var info = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (screen.Length > 0)
        {
            info.FileName = screen;
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1280x720x24");
            info.ArgumentList.Add("dotnet");
        }
        else
        {
            info.FileName = "dotnet";
        }
        info.ArgumentList.Add(DesktopAssembly());
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }
        var (exit, stdout, stderr) = Wait(info, timeout);
        return (exit, stdout + stderr);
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
            info.Environment.Remove(name);
        }
        return Wait(info, timeout);
    }

    private static (int ExitCode, string Stdout, string Stderr) Wait(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop did not finish within {timeout}.");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
