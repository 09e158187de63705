/*
 * Writes a timer's normalised time, or 1 minus it, straight into the fill amount of the image on
 * the same object, through a listener held from enable to disable.
 */
using Emberwatch.Engine;
using Timer = Quillfern.CommonTools.Timer.Timer;

namespace Quillfern.UI.Components;

/// <summary>Shows a timer's run as the fill amount of the image on its object while enabled.</summary>
public class TimerToImage : SceneComponent
{
    public Timer? timer;

    public FillMode fillMode;

    private Image? _image;
    /// <summary>
    /// Set on enable, so another timer put in the field is heard only after the next enable.
    /// </summary>
    private Timer? _subscribed;

    public enum FillMode
    {
        Fill = 0,
        Unfill = 1,
    }

    protected override void OnCreate() => _image = this.Require(GetComponent<Image>());

    protected override void OnEnable()
    {
        _subscribed = TimerSubscription.Subscribe(this, timer, OnTimerUpdated);
        _image!.FillAmount = fillMode == FillMode.Unfill ? 1f : 0f;
    }

    protected override void OnDisable() => _subscribed = TimerSubscription.Unsubscribe(_subscribed, OnTimerUpdated);

    /// <summary>
    /// At a normalised time of 0.25, Unfill shows 0.75.
    /// </summary>
    private void OnTimerUpdated(float normalizedTime, float timeLeft) =>
        _image!.FillAmount = fillMode == FillMode.Unfill ? 1f - normalizedTime : normalizedTime;
}
