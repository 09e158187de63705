using System.Text;
using Emberwatch.Engine;

/// <summary>Keeps the text label on its object in step with a value, through a pattern where {0} stands for the value.</summary>
public abstract class BaseDisplay : SceneComponent
{
    /// <summary>{0} is replaced by the value; {{ and }} stand for single braces; everything else is shown as written.</summary>
    public string pattern = "- Stage {0} -";

    /// <summary>The label on the same object, taken on creation.</summary>
    public TextLabel? textLabel;

    protected override void OnCreate() => textLabel = GetComponent<TextLabel>()
        ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a TextLabel on the same object.");

    private string? _filledPattern;
    private string? _filledValue;
    private string _filledText = string.Empty;

    protected void UpdateValue(string value)
    {
        if (textLabel is null)
        {
            return;
        }

        // Built again only when the pattern or the value changed, but written every frame, so a
        // label that another writer changed comes back.
        if (!ReferenceEquals(pattern, _filledPattern) || !string.Equals(value, _filledValue, StringComparison.Ordinal))
        {
            _filledText = Fill(pattern, value);
            _filledPattern = pattern;
            _filledValue = value;
        }

        textLabel.Text = _filledText;
    }

    /// <summary>Never throws: a pattern the editor got wrong still shows, brace by brace.</summary>
    private static string Fill(string pattern, string value)
    {
        var text = new StringBuilder(pattern.Length + value.Length);
        for (var i = 0; i < pattern.Length; i++)
        {
            if (string.CompareOrdinal(pattern, i, "{0}", 0, 3) == 0)
            {
                text.Append(value);
                i += 2;
            }
            else if (string.CompareOrdinal(pattern, i, "{{", 0, 2) == 0 || string.CompareOrdinal(pattern, i, "}}", 0, 2) == 0)
            {
                text.Append(pattern[i]);
                i++;
            }
            else
            {
                text.Append(pattern[i]);
            }
        }

        return text.ToString();
    }
}
