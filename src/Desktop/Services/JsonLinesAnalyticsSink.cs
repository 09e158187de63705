using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Appends each record as one JSON object per line: {"time": local ISO 8601, "service", "operation", "arguments"}.
/// A file that cannot be written is reported once; play goes on. A last line cut short by a crash
/// is closed before the first new record, so that record stays a line of its own.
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

            File.AppendAllText(FilePath, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureReported)
            {
                _failureReported = true;
                log.Warning($"Analytics cannot be written to \"{FilePath}\" ({e.Message}); events are dropped.");
            }
        }
    }

    private bool EndsInsideALine()
    {
        if (!File.Exists(FilePath))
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
