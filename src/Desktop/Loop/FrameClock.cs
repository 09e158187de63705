using System.Diagnostics;

namespace Emberwatch.Desktop;

/// <summary>Real time between presented frames, clamped so that a stall does not become one giant step.</summary>
internal sealed class FrameClock
{
    public const float MAX_FRAME_TIME = 0.1f;

    private long _last = Stopwatch.GetTimestamp();

    /// <summary>Seconds since the previous call (or since the clock was made), at most 0.1.</summary>
    public float Tick()
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = (float)Stopwatch.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        return Clamp(seconds);
    }

    public static float Clamp(float seconds) => float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, MAX_FRAME_TIME) : 0f;
}
