namespace Emberwatch.Engine;

/// <summary>Where the analytics services put what they were told: memory for tests, files on desktop.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsRecord record);
}
