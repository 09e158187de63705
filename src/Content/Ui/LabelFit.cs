namespace Emberwatch.Content;

/// <summary>Labels do not shrink by themselves: a long button label gets a font that keeps it on its button.</summary>
public static class LabelFit
{
    // About how wide a letter of the buttons' bold font is, as a share of its size.
    private const float LETTER_WIDTH = 0.55f;

    /// <summary><paramref name="font"/>, or smaller so that <paramref name="text"/> fits in <paramref name="width"/>.</summary>
    public static float FontToFit(string text, float width, float font)
    {
        ArgumentNullException.ThrowIfNull(text);
        var fits = width / (font * LETTER_WIDTH);
        return text.Length > fits ? font * fits / text.Length : font;
    }
}
