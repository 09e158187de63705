using Emberwatch.Engine;

namespace Quillfern.CommonTools.Timer;

/// <summary>Calls a callback list when its timer's run reaches each time key.</summary>
public class TimerBasedEventDispatcher : SceneComponent
{
    public Timer? timer;

    public List<TimeKeyEventPair> timeKeyEventPairs = [];

    private float _maxTime;
    private float _previousKey = -1;
    private Timer? _subscribed;

    protected override void OnEnable()
    {
        if (timer is null)
        {
            Log.Error($"{nameof(TimerBasedEventDispatcher)} on '{Name}' has no timer set; it dispatches nothing.", this);
            return;
        }

        // A snapshot: later changes to the timer's time stretch every key.
        _maxTime = timer.time;
        _subscribed = timer;
        timer.Launched.Add(OnTimerLaunched);
        timer.Updated.Add(OnTimerUpdated);
    }

    protected override void OnDisable()
    {
        _subscribed?.Launched.Remove(OnTimerLaunched);
        _subscribed?.Updated.Remove(OnTimerUpdated);
        _subscribed = null;
    }

    private void OnTimerLaunched() => _previousKey = -1;

    private void OnTimerUpdated(float normalizedTime, float timeLeft)
    {
        var index = TimeKeys.LatestReached(timeKeyEventPairs, static p => p.timeKey, _maxTime * normalizedTime);
        if (index < 0)
        {
            return;
        }

        var pair = timeKeyEventPairs[index];
        if (pair.@event is not null && pair.timeKey != _previousKey)
        {
            pair.@event.Invoke();
            _previousKey = pair.timeKey;
        }
    }
}
