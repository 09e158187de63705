using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>Animates the gauge on its object towards a value.</summary>
public class GaugeTween : SceneComponent
{
    public float duration = 1f;

    public AnimationCurve easeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private Gauge? _gauge;
    private float _value;

    /// <summary>Back to empty at once.</summary>
    public void Init()
    {
        _value = 0f;
        RequiredGauge.OnProgress(0f);
    }

    /// <summary>Starts from the value last shown; a tween already running is left to run as well.</summary>
    public void TweenTo(float value)
    {
        var gauge = RequiredGauge;
        World.Tweens.To(
            () => _value,
            step =>
            {
                _value = step;
                gauge.OnProgress(step);
            },
            value,
            duration,
            easeCurve,
            owner: this);
    }

    protected override void OnCreate() => _gauge = RequiredGauge;

    private Gauge RequiredGauge => _gauge ??= this.Require(GetComponent<Gauge>());
}
