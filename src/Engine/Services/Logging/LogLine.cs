namespace Emberwatch.Engine;

/// <summary>One logged line with the object it was about, if any.</summary>
public sealed record LogLine(LogLevel Level, string Text, object? Context, Exception? Exception = null)
{
    /// <summary>"[level] text (context)", as the console and the log file show it.</summary>
    public override string ToString() => Context is null ? $"[{LevelName}] {Text}" : $"[{LevelName}] {Text} ({Context})";

    /// <summary>The same words as <see cref="ToString"/>, written into <paramref name="destination"/> without a string; false when they do not fit.</summary>
    public bool TryFormat(Span<char> destination, out int written) => Context is null
        ? destination.TryWrite($"[{LevelName}] {Text}", out written)
        : destination.TryWrite($"[{LevelName}] {Text} ({Context})", out written);

    private string LevelName => Level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}
