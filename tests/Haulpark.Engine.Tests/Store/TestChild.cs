using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Haulpark.Engine.Tests.Store;

/// <summary>Runs this test assembly as a program (see StoreSaveLoop.Main) and talks to it as the system would.</summary>
public static class TestChild
{
    public static Process Start(params string[] args)
    {
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet"
            ? p
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(StoreSaveLoop).Assembly.Location);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        return Process.Start(info)!;
    }

    /// <summary>Sends a POSIX signal, as kill(1) does.</summary>
    public static void Signal(Process process, int signal) => Assert.Equal(0, Kill(process.Id, signal));

    /// <summary>Makes a FIFO, the kind of file whose open blocks until a writer comes.</summary>
    public static void MakeFifo(string path) => Assert.Equal(0, Mkfifo(Encoding.UTF8.GetBytes(path + "\0"), Convert.ToUInt32("600", 8)));

    [DllImport("libc", EntryPoint = "kill")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "mkfifo")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Mkfifo(byte[] path, uint mode);
}
