namespace Emberwatch.Content;

/// <summary>
/// Labels neither wrap nor shrink by themselves: long messages break here at the last space that
/// keeps a line short enough, and a long button label gets a font that keeps it on its button.
/// </summary>
public static class EditorText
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

    public static string Wrap(string text, int width)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var rest = paragraph;
            while (rest.Length > width)
            {
                var cut = rest.LastIndexOf(' ', width);
                cut = cut <= 0 ? width : cut;
                lines.Add(rest[..cut]);
                rest = rest[cut..].TrimStart();
            }

            lines.Add(rest);
        }

        return string.Join("\n", lines);
    }
}
