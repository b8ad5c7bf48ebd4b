using System.Text;
using Haulpark.Engine.Store;

namespace Haulpark.Engine.Logging;

/// <summary>
/// Log file in the data folder, capped in size: when it grows past the cap it is rolled over to
/// "name.1" so the most recent lines are always kept.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private long _written;
    private long _rollAt;

    public FileLogSink(string path, long maxBytes = 1_000_000)
    {
        _path = path;
        _maxBytes = Math.Max(4_096, maxBytes);
        _rollAt = _maxBytes;
        Open(allowRoll: true);
    }

    public void Write(string line)
    {
        if (_writer is null)
        {
            return;
        }
        var text = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}";
        _writer.WriteLine(text);
        _written += Encoding.UTF8.GetByteCount(text) + 1;
        if (_written > _rollAt)
        {
            Roll();
        }
    }

    public string FilePath => _path;

    public void Flush() => _writer?.Flush();

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private void Open(bool allowRoll)
    {
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            // Never write through a link (it may point anywhere) nor into a FIFO or device (opening one may block).
            var entry = FileEntry.Inspect(_path, followLinks: false);
            if (entry.Kind is not (EntryKind.File or EntryKind.Missing))
            {
                Console.Error.WriteLine($"Log file '{_path}' is {Describe(entry.Kind)}, not a plain file; logging to the console only.");
                _writer = null;
                return;
            }
            var options = new FileStreamOptions { Access = FileAccess.Write, Share = FileShare.ReadWrite };
            if (entry.Kind == EntryKind.Missing)
            {
                // Exclusive: a link planted since the look above makes this fail instead of being followed.
                options.Mode = FileMode.CreateNew;
                if (!OperatingSystem.IsWindows())
                {
                    options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                }
            }
            else
            {
                options.Mode = FileMode.Append;
            }
            var stream = new FileStream(_path, options);
            _written = stream.Length;
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            if (allowRoll && _written > _rollAt)
            {
                Roll();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file '{_path}' cannot be opened ({ex.Message}); logging to the console only.");
            _writer = null;
        }
    }

    private static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Link => "a link",
        EntryKind.Directory => "a folder",
        _ => "a special file",
    };

    private void Roll()
    {
        _writer?.Dispose();
        _writer = null;
        try
        {
            File.Move(_path, _path + ".1", overwrite: true);
            _rollAt = _maxBytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep writing to the long file rather than lose lines; try again one cap later, not every line.
            _rollAt += _maxBytes;
        }
        Open(allowRoll: false);
    }
}
