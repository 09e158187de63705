using System.Globalization;
using Quillfern.DataAssets;

/// <summary>Shows an integer, such as the level number.</summary>
public class IntDisplay : BaseDisplay
{
    public IntReference intValue = new();

    /// <summary>Level numbers count from 0 and are shown from 1.</summary>
    public bool add1ToValue;

    protected override void OnFrame()
    {
        var value = intValue.Value + (add1ToValue ? 1 : 0);
        UpdateValue(value.ToString(CultureInfo.InvariantCulture));
    }
}
