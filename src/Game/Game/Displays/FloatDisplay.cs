using System.Globalization;
using Quillfern.DataAssets;

/// <summary>Shows a float in the number conventions of the player's language (0,5 where decimals take a comma).</summary>
public class FloatDisplay : BaseDisplay
{
    public FloatReference floatValue = new();

    protected override void OnFrame() => UpdateValue(floatValue.Value.ToString("G7", CultureInfo.CurrentCulture));
}
