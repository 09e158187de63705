namespace Emberwatch.Engine;

/// <summary>The world's clocks, advanced in the first step of every frame. Times are in seconds.</summary>
public sealed class Time
{
    private const float SMOOTHING_FACTOR = 0.2f;
    private float _frameDeltaTime;

    /// <summary>Scaled frame time; inside physics-step hooks it is the fixed step.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The fixed physics step in game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The fixed physics step measured in real time.</summary>
    public float FixedUnscaledDeltaTime => TimeScale > 0 ? FixedDeltaTime / TimeScale : FixedDeltaTime;

    /// <summary>Scaled frame time smoothed over recent frames.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Game time since the world started; grows with scaled time.</summary>
    public float TimeSinceStart { get; private set; }

    /// <summary>Real time since the world started.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Game time at the current fixed step.</summary>
    public float FixedTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; private set; }

    internal void Advance(float unscaledDt)
    {
        UnscaledDeltaTime = unscaledDt;
        _frameDeltaTime = unscaledDt * TimeScale;
        DeltaTime = _frameDeltaTime;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + ((DeltaTime - SmoothDeltaTime) * SMOOTHING_FACTOR);
        TimeSinceStart += DeltaTime;
        UnscaledTime += unscaledDt;
        FrameCount++;
    }

    internal void BeginPhysicsStep()
    {
        InPhysicsStep = true;
        FixedTime += FixedDeltaTime;
        DeltaTime = FixedDeltaTime;
    }

    internal void EndPhysicsStep()
    {
        InPhysicsStep = false;
        DeltaTime = _frameDeltaTime;
    }
}
