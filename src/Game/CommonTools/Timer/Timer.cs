using System.Collections;
using Emberwatch.Engine;

namespace Quillfern.CommonTools.Timer;

/// <summary>
/// A count-down that reports through <see cref="Launched"/>, <see cref="Updated"/> and <see cref="Over"/>.
/// Its operations are entry points for wiring; it drives nothing by itself.
/// </summary>
public class Timer : SceneComponent
{
    /// <summary>Duration of one run, in seconds of the chosen clock.</summary>
    public float time = 5f;

    public TimeScale timeScale = TimeScale.Scaled;

    /// <summary>Launch by itself, after <see cref="delay"/>, every time the component is enabled.</summary>
    public bool startOnEnabled;

    /// <summary>Seconds of scaled game time waited before a launch caused by enabling.</summary>
    public float delay;

    public CallbackList Launched = new();

    /// <summary>Every advance while running: (normalized time, time left), neither clamped.</summary>
    public TimerEvent Updated = new();

    /// <summary>Once per completed run, after its final <see cref="Updated"/>.</summary>
    public CallbackList Over = new();

    private bool _isAlive;
    private float _elapsedTime;

    /// <summary>Which clock advances the timer; values outside the list count as <see cref="Scaled"/>.</summary>
    public enum TimeScale
    {
        Scaled = 0,
        Unscaled = 1,
        Fixed = 2,
        FixedUnscaled = 3,
        Smooth = 4,
    }

    /// <summary>The run's duration; changing it during a run moves the end at once.</summary>
    public new float Time
    {
        get => time;
        set => time = value;
    }

    /// <summary>Not clamped: negative on the final advance, the full time while idle.</summary>
    public float TimeLeft => time - _elapsedTime;

    public float Delay
    {
        set => delay = value;
    }

    private bool ShouldUseFixedUpdate => Clocks.IsFixed((int)timeScale);

    private float DeltaTime => Clocks.Delta(World.Time, (int)timeScale);

    /// <summary>Runs on; after a pause it resumes where it stopped.</summary>
    public void Launch()
    {
        _isAlive = true;
        Launched.Invoke();
    }

    /// <summary>Holds the elapsed time; a pending delayed launch still happens.</summary>
    public void Pause() => _isAlive = false;

    /// <summary>Back to idle without <see cref="Over"/>; cancels a pending delayed launch.</summary>
    public void Stop()
    {
        StopAllRoutines();
        _elapsedTime = 0;
        _isAlive = false;
    }

    /// <summary>Counts again from zero; an idle timer stays idle.</summary>
    public void Reset() => _elapsedTime = 0;

    public void Relaunch()
    {
        _isAlive = true;
        _elapsedTime = 0;
        Launched.Invoke();
    }

    protected override void OnEnable()
    {
        if (startOnEnabled)
        {
            StartRoutine(LaunchWithDelay());
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnFrame()
    {
        if (!ShouldUseFixedUpdate)
        {
            Advance();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (ShouldUseFixedUpdate)
        {
            Advance();
        }
    }

    private IEnumerator LaunchWithDelay()
    {
        // Always yields, so even a zero delay launches in a later frame, never inside the enable call.
        yield return new WaitSeconds(delay);
        Relaunch();
    }

    private void Advance()
    {
        if (!_isAlive)
        {
            return;
        }

        _elapsedTime += DeltaTime;
        Updated.Invoke(_elapsedTime / time, time - _elapsedTime);

        // Listeners may have reset, stopped or retimed the run.
        if (_elapsedTime >= time)
        {
            StopAllRoutines();
            _elapsedTime = 0;
            _isAlive = false;
            Over.Invoke();
        }
    }

    /// <summary>(normalized time, time left).</summary>
    public sealed class TimerEvent : CallbackList<float, float>
    {
    }
}
