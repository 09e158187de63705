using Emberwatch.Engine;
using Quillfern.DataAssets;
using Timer = Quillfern.CommonTools.Timer.Timer;

namespace Quillfern.UI.Components;

/// <summary>Copies a timer's run into two shared variables while enabled.</summary>
public class TimerToVariable : SceneComponent
{
    public FloatVariable? timeLeftVariable;

    public FloatVariable? normalizedTimeVariable;

    /// <summary>The timer on the same object takes its place on creation.</summary>
    public Timer? timer;

    private Timer? _subscribed;

    // Keeps the set timer when the object has none of its own.
    protected override void OnCreate() => timer = GetComponent<Timer>() ?? timer;

    protected override void OnEnable() => _subscribed = TimerSubscription.Subscribe(this, timer, OnTimerUpdated);

    protected override void OnDisable() => _subscribed = TimerSubscription.Unsubscribe(_subscribed, OnTimerUpdated);

    private void OnTimerUpdated(float normalizedTime, float timeLeft)
    {
        if (normalizedTimeVariable is not null)
        {
            normalizedTimeVariable.value = normalizedTime;
        }

        if (timeLeftVariable is not null)
        {
            timeLeftVariable.value = timeLeft;
        }
    }
}
