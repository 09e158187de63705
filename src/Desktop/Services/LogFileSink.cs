using System.Globalization;
using System.Text;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Writes the session's log to a file, one "time [level] text (context)" line each, written
/// through at once so a crash keeps the last lines. The previous session's file is kept beside it.
/// A write that fails (a full disk) throws for the log to report; a line it cut short is closed
/// before the next one, so every line that gets through stays a line of its own.
/// </summary>
internal sealed class LogFileSink : ILogSink, IDisposable
{
    public const string FILE_NAME = "emberwatch.log";
    public const string PREVIOUS_FILE_NAME = "emberwatch.previous.log";

    private readonly Stream _file;
    private readonly TimeProvider _clock;
    private bool _lastWriteFailed;

    public LogFileSink(string folder, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        Directory.CreateDirectory(folder);
        FilePath = Path.GetFullPath(Path.Combine(folder, FILE_NAME));

        // Moving renames a link itself, never its target; CreateNew then makes a file of our own.
        if (File.Exists(FilePath) || DataFolder.IsLink(FilePath))
        {
            File.Move(FilePath, Path.Combine(folder, PREVIOUS_FILE_NAME), overwrite: true);
        }

        _file = new FileStream(FilePath, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    /// <summary>Writes to a stream that stands for the file at <paramref name="path"/>.</summary>
    internal LogFileSink(Stream stream, string path, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clock);
        _file = stream;
        _clock = clock;
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(LogLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var time = _clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var text = new StringBuilder();
        if (_lastWriteFailed)
        {
            text.Append('\n');
        }

        text.Append(time).Append(' ').Append(line).Append('\n');
        if (line.Exception?.StackTrace is { } trace)
        {
            text.Append(trace).Append('\n');
        }

        _lastWriteFailed = true;
        _file.Write(Encoding.UTF8.GetBytes(text.ToString()));
        _lastWriteFailed = false;
    }

    public override string ToString() => $"\"{FilePath}\"";

    public void Dispose() => _file.Dispose();
}
