using System.Globalization;
using System.Text;

namespace Quillfern.CommonTools;

/// <summary>
/// What of an outside text may reach the log: its beginning only, with line breaks and other
/// control characters escaped, so that a reply can neither flood the log nor forge lines in it.
/// </summary>
public static class LogExcerpt
{
    /// <summary>Characters of a reply body that reach the log.</summary>
    public const int BODY_CHARS = 64;

    /// <summary>Characters of an error text that reach the log; a server can put its own words in one.</summary>
    public const int ERROR_CHARS = 256;

    public static string Of(string text, int maxChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        var shown = Math.Min(text.Length, maxChars);
        var excerpt = new StringBuilder(shown + 32);
        foreach (var c in text.AsSpan(0, shown))
        {
            Append(excerpt, c);
        }

        if (shown < text.Length)
        {
            excerpt.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters in all)");
        }

        return excerpt.ToString();
    }

    private static void Append(StringBuilder excerpt, char c)
    {
        switch (c)
        {
            case '\\':
                excerpt.Append(@"\\");
                break;
            case '\n':
                excerpt.Append(@"\n");
                break;
            case '\r':
                excerpt.Append(@"\r");
                break;
            case '\t':
                excerpt.Append(@"\t");
                break;
            default:
                if (NeedsEscape(c))
                {
                    excerpt.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                }
                else
                {
                    excerpt.Append(c);
                }

                break;
        }
    }

    // Control characters, invisible format characters (direction overrides among them), line and
    // paragraph separators, and surrogates, so that the cut never leaves half a pair.
    private static bool NeedsEscape(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control
        or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator
        or UnicodeCategory.ParagraphSeparator
        or UnicodeCategory.Surrogate;
}
