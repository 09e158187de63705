namespace Emberwatch.Engine;

/// <summary>Keeps every record in order, for tests and for looking at a headless run.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsRecord> _records = [];

    public IReadOnlyList<AnalyticsRecord> Records => _records;

    public void Write(AnalyticsRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _records.Add(record);
    }

    public void Clear() => _records.Clear();
}
