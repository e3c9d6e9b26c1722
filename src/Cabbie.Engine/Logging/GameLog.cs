namespace Cabbie.Engine.Logging;

/// <summary>The platform log: plain lines to a log file and, except debug chatter, to the console.</summary>
public sealed class GameLog : IDisposable
{
    private readonly object _gate = new();
    private readonly List<LogLine> _lines = [];
    private readonly bool _console;
    private StreamWriter? _file;

    /// <summary>Creates a log; <paramref name="filePath"/> null keeps it in memory and on the console only.</summary>
    public GameLog(string? filePath, bool console = true)
    {
        _console = console;
        if (filePath is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            if (File.Exists(filePath))
            {
                File.Move(filePath, filePath + ".previous", overwrite: true);
            }

            _file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] log file {filePath} cannot be written: {e.Message}");
        }
    }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>A copy of every line so far.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>Logs at information level.</summary>
    public void Info(string message) => Write(LogLevel.Information, message);

    /// <summary>Logs at error level.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs at debug level: kept in the log file and in memory, left off the console.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>True if any line so far contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        lock (_gate)
        {
            return _lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_gate)
        {
            CloseFile();
        }
    }

    private void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lock (_gate)
        {
            _lines.Add(line);
            var text = line.ToString();
            WriteToFile(text);
            if (_console && level != LogLevel.Debug)
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(text);
            }
        }

        LineWritten?.Invoke(line);
    }

    // A full disk or a failing drive costs the log file, never the run: one line says so, the rest goes on in memory and on the console.
    private void WriteToFile(string text)
    {
        if (_file is null)
        {
            return;
        }

        try
        {
            _file.WriteLine(text);
        }
        catch (IOException e)
        {
            CloseFile();
            var stopped = new LogLine(LogLevel.Error, $"The log file could not be written ({e.Message}); later lines are not kept in it.");
            _lines.Add(stopped);
            Console.Error.WriteLine(stopped.ToString());
        }
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // What the disk refused is already reported; closing must not fail the run as well.
        }

        _file = null;
    }
}
