using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Appends each record as one JSON object per line: {"time": local ISO 8601, "service", "operation", "arguments"}.
/// A file that cannot be written is reported once; play goes on.
/// </summary>
internal sealed class JsonLinesAnalyticsSink(string path, TimeProvider clock, Log log) : IAnalyticsSink
{
    private static readonly JsonSerializerOptions Json = new() { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    private bool _failureReported;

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
            File.AppendAllText(FilePath, JsonSerializer.Serialize(line, Json) + "\n");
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
}
