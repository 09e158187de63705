/*
 * Severities in ascending order, because TextWriterLogSink compares them with its minimum.
 */
namespace Emberwatch.Engine;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
