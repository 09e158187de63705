namespace Emberwatch.Engine;

/// <summary>
/// Writes each line from <paramref name="minimum"/> up as "[level] text (context)" to a text
/// writer, with an exception's trace after it; lower lines are left to other sinks.
/// </summary>
public sealed class TextWriterLogSink(TextWriter writer, LogLevel minimum = LogLevel.Information) : ILogSink
{
    public void Write(LogLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Level < minimum)
        {
            return;
        }

        writer.WriteLine(line.ToString());
        if (line.Exception?.StackTrace is { } trace)
        {
            writer.WriteLine(trace);
        }
    }
}
