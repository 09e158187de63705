namespace Emberwatch.Engine;

/// <summary>
/// A float moving from its getter's value (read when the tween is made) to a target over a
/// duration, shaped by an easing curve over 0..1 and written through a setter in step 8.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _setter;
    private readonly AnimationCurve? _ease;
    private readonly SceneComponent? _owner;
    private readonly int _startFrame;
    private float _elapsed;

    internal Tween(float from, float to, float duration, Action<float> setter, AnimationCurve? ease, bool unscaledTime, SceneComponent? owner, int startFrame)
    {
        From = from;
        To = to;
        Duration = duration;
        UnscaledTime = unscaledTime;
        _setter = setter;
        _ease = ease;
        _owner = owner;
        _startFrame = startFrame;
    }

    public float From { get; }

    public float To { get; }

    public float Duration { get; }

    public bool UnscaledTime { get; }

    /// <summary>False once it has written its last value or was stopped.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Raised after the last value was written.</summary>
    public CallbackList Completed { get; } = new();

    /// <summary>Stops it where it is; nothing more is written and <see cref="Completed"/> is not raised.</summary>
    public void Kill() => IsPlaying = false;

    /// <summary>One step; false when the tween is finished and can be dropped.</summary>
    internal bool Step(Time time)
    {
        if (!IsPlaying)
        {
            return false;
        }

        if (_owner is { IsAlive: false })
        {
            IsPlaying = false;
            return false;
        }

        if (time.FrameCount == _startFrame)
        {
            return true;
        }

        _elapsed += UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
        var t = Duration > 0f ? Math.Min(_elapsed / Duration, 1f) : 1f;
        var eased = _ease?.Evaluate(t) ?? t;
        _setter(From + ((To - From) * eased));
        if (t < 1f)
        {
            return true;
        }

        IsPlaying = false;
        Completed.Invoke();
        return false;
    }
}
