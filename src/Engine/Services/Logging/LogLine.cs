namespace Emberwatch.Engine;

/// <summary>One logged line with the object it was about, if any.</summary>
public sealed record LogLine(LogLevel Level, string Text, object? Context, Exception? Exception = null)
{
    /// <summary>"[level] text (context)", as the console and the log file show it.</summary>
    public override string ToString()
    {
        var level = Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        var context = Context is null ? string.Empty : $" ({Context})";
        return $"[{level}] {Text}{context}";
    }
}
