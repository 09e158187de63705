using Emberwatch.Engine;

namespace Quillfern.CommonTools.Timer;

/// <summary>
/// The five clocks shared by the timer and the rotator, by their numeric value:
/// 0 scaled, 1 unscaled, 2 fixed, 3 fixed unscaled, 4 smooth; anything else counts as scaled.
/// </summary>
internal static class Clocks
{
    /// <summary>Fixed clocks advance in the physics-step hook, the others in the frame hook.</summary>
    public static bool IsFixed(int clock) => clock is 2 or 3;

    public static float Delta(Time time, int clock) => clock switch
    {
        1 => time.UnscaledDeltaTime,
        2 => time.FixedDeltaTime,
        3 => time.FixedUnscaledDeltaTime,
        4 => time.SmoothDeltaTime,
        _ => time.DeltaTime,
    };
}
