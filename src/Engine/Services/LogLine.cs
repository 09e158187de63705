namespace Emberwatch.Engine;

/// <summary>One logged line with the object it was about, if any.</summary>
public sealed record LogLine(LogLevel Level, string Text, object? Context, Exception? Exception = null);
