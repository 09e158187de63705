using Emberwatch.Engine;

namespace Quillfern.CommonTools.Timer;

/// <summary>Instantiates a template when its timer's run reaches each time key.</summary>
public class TimerBasedSpawner : SceneComponent
{
    public Timer? timer;

    public List<TimeKeyTemplatePair> timeKeyTemplatePairs = [];

    /// <summary>Parent of spawned objects; none puts them at the top level of the scene.</summary>
    public Transform? container;

    private float _maxTime;
    private float _previousKey = -1;
    private Timer? _subscribed;

    protected override void OnEnable()
    {
        if (timer is null)
        {
            Log.Error($"{nameof(TimerBasedSpawner)} on '{Name}' has no timer set; it spawns nothing.", this);
            return;
        }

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
        var index = TimeKeys.LatestReached(timeKeyTemplatePairs, static p => p.timeKey, _maxTime * normalizedTime);
        if (index < 0)
        {
            return;
        }

        var pair = timeKeyTemplatePairs[index];
        if (pair.timeKey == _previousKey)
        {
            return;
        }

        // Stored before spawning, so a pair without a template is reported once per run, not every frame.
        _previousKey = pair.timeKey;
        if (pair.template is null)
        {
            Log.Error($"{nameof(TimerBasedSpawner)} on '{Name}': the pair with time key {pair.timeKey.ToString(System.Globalization.CultureInfo.InvariantCulture)} names no template.", this);
            return;
        }

        World.Instantiate(pair.template, container);
    }
}
