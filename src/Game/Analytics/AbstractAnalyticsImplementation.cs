using Emberwatch.Engine;

namespace Quillfern.Analytics;

/// <summary>
/// An analytics back-end. Until its service is ready it holds the events addressed to it, and
/// sends them in order (plain events, then ad events) once <see cref="OnInitialized"/> runs.
/// </summary>
public abstract class AbstractAnalyticsImplementation : SceneComponent
{
    private readonly List<AnalyticsManager.AnalyticEvent> _stackedEvents = [];
    private readonly List<AnalyticsManager.AnalyticAdEvent> _stackedAdEvents = [];

    public bool IsInitialized { get; private set; }

    public int StackedEventCount => _stackedEvents.Count;

    public int StackedAdEventCount => _stackedAdEvents.Count;

    public void RecordEvent(AnalyticsManager.AnalyticEvent analyticsEvent)
    {
        if (IsInitialized)
        {
            SendEvent(analyticsEvent);
        }
        else
        {
            _stackedEvents.Add(analyticsEvent);
        }
    }

    public void RecordAdEvent(AnalyticsManager.AnalyticAdEvent analyticAdEvent)
    {
        if (IsInitialized)
        {
            SendAdEvent(analyticAdEvent);
        }
        else
        {
            _stackedAdEvents.Add(analyticAdEvent);
        }
    }

    /// <summary>Called by the back-end once its service is ready: sends everything held.</summary>
    protected virtual void OnInitialized()
    {
        // Ready first, so an event recorded while the stacks go out is sent directly, not appended to a list being walked.
        IsInitialized = true;
        foreach (var analyticEvent in _stackedEvents)
        {
            SendEvent(analyticEvent);
        }

        foreach (var analyticAdEvent in _stackedAdEvents)
        {
            SendAdEvent(analyticAdEvent);
        }

        _stackedEvents.Clear();
        _stackedAdEvents.Clear();
    }

    protected abstract void SendEvent(AnalyticsManager.AnalyticEvent analyticEvent);

    protected abstract void SendAdEvent(AnalyticsManager.AnalyticAdEvent analyticAdEvent);
}
