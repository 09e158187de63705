namespace Emberwatch.Engine;

/// <summary>A coloured rectangle, or a sprite tinted by the colour, optionally only partly filled.</summary>
public sealed class Image : UiGraphic
{
    /// <summary>Name of the sprite to show; none draws a plain rectangle of the colour.</summary>
    public string? Sprite;

    /// <summary>0 shows nothing, 1 all; used when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount = 1f;

    public FillMethod FillMethod = FillMethod.None;

    /// <summary>
    /// Where the fill starts: for Horizontal 0 = left, 1 = right; for Vertical 0 = bottom, 1 = top;
    /// for Radial360 0 = bottom, 1 = right, 2 = top, 3 = left, filling clockwise.
    /// </summary>
    public int FillOrigin;

    /// <summary>Rounds the corners of a plain or panel rectangle, in canvas units; 0 leaves a plain one square.</summary>
    public float CornerRadius;
}
