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

    private const string TIME_FORMAT = "yyyy-MM-dd HH:mm:ss.fff";

    // Room a line takes beyond its text and trace: the time, the level, a usual context.
    private const int LINE_ROOM = 256;

    private readonly Stream _file;

    // Every line is formatted and encoded into these, kept from line to line.
    private char[] _chars = new char[4 * LINE_ROOM];
    private byte[] _bytes = new byte[4 * LINE_ROOM];
    private readonly TimeProvider _clock;
    private bool _lastWriteFailed;

    public LogFileSink(string folder, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        Directory.CreateDirectory(folder);
        FilePath = Path.GetFullPath(Path.Combine(folder, FILE_NAME));

        // Moving renames a name, never a link's target; CreateNew then makes a file of our own.
        var kind = RegularFile.KindAt(FilePath);
        if (kind is not (FileKind.Regular or FileKind.SymbolicLink or FileKind.Missing))
        {
            throw new OutsideFileException($"it is {RegularFile.Named(kind)}, not a file");
        }

        if (kind == FileKind.SymbolicLink)
        {
            // Removing the link leaves its target alone; it held no log of ours to keep.
            File.Delete(FilePath);
        }
        else if (kind == FileKind.Regular)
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
        var now = _clock.GetLocalNow();
        var trace = line.Exception?.StackTrace;
        var room = LINE_ROOM + line.Text.Length + (trace?.Length ?? 0);
        if (_chars.Length < room)
        {
            _chars = new char[room];
        }

        int length;
        while (!TryFormat(line, now, trace, _chars, out length))
        {
            _chars = new char[_chars.Length * 2];
        }

        var chars = _chars.AsSpan(0, length);
        var size = Encoding.UTF8.GetByteCount(chars);
        if (_bytes.Length < size)
        {
            _bytes = new byte[Math.Max(size, _bytes.Length * 2)];
        }

        var count = Encoding.UTF8.GetBytes(chars, _bytes);
        _lastWriteFailed = true;
        _file.Write(_bytes.AsSpan(0, count));
        _lastWriteFailed = false;
    }

    public override string ToString() => $"\"{FilePath}\"";

    public void Dispose() => _file.Dispose();

    /// <summary>"time [level] text (context)" and the stack trace; false when it does not fit.</summary>
    private bool TryFormat(LogLine line, DateTimeOffset now, string? trace, Span<char> destination, out int length)
    {
        length = 0;
        if (_lastWriteFailed)
        {
            destination[length++] = '\n';
        }

        if (!now.TryFormat(destination[length..], out var written, TIME_FORMAT, CultureInfo.InvariantCulture))
        {
            return false;
        }

        length += written;

        if (!Append(destination, ref length, " ") || !line.TryFormat(destination[length..], out written))
        {
            return false;
        }

        length += written;
        return Append(destination, ref length, "\n") && (trace is null || Append(destination, ref length, trace) && Append(destination, ref length, "\n"));
    }

    private static bool Append(Span<char> destination, ref int length, ReadOnlySpan<char> text)
    {
        if (!text.TryCopyTo(destination[length..]))
        {
            return false;
        }

        length += text.Length;
        return true;
    }
}
