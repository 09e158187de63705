using System.Globalization;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Writes the session's log to a file, one "time [level] text (context)" line each, flushed as it
/// goes so a crash keeps the last lines. The previous session's file is kept beside it.
/// </summary>
internal sealed class LogFileSink : ILogSink, IDisposable
{
    public const string FILE_NAME = "emberwatch.log";
    public const string PREVIOUS_FILE_NAME = "emberwatch.previous.log";

    private readonly StreamWriter _writer;
    private readonly TimeProvider _clock;

    public LogFileSink(string folder, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        Directory.CreateDirectory(folder);
        FilePath = Path.GetFullPath(Path.Combine(folder, FILE_NAME));
        if (File.Exists(FilePath))
        {
            File.Move(FilePath, Path.Combine(folder, PREVIOUS_FILE_NAME), overwrite: true);
        }

        _writer = new StreamWriter(FilePath, append: false) { AutoFlush = true };
    }

    public string FilePath { get; }

    public void Write(LogLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var time = _clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        _writer.WriteLine($"{time} {line}");
        if (line.Exception?.StackTrace is { } trace)
        {
            _writer.WriteLine(trace);
        }
    }

    public void Dispose() => _writer.Dispose();
}
