namespace Emberwatch.Engine;

/// <summary>How a screen-overlay canvas scales when the screen's shape differs from its reference.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends scaling by width and by height (<see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The smaller of the two scales: the canvas is at least the reference size both ways, so a layout made for the reference always fits.</summary>
    Expand = 1,
}
