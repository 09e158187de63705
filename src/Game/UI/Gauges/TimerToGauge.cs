/*
 * Drives the gauge on the same object from a timer's normalised time, listening from enable to
 * disable and either filling or emptying the gauge as that time grows.
 */
using Emberwatch.Engine;
using Timer = Quillfern.CommonTools.Timer.Timer;

namespace Quillfern.UI.Components;

/// <summary>Shows a timer's run on the gauge of its object while enabled.</summary>
public class TimerToGauge : SceneComponent
{
    public Timer? timer;

    public FillMode fillMode;

    private Gauge? _gauge;
    private Timer? _subscribed;

    public enum FillMode
    {
        Fill = 0,
        Unfill = 1,
    }

    protected override void OnCreate() => _gauge = this.Require(GetComponent<Gauge>());

    protected override void OnEnable()
    {
        _subscribed = TimerSubscription.Subscribe(this, timer, OnTimerUpdated);
        // Runs even with no timer set, so the gauge then shows just its start value: 0 for Fill, 1
        // for Unfill.
        _gauge!.OnProgress(fillMode == FillMode.Unfill ? 1f : 0f);
    }

    protected override void OnDisable() => _subscribed = TimerSubscription.Unsubscribe(_subscribed, OnTimerUpdated);

    private void OnTimerUpdated(float normalizedTime, float timeLeft) =>
        _gauge!.OnProgress(fillMode == FillMode.Unfill ? 1f - normalizedTime : normalizedTime);
}
