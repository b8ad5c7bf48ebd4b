using System.ComponentModel;
using System.Diagnostics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Logging;

namespace Haulpark.Desktop.Host;

/// <summary>
/// The desktop machine: quitting ends the host loop, and web addresses go to the desktop's opener
/// as one argument, never through a shell, so nothing in an address can run as a command.
/// </summary>
public sealed class DesktopPlatform(Log log, Func<ProcessStartInfo, Process?>? start = null) : IPlatform
{
    private readonly Log _log = log;
    private readonly Func<ProcessStartInfo, Process?> _start = start ?? Process.Start;

    public bool QuitCalled { get; private set; }

    public void Quit() => QuitCalled = true;

    public void OpenUrl(Uri address)
    {
        var info = CreateOpenCommand(address, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());
        if (info is null)
        {
            _log.Write($"Refused to open '{address}': only http and https addresses are opened.");
            return;
        }
        try
        {
            using var process = _start(info);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            _log.Write($"Could not open '{address.AbsoluteUri}': {ex.Message}");
        }
    }

    /// <summary>The opener command for an address, or null when the address is not http or https.</summary>
    internal static ProcessStartInfo? CreateOpenCommand(Uri address, bool windows, bool macOS)
    {
        if (address is null || !address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            return null;
        }
        var tool = windows ? "explorer.exe" : macOS ? "open" : "xdg-open";
        var info = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // AbsoluteUri is the escaped form: no spaces or quotes survive into the argument.
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}
