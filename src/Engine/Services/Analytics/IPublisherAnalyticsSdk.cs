namespace Emberwatch.Engine;

/// <summary>The publisher's analytics SDK: game started, game finished and custom events.</summary>
public interface IPublisherAnalyticsSdk
{
    void GameStarted(string level, IReadOnlyDictionary<string, object?>? properties = null);

    void GameFinished(bool levelCompleted, float score, string level, IReadOnlyDictionary<string, object?>? properties = null);

    void CustomEvent(string eventName, IReadOnlyDictionary<string, object?>? properties = null, string? eventType = null, IReadOnlyList<string>? providers = null);
}
