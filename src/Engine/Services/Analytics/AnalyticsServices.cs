namespace Emberwatch.Engine;

/// <summary>
/// The two analytics services the game talks to. By default both record into memory sinks;
/// the desktop program points them at JSON-lines files, tests may swap either service.
/// </summary>
public sealed class AnalyticsServices
{
    public AnalyticsServices()
    {
        Engine = new EngineAnalyticsService(this, new MemoryAnalyticsSink());
        Publisher = new PublisherAnalyticsSdk(this, new MemoryAnalyticsSink());
    }

    /// <summary>The player's opt-out: the engine service reports it, and neither default service records anything while it is set.</summary>
    public bool OptedOut { get; set; }

    public IEngineAnalyticsService Engine { get; set; }

    public IPublisherAnalyticsSdk Publisher { get; set; }

    /// <summary>Points both default services at new sinks (the opt-out stays).</summary>
    public void UseSinks(IAnalyticsSink engineSink, IAnalyticsSink publisherSink)
    {
        Engine = new EngineAnalyticsService(this, engineSink);
        Publisher = new PublisherAnalyticsSdk(this, publisherSink);
    }

    internal static AnalyticsRecord Record(string service, string operation, ReadOnlySpan<(string Name, object? Value)> arguments)
    {
        var named = new Dictionary<string, object?>(arguments.Length);
        foreach (var (name, value) in arguments)
        {
            named[name] = value;
        }

        return new AnalyticsRecord(service, operation, named);
    }
}
