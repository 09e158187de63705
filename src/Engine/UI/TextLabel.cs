namespace Emberwatch.Engine;

/// <summary>A line or block of text inside its rectangle.</summary>
public sealed class TextLabel : UiGraphic
{
    public string Text = string.Empty;

    /// <summary>Height of the type in canvas units.</summary>
    public float FontSize = 36f;

    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    /// <summary>Draws a thin outline of <see cref="OutlineColor"/> around the glyphs.</summary>
    public bool Outline;

    public Color OutlineColor = new(0.07f, 0.1f, 0.16f, 0.9f);

    public TextLabel() => RaycastTarget = false;
}
