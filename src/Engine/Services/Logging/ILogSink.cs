namespace Emberwatch.Engine;

/// <summary>Receives every logged line, for example to print it or to write a log file.</summary>
public interface ILogSink
{
    void Write(LogLine line);
}
