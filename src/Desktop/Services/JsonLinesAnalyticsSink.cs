using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Appends each record as one JSON object per line: {"time": local ISO 8601, "service", "operation", "arguments"}.
/// A file that cannot be written is reported once; play goes on and every later record tries
/// again. A last line cut short by a crash or a failed write is closed before the next record, so
/// that record stays a line of its own. A symbolic link at the file's name is replaced, never
/// written through.
/// </summary>
internal sealed class JsonLinesAnalyticsSink(string path, TimeProvider clock, Log log) : IAnalyticsSink
{
    private static readonly JsonSerializerOptions Json = new() { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    private bool _failureReported;
    private bool _endChecked;

    public string FilePath { get; } = Path.GetFullPath(path);

    public void Write(AnalyticsRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var line = new Dictionary<string, object?>
        {
            ["time"] = clock.GetLocalNow().ToString("o", CultureInfo.InvariantCulture),
            ["service"] = record.Service,
            ["operation"] = record.Operation,
            ["arguments"] = record.Arguments,
        };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var text = JsonSerializer.Serialize(line, Json) + "\n";
            if (!_endChecked)
            {
                text = (EndsInsideALine() ? "\n" : string.Empty) + text;
                _endChecked = true;
            }

            Append(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _endChecked = false;
            if (!_failureReported)
            {
                _failureReported = true;
                log.Warning($"Analytics cannot be written to \"{FilePath}\" ({e.Message}); events are dropped while it fails, and every later event tries again.");
            }
        }
    }

    private void Append(string text)
    {
        if (DataFolder.IsLink(FilePath))
        {
            File.Delete(FilePath);
        }

        using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        file.Write(System.Text.Encoding.UTF8.GetBytes(text));
    }

    private bool EndsInsideALine()
    {
        if (!File.Exists(FilePath) || DataFolder.IsLink(FilePath))
        {
            return false;
        }

        using var file = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length == 0)
        {
            return false;
        }

        file.Seek(-1, SeekOrigin.End);
        return file.ReadByte() != '\n';
    }
}
