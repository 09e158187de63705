using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Emberwatch.Engine;
using Microsoft.Win32.SafeHandles;

namespace Emberwatch.Desktop;

/// <summary>
/// Appends each record as one JSON object per line: {"time": local ISO 8601, "service", "operation", "arguments"}.
/// A file that cannot be written is reported once; play goes on and every later record tries
/// again. A last line cut short by a crash or a failed write is closed before the next record, so
/// that record stays a line of its own. Past <see cref="MAX_FILE_BYTES"/> the file becomes the
/// previous one (".previous.jsonl", replacing the one before) and a new file starts, as the log does.
/// Only a regular file of the game's own is written: a link at the name (also one planted while
/// it is opened) or a second name of another file is replaced, never written through; a FIFO,
/// a device or a directory there is refused.
/// </summary>
internal sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    /// <summary>The most one file holds; a session of play writes about 29 KB an hour.</summary>
    public const int MAX_FILE_BYTES = 4 * 1024 * 1024;

    private const string PREVIOUS_SUFFIX = ".previous";

    private static readonly JsonSerializerOptions Json = new() { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    private readonly TimeProvider _clock;
    private readonly Log _log;
    private readonly int _maxBytes;
    private bool _failureReported;
    private bool _endChecked;

    public JsonLinesAnalyticsSink(string path, TimeProvider clock, Log log, int maxBytes = MAX_FILE_BYTES)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        _clock = clock;
        _log = log;
        _maxBytes = maxBytes;
        FilePath = Path.GetFullPath(path);
        PreviousPath = Path.Combine(Path.GetDirectoryName(FilePath)!, Path.GetFileNameWithoutExtension(FilePath) + PREVIOUS_SUFFIX + Path.GetExtension(FilePath));
    }

    public string FilePath { get; }

    /// <summary>Where the file goes once it is full: "analytics-engine.previous.jsonl".</summary>
    public string PreviousPath { get; }

    public void Write(AnalyticsRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var line = new Dictionary<string, object?>
        {
            ["time"] = _clock.GetLocalNow().ToString("o", CultureInfo.InvariantCulture),
            ["service"] = record.Service,
            ["operation"] = record.Operation,
            ["arguments"] = record.Arguments,
        };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            Append(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(line, Json) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _endChecked = false;
            if (!_failureReported)
            {
                _failureReported = true;
                _log.Warning($"Analytics cannot be written to \"{FilePath}\" ({Reason.Of(e)}); events are dropped while it fails, and every later event tries again.");
            }
        }
    }

    private void Append(byte[] text)
    {
        var file = Open();
        try
        {
            var length = RandomAccess.GetLength(file);
            if (length > 0 && length + text.Length > _maxBytes)
            {
                file.Dispose();
                File.Move(FilePath, PreviousPath, overwrite: true);
                file = Open();
                length = 0;
            }

            if (!_endChecked && EndsInsideALine(file, length))
            {
                RandomAccess.Write(file, "\n"u8, length++);
            }

            _endChecked = true;
            RandomAccess.Write(file, text, length);
        }
        finally
        {
            file.Dispose();
        }
    }

    /// <summary>Opens the file; what is not the game's own file at the name (a link, a second name of another file) is replaced once.</summary>
    private SafeFileHandle Open()
    {
        try
        {
            return RegularFile.OpenForAppend(FilePath);
        }
        catch (OutsideFileException) when (RegularFile.KindAt(FilePath) is FileKind.SymbolicLink or FileKind.Regular)
        {
            // Removing the name leaves a link's target, or the other names of a file, as they are.
            File.Delete(FilePath);
            return RegularFile.OpenForAppend(FilePath);
        }
    }

    private static bool EndsInsideALine(SafeFileHandle file, long length)
    {
        if (length == 0)
        {
            return false;
        }

        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(file, last, length - 1) == 1 && last[0] != '\n';
    }
}
