namespace Emberwatch.Engine;

/// <summary>Writes each line as "[level] text (context)" to a text writer.</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var level = line.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        var context = line.Context is null ? string.Empty : $" ({line.Context})";
        writer.WriteLine($"[{level}] {line.Text}{context}");
        if (line.Exception?.StackTrace is { } trace)
        {
            writer.WriteLine(trace);
        }
    }
}
