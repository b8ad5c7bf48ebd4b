using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Haulpark.Desktop.Host;

/// <summary>
/// Where the time from the process's start to the first drawn frame goes: each step of the start-up
/// marks its end, and the log gets one line with the steps' shares and the total.
/// </summary>
internal sealed class StartupClock
{
    private readonly DateTime _processStart;
    private readonly StringBuilder _steps = new();
    private double _last;

    public StartupClock()
    {
        using var process = Process.GetCurrentProcess();
        _processStart = process.StartTime;
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double Elapsed => (DateTime.Now - _processStart).TotalMilliseconds;

    /// <summary>Books the time since the previous mark under <paramref name="step"/>.</summary>
    public void Mark(string step)
    {
        var now = Elapsed;
        _steps.Append(CultureInfo.InvariantCulture, $"{step} {now - _last:0} ms, ");
        _last = now;
    }

    /// <summary>The log line, once the first frame is on the screen.</summary>
    public string FirstFrameLine()
    {
        Mark("first frame");
        return string.Create(CultureInfo.InvariantCulture, $"First frame drawn {_last:0} ms after the process started ({_steps.ToString().TrimEnd(',', ' ')}).");
    }
}
