/*
 * Write stamps each line and queues it, dropping the oldest when full, while Snapshot copies the
 * queue under the same lock.
 */
using System.Globalization;

namespace Haulpark.Engine.Logging;

/// <summary>Keeps the newest log lines in memory (time-stamped), for a crash report.</summary>
public sealed class RecentLines(int capacity = 200) : ILogSink
{
    private readonly Queue<string> _lines = new(capacity);
    private readonly object _gate = new();

    public void Write(string line)
    {
        var stamped = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line;
        lock (_gate)
        {
            // Testing equality is enough, as each call adds one line: with 200 held, the next
            // drops the oldest.
            if (_lines.Count == capacity)
            {
                _lines.Dequeue();
            }
            _lines.Enqueue(stamped);
        }
    }

    public void Flush() { }

    public IReadOnlyList<string> Snapshot()
    {
        lock (_gate)
        {
            // A copy, so later writes cannot disturb the caller's enumeration.
            return [.. _lines];
        }
    }
}
