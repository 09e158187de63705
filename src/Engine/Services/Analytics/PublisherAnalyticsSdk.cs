namespace Emberwatch.Engine;

/// <summary>The publisher's SDK as local records ("publisher"); nothing is recorded while the player has opted out.</summary>
public sealed class PublisherAnalyticsSdk(AnalyticsServices services, IAnalyticsSink sink) : IPublisherAnalyticsSdk
{
    public const string SERVICE = "publisher";

    public IAnalyticsSink Sink => sink;

    public void GameStarted(string level, IReadOnlyDictionary<string, object?>? properties = null) =>
        Write("gameStarted", ("level", level), ("properties", properties));

    public void GameFinished(bool levelCompleted, float score, string level, IReadOnlyDictionary<string, object?>? properties = null)
    {
        // The flag and the score are boxed only for a call that is recorded.
        if (!services.OptedOut)
        {
            Write("gameFinished", ("levelCompleted", levelCompleted), ("score", score), ("level", level), ("properties", properties));
        }
    }

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object?>? properties = null, string? eventType = null, IReadOnlyList<string>? providers = null) =>
        Write("customEvent", ("eventName", eventName), ("properties", properties), ("eventType", eventType), ("providers", providers));

    // The arguments stay on the stack: a call made while opted out allocates nothing.
    private void Write(string operation, params ReadOnlySpan<(string Name, object? Value)> arguments)
    {
        if (!services.OptedOut)
        {
            sink.Write(AnalyticsServices.Record(SERVICE, operation, arguments));
        }
    }
}
