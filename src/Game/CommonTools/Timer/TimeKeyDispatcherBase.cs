using Emberwatch.Engine;

namespace Quillfern.CommonTools.Timer;

/// <summary>
/// Follows the runs of <see cref="timer"/> and acts once per run on each time key, in the advance
/// in which it becomes the latest key reached (the last one in list order). Keys are measured with
/// the timer's time as it was when this component was enabled.
/// </summary>
public abstract class TimeKeyDispatcherBase<TPair> : SceneComponent
{
    public Timer? timer;

    private float _maxTime;
    private float _previousKey = -1;
    private Timer? _subscribed;

    protected abstract List<TPair> Pairs { get; }

    protected abstract float KeyOf(TPair pair);

    /// <summary>Acts on the reached pair; false leaves its key unfired, so it is tried again on the next advance.</summary>
    protected abstract bool Fire(TPair pair);

    protected override void OnEnable()
    {
        if (timer is null)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no timer set; it does nothing.", this);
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
        var reached = _maxTime * normalizedTime;
        var pairs = Pairs;
        var candidate = -1;
        for (var i = 0; i < pairs.Count; i++)
        {
            if (KeyOf(pairs[i]) <= reached)
            {
                candidate = i;
            }
        }

        if (candidate < 0)
        {
            return;
        }

        var pair = pairs[candidate];
        var key = KeyOf(pair);

        // Stored after acting, so a relaunch made by the action itself does not fire this key again.
        if (key != _previousKey && Fire(pair))
        {
            _previousKey = key;
        }
    }
}
