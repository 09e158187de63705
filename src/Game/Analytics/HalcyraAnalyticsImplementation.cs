/*
 * Translates recorded events into calls on the publisher's SDK, which sees a level as a game that
 * starts and finishes. Events are held by the base class until the first frame, then sent through
 * the two methods below. Plain events are matched by type, while ad events are reduced to a bare
 * name.
 */
using Quillfern.Analytics;
using static Quillfern.Analytics.AnalyticsManager;

/// <summary>Sends recorded events to the publisher's analytics SDK: levels as game started/finished, the rest as custom events.</summary>
public sealed class HalcyraAnalyticsImplementation : AbstractAnalyticsImplementation
{
    protected override void OnFirstFrame() => OnInitialized();

    protected override void SendEvent(AnalyticEvent analyticEvent)
    {
        var sdk = World.Analytics.Publisher;
        switch (analyticEvent.EventType)
        {
            case EventType.GameStart:
                sdk.CustomEvent("game_start");
                break;
            case EventType.GameOver:
                // Shares its call with LevelComplete; the first argument alone separates a lost
                // level (false) from a won one (true). A null level becomes empty text.
                sdk.GameFinished(false, 0f, analyticEvent.Value ?? string.Empty);
                break;
            case EventType.LevelStart:
                sdk.GameStarted(analyticEvent.Value ?? string.Empty);
                break;
            case EventType.LevelComplete:
                sdk.GameFinished(true, 0f, analyticEvent.Value ?? string.Empty);
                break;
            case EventType.TutorialStart:
                sdk.CustomEvent("tutorial_start");
                break;
            case EventType.TutorialStep:
                // Uses the engine back-end's parser, so both report the same integer: "3" gives 3,
                // null gives 0, and text that is no integer throws.
                sdk.CustomEvent("tutorial_step", new Dictionary<string, object?> { ["step"] = EngineAnalyticsImplementation.StepIndex(analyticEvent.Value) });
                break;
            case EventType.TutorialComplete:
                sdk.CustomEvent("tutorial_complete");
                break;
            case EventType.AdStart:
            case EventType.AdClosed:
            case EventType.RewardComplete:
            case EventType.Custom:
            default:
                // Sends the name alone; the event's value is not passed on.
                sdk.CustomEvent(analyticEvent.Name);
                break;
        }
    }

    protected override void SendAdEvent(AnalyticAdEvent analyticAdEvent)
    {
        var name = analyticAdEvent.EventType switch
        {
            EventType.AdStart => "ad_start",
            EventType.AdClosed => "ad_closed",
            EventType.RewardComplete => "ad_complete",
            _ => null,
        };
        // A type without an ad name, such as LevelStart, sends nothing.
        if (name is not null)
        {
            World.Analytics.Publisher.CustomEvent(name);
        }
    }
}
