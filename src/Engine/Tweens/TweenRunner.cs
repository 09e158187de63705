namespace Emberwatch.Engine;

/// <summary>Runs the world's float tweens; any number may run at once, each on its own.</summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _running = [];

    internal TweenRunner(World world) => _world = world;

    public int RunningCount => _running.Count;

    /// <summary>
    /// Tweens from <paramref name="getter"/>'s current value to <paramref name="target"/> over
    /// <paramref name="duration"/> seconds of game time (real time with <paramref name="unscaledTime"/>),
    /// eased by <paramref name="ease"/> (linear when none). The first step is in the next frame's
    /// step 8; a tween owned by a component stops when that component is destroyed.
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float target, float duration, AnimationCurve? ease = null, bool unscaledTime = false, SceneComponent? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite number of seconds, zero or more.");
        }

        var tween = new Tween(getter(), target, duration, setter, ease, unscaledTime, owner, _world.Time.FrameCount);
        _running.Add(tween);
        return tween;
    }

    /// <summary>Step 8: every running tween writes its next value.</summary>
    internal void Advance()
    {
        var count = _running.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (tween.Step(_world.Time))
            {
                _running[kept++] = tween;
            }
        }

        _running.RemoveRange(kept, count - kept);
    }
}
