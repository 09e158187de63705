using System.Diagnostics;

namespace Emberwatch.Desktop;

/// <summary>Real time between presented frames, clamped so that a stall does not become one giant step.</summary>
internal sealed class FrameClock
{
    public const float MAX_FRAME_TIME = 0.1f;

    /// <summary>What the frame after a stall steps by: one ordinary frame.</summary>
    public const float ORDINARY_FRAME_TIME = 1f / 60;

    private long _last = Stopwatch.GetTimestamp();
    private bool _afterStall;

    /// <summary>Seconds since the previous call (or since the clock was made), at most 0.1.</summary>
    public float Tick() => Tick(Stopwatch.GetTimestamp());

    public float Tick(long now)
    {
        var seconds = (float)Stopwatch.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        var stepped = Clamp(seconds);
        if (_afterStall)
        {
            _afterStall = false;
            return MathF.Min(stepped, ORDINARY_FRAME_TIME);
        }

        return stepped;
    }

    /// <summary>
    /// The frame that loaded a scene built it and drew it for the first time (its GPU copies made
    /// while the cover was whole), and the one after a load collected the garbage; the next step
    /// must not carry that time, or the uncovering would jump by it.
    /// </summary>
    public void SkipStall() => _afterStall = true;

    public static float Clamp(float seconds) => float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, MAX_FRAME_TIME) : 0f;
}
