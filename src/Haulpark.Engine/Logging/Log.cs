namespace Haulpark.Engine.Logging;

/// <summary>
/// The game's debug log: one line at a time to every attached sink. No levels. Every entry is one line:
/// control characters and direction marks in it are written out as escapes.
/// </summary>
public sealed class Log
{
    /// <summary>Longest line kept, in characters: room for a stack trace, not for a pasted file.</summary>
    public const int MaxLineLength = 8_000;

    private readonly List<ILogSink> _sinks = [];
    private readonly object _gate = new();
    private List<string>? _captured;

    /// <summary>Lines written since capture was switched on (tests assert exact texts here).</summary>
    public IReadOnlyList<string> Captured
    {
        get
        {
            lock (_gate)
            {
                return _captured is null ? [] : [.. _captured];
            }
        }
    }

    public Log CaptureLines()
    {
        lock (_gate)
        {
            _captured ??= [];
        }
        return this;
    }

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void Write(string line)
    {
        line = Capped(Escaped(line ?? ""));
        lock (_gate)
        {
            _captured?.Add(line);
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(line);
                }
                catch (IOException)
                {
                    // A full disk must not take the game down with it.
                }
            }
        }
    }

    /// <summary>
    /// The line with every control character and every character that turns the text's direction
    /// written out (a line break as \n, the others as \u001b and so on): a text from outside (the store,
    /// a file) can then neither start a forged log line nor turn the rest of one around.
    /// </summary>
    internal static string Escaped(string line)
    {
        var i = 0;
        while (i < line.Length && !NeedsEscape(line[i]))
        {
            i++;
        }
        if (i == line.Length)
        {
            return line;
        }
        var sb = new System.Text.StringBuilder(line.Length + 16);
        sb.Append(line, 0, i);
        for (; i < line.Length; i++)
        {
            var c = line[i];
            if (!NeedsEscape(c))
            {
                sb.Append(c);
                continue;
            }
            _ = c switch
            {
                '\n' => sb.Append("\\n"),
                '\r' => sb.Append("\\r"),
                '\t' => sb.Append("\\t"),
                _ => sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture)),
            };
        }
        return sb.ToString();
    }

    /// <summary>Control characters, the line and paragraph separators, and the marks and overrides of text direction.</summary>
    internal static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' or '\u061c' or '\u200e' or '\u200f' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069');

    /// <summary>The line cut at <see cref="MaxLineLength"/>, saying how much was left out.</summary>
    internal static string Capped(string line)
    {
        if (line.Length <= MaxLineLength)
        {
            return line;
        }
        var keep = MaxLineLength;
        // Never split a surrogate pair: half of one is not text.
        if (char.IsHighSurrogate(line[keep - 1]))
        {
            keep--;
        }
        return $"{line.AsSpan(0, keep)}... ({line.Length - keep} more characters)";
    }

    public void Write(object? value) => Write(value?.ToString() ?? "Null");

    public bool Contains(string line) => Captured.Contains(line);

    public void ClearCaptured()
    {
        lock (_gate)
        {
            _captured?.Clear();
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                sink.Flush();
            }
        }
    }
}

public interface ILogSink
{
    void Write(string line);
    void Flush();
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(string line) => Console.Out.WriteLine(line);
    public void Flush() => Console.Out.Flush();
}
