namespace Emberwatch.Engine;

/// <summary>Writes each line as "[level] text (context)" to a text writer, with an exception's trace after it.</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        writer.WriteLine(line.ToString());
        if (line.Exception?.StackTrace is { } trace)
        {
            writer.WriteLine(trace);
        }
    }
}
