using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// With high contrast a gauge's back turns opaque black and its fill its most vivid shade, so the
/// amount reads at a glance over any lawn; off, both go back to the colours it was built with.
/// </summary>
public sealed class ContrastGauge : SceneComponent
{
    public static readonly Color StrongBack = Color.Black;

    public Image? back;
    public Image? fill;

    private Color _back;
    private Color _fill;
    private bool? _shown;

    /// <summary>The same hue at full strength: its brightest channel raised to 1, fully opaque.</summary>
    public static Color Vivid(Color color)
    {
        var top = MathF.Max(color.R, MathF.Max(color.G, color.B));
        return top <= 0f ? Color.White : new Color(color.R / top, color.G / top, color.B / top, 1f);
    }

    protected override void OnFirstFrame()
    {
        _back = back?.Color ?? default;
        _fill = fill?.Color ?? default;
    }

    protected override void OnFrame()
    {
        var strong = ComfortOptions.Of(World).HighContrast;
        if (strong == _shown || back is null || fill is null)
        {
            return;
        }

        _shown = strong;
        back.Color = strong ? StrongBack : _back;
        fill.Color = strong ? Vivid(_fill) : _fill;
    }
}
