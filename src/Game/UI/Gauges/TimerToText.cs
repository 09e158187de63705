using System.Globalization;
using Emberwatch.Engine;
using Timer = Quillfern.CommonTools.Timer.Timer;

namespace Quillfern.UI.Components;

/// <summary>Shows a timer's time left on the text label of its object while enabled.</summary>
public class TimerToText : SceneComponent
{
    public Timer? timer;

    /// <summary>
    /// Empty: plain seconds such as 12.5. Otherwise a custom duration format, e.g. "mm\:ss" or
    /// "ss\.ff" (d, h, m, s and f tokens; other characters escaped with a backslash).
    /// </summary>
    public string textFormat = string.Empty;

    private TextLabel? _textLabel;
    private Timer? _subscribed;
    private bool _formatUsable;

    protected override void OnCreate() => _textLabel = this.Require(GetComponent<TextLabel>());

    protected override void OnEnable()
    {
        _formatUsable = CheckFormat();
        _subscribed = TimerSubscription.Subscribe(this, timer, OnTimerUpdated);
        if (_subscribed is not null)
        {
            Show(_subscribed.Time);
        }
    }

    protected override void OnDisable() => _subscribed = TimerSubscription.Unsubscribe(_subscribed, OnTimerUpdated);

    private void OnTimerUpdated(float normalizedTime, float timeLeft) => Show(timeLeft);

    private void Show(float timeLeft)
    {
        // The timer's last advance overshoots its end; a count-down stops at zero, not below.
        var seconds = Math.Max(0f, timeLeft);
        _textLabel!.Text = _formatUsable && float.IsFinite(seconds) && seconds <= TimeSpan.MaxValue.TotalSeconds
            ? TimeSpan.FromSeconds(seconds).ToString(textFormat, CultureInfo.InvariantCulture)
            : seconds.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>A broken format is reported once here and the plain seconds are shown instead.</summary>
    private bool CheckFormat()
    {
        if (string.IsNullOrEmpty(textFormat))
        {
            return false;
        }

        try
        {
            _ = TimeSpan.Zero.ToString(textFormat, CultureInfo.InvariantCulture);
            return true;
        }
        catch (FormatException)
        {
            Log.Error($"TimerToText on '{Name}': '{textFormat}' is not a duration format; showing plain seconds.", this);
            return false;
        }
    }
}
