/*
 * Translates recorded events into calls on the engine's analytics service. The first frame opens
 * the gate: the base class then sends what it held and passes later events straight to the two
 * send methods, which choose a service call by event type. The opt-out is read at sending, so an
 * event recorded earlier is still dropped if the player has opted out by then.
 */
using System.Globalization;
using static Quillfern.Analytics.AnalyticsManager;

namespace Quillfern.Analytics;

/// <summary>Sends recorded events to the engine's analytics service, unless the player has opted out.</summary>
public sealed class EngineAnalyticsImplementation : AbstractAnalyticsImplementation
{
    protected override void OnFirstFrame() => OnInitialized();

    protected override void SendEvent(AnalyticEvent analyticEvent)
    {
        var service = World.Analytics.Engine;
        if (service.IsOptedOut)
        {
            return;
        }

        switch (analyticEvent.EventType)
        {
            case EventType.GameStart:
                service.GameStart();
                break;
            case EventType.GameOver:
                service.GameOver();
                break;
            case EventType.LevelStart:
                service.LevelStart(analyticEvent.Value ?? string.Empty);
                break;
            case EventType.LevelComplete:
                service.LevelComplete(analyticEvent.Value ?? string.Empty);
                break;
            case EventType.TutorialStart:
                service.TutorialStart();
                break;
            case EventType.TutorialStep:
                // Null counts as step 0 and "3" as 3; empty text or " 3" with a space throws,
                // since only a leading sign is accepted.
                service.TutorialStep(StepIndex(analyticEvent.Value));
                break;
            case EventType.TutorialComplete:
                service.TutorialComplete();
                break;
            // Ad types land here when recorded as plain events: RewardComplete goes out as a
            // custom event named "ad_complete", with its value under "param".
            case EventType.AdStart:
            case EventType.AdClosed:
            case EventType.RewardComplete:
            case EventType.Custom:
            default:
                service.CustomEvent(analyticEvent.Name, new Dictionary<string, object?> { ["param"] = analyticEvent.Value });
                break;
        }
    }

    protected override void SendAdEvent(AnalyticAdEvent analyticAdEvent)
    {
        var service = World.Analytics.Engine;
        if (service.IsOptedOut)
        {
            return;
        }

        switch (analyticAdEvent.EventType)
        {
            case EventType.AdStart:
                service.AdStart(analyticAdEvent.IsRewarded, analyticAdEvent.AdvertisingNetwork, analyticAdEvent.PlacementId);
                break;
            // Both endings make the same service call, so the service receives no event type to
            // tell them apart.
            case EventType.AdClosed:
            case EventType.RewardComplete:
                service.AdComplete(analyticAdEvent.IsRewarded, analyticAdEvent.AdvertisingNetwork, analyticAdEvent.PlacementId);
                break;
            // Other types have no ad call and end here without an error.
            default:
                break;
        }
    }

    /// <summary>A tutorial step's index; a value that is not a decimal integer is a format error for the recorder.</summary>
    internal static int StepIndex(string? value) =>
        int.Parse(value ?? "0", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
