namespace Emberwatch.Desktop;

/// <summary>
/// The automatic render scale: after each window of frames it looks at the slowest frames of the
/// window and steps the scale down when they miss 60 fps, or up when even those leave plenty of
/// room; between the two it holds, so the picture does not pump.
/// </summary>
internal sealed class RenderScaleGovernor
{
    public const int WINDOW_FRAMES = 60;
    public const float STEP = 0.1f;

    /// <summary>Below this the scene turns to mush; the automatic mode goes no lower.</summary>
    public const float LOWEST = 0.5f;

    public const double TARGET_FRAME_MS = 1000.0 / 60;

    /// <summary>A step up draws about a quarter more pixels, so it waits for room beyond that.</summary>
    public const double RAISE_BELOW_SHARE = 0.7;

    /// <summary>The window's frame at this share, sorted: its 5 % worst begin here.</summary>
    public const double WORST_SHARE = 0.95;

    private readonly double[] _window = new double[WINDOW_FRAMES];
    private readonly double[] _sorted = new double[WINDOW_FRAMES];
    private int _count;

    public float Scale { get; private set; } = RenderScale.MAX;

    /// <summary>Adds one frame's time; after every full window the scale may change.</summary>
    public void Record(double frameMilliseconds)
    {
        _window[_count++] = frameMilliseconds;
        if (_count < WINDOW_FRAMES)
        {
            return;
        }

        _count = 0;
        _window.CopyTo(_sorted, 0);
        Array.Sort(_sorted);
        Scale = Next(Scale, _sorted[(int)Math.Ceiling(WORST_SHARE * WINDOW_FRAMES) - 1]);
    }

    /// <summary>The scale to draw the next window at, given the current one and its window's slow frame.</summary>
    public static float Next(float current, double worstFrameMs)
    {
        var scale = Math.Clamp(current, LOWEST, RenderScale.MAX);
        if (worstFrameMs > TARGET_FRAME_MS)
        {
            return MathF.Max(LOWEST, MathF.Round((scale - STEP) * 100f) / 100f);
        }

        if (worstFrameMs < TARGET_FRAME_MS * RAISE_BELOW_SHARE)
        {
            return MathF.Min(RenderScale.MAX, MathF.Round((scale + STEP) * 100f) / 100f);
        }

        return scale;
    }
}
