using Quillfern.DataAssets;

/// <summary>Shows a text; an absent one shows as empty.</summary>
public class StringDisplay : BaseDisplay
{
    public StringReference stringValue = new();

    protected override void OnFrame() => UpdateValue(stringValue.Value ?? string.Empty);
}
