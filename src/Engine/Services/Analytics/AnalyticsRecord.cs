namespace Emberwatch.Engine;

/// <summary>
/// One call on an analytics service: the service ("engine" or "publisher"), the operation and its
/// arguments by name. Absent optional arguments are there with the value null.
/// </summary>
public sealed record AnalyticsRecord(string Service, string Operation, IReadOnlyDictionary<string, object?> Arguments);
