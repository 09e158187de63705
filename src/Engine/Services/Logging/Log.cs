namespace Emberwatch.Engine;

/// <summary>
/// The world's log: keeps every line for tests and passes it to the sinks. A sink that cannot
/// write (a full disk, a closed console) never stops the game: its first failure is reported
/// once through the other sinks, and every later line tries it again.
/// </summary>
public sealed class Log
{
    private readonly List<LogLine> _lines = [];
    private readonly HashSet<ILogSink> _failedSinks = [];

    public IReadOnlyList<LogLine> Lines => _lines;

    public List<ILogSink> Sinks { get; } = [];

    /// <summary>Lines kept in memory; the oldest go first beyond it, so a long session stays small.</summary>
    public int Capacity { get; set; } = 10_000;

    public void Info(string text, object? context = null) => Write(LogLevel.Information, text, context);

    public void Warning(string text, object? context = null) => Write(LogLevel.Warning, text, context);

    public void Error(string text, object? context = null) => Write(LogLevel.Error, text, context);

    /// <summary>An error line for an exception, keeping the exception for sinks that print its trace.</summary>
    public void Error(string text, object? context, Exception exception) => Write(LogLevel.Error, text, context, exception);

    public void Clear() => _lines.Clear();

    /// <summary>Logs a line made beforehand; one worded ahead may be written any number of times.</summary>
    public void Write(LogLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        Keep(line);
        Deliver(line, null);
    }

    private void Write(LogLevel level, string text, object? context, Exception? exception = null) =>
        Write(new LogLine(level, text, context, exception));

    private void Keep(LogLine line)
    {
        if (_lines.Count >= Capacity && _lines.Count > 0)
        {
            _lines.RemoveRange(0, Math.Max(1, Capacity / 10));
        }

        _lines.Add(line);
    }

    private void Deliver(LogLine line, ILogSink? except)
    {
        foreach (var sink in Sinks)
        {
            if (sink == except)
            {
                continue;
            }

            try
            {
                sink.Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_failedSinks.Add(sink))
                {
                    var warning = new LogLine(LogLevel.Warning, $"Log lines cannot be written to {sink} ({Reason.Of(e)}); play goes on, and every later line tries again.", null);
                    Keep(warning);
                    Deliver(warning, sink);
                }
            }
        }
    }
}
