namespace Tessera.Engine.Platform;

/// <summary>
/// The debug log: plain, warning and error lines to standard error and, when set, to a file.
/// Recent lines are kept in memory so tests and the window can read them back.
/// </summary>
/// <remarks>Thread-safe: worker threads may log.</remarks>
public sealed class Log
{
    private readonly Lock _gate = new();
    private readonly List<LogEntry> _recent = [];
    private readonly TextWriter? _console;
    private StreamWriter? _file;

    /// <param name="console">Where lines go besides the file; null keeps them in memory only.</param>
    public Log(TextWriter? console = null) => _console = console;

    public int MaxRecent { get; init; } = 2000;

    public event Action<LogEntry>? EventOnLine;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// The one line a program prints when it must stop, as an error; <paramref name="detail"/>
    /// (a stack trace) goes to the log file only, so the console keeps the single clear line.
    /// </summary>
    public void Fatal(string message, string? detail = null)
    {
        Write(LogLevel.Error, "fatal: " + message);
        if (detail == null)
            return;
        lock (_gate)
            _file?.WriteLine(detail);
    }

    /// <summary>Also appends every line to <paramref name="path"/>.</summary>
    public void OpenFile(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        lock (_gate)
        {
            _file?.Dispose();
            _file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
    }

    public void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public IReadOnlyList<LogEntry> Recent()
    {
        lock (_gate)
            return _recent.ToArray();
    }

    public bool Contains(string message, LogLevel? level = null)
    {
        lock (_gate)
            return _recent.Exists(e => e.Message.Contains(message, StringComparison.Ordinal) && (level == null || e.Level == level));
    }

    public int CountOf(LogLevel level)
    {
        lock (_gate)
            return _recent.Count(e => e.Level == level);
    }

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        var line = entry.ToString();
        lock (_gate)
        {
            _recent.Add(entry);
            if (_recent.Count > MaxRecent)
                _recent.RemoveRange(0, _recent.Count - MaxRecent);
            _console?.WriteLine(line);
            _file?.WriteLine(line);
        }
        EventOnLine?.Invoke(entry);
    }
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => $"[warning] {Message}",
        LogLevel.Error => $"[error] {Message}",
        _ => $"[info] {Message}",
    };
}
