using System.Globalization;
using Quillfern.GameTemplate.Settings;

namespace Emberwatch.Content;

/// <summary>
/// One comfort setting, saved like the others: reduced motion and high contrast are off (0) or on
/// (1); the UI size is 100, 125 or 150 percent. Its button steps through the choices.
/// </summary>
public sealed class ComfortPlayerSetting : NumberPlayerSetting
{
    public const string REDUCED_MOTION_KEY = "reduced_motion";
    public const string HIGH_CONTRAST_KEY = "high_contrast";
    public const string UI_SIZE_KEY = "ui_size";

    public ComfortOption option;

    /// <summary>The store key of <paramref name="option"/>.</summary>
    public static string KeyOf(ComfortOption option) => option switch
    {
        ComfortOption.HighContrast => HIGH_CONTRAST_KEY,
        ComfortOption.UiSize => UI_SIZE_KEY,
        _ => REDUCED_MOTION_KEY,
    };

    /// <summary>What the setting's button says: "Reduced motion: Off", "UI size: 125%".</summary>
    public string Text => option switch
    {
        ComfortOption.HighContrast => "High contrast: " + OnOff,
        ComfortOption.UiSize => string.Create(CultureInfo.InvariantCulture, $"UI size: {Value}%"),
        _ => "Reduced motion: " + OnOff,
    };

    private string OnOff => Value == 1 ? "On" : "Off";

    /// <summary>Sets up the range of <paramref name="chosen"/>; call before the object becomes active.</summary>
    public void Configure(ComfortOption chosen)
    {
        option = chosen;
        key = KeyOf(chosen);
        (minValue, maxValue, defaultValue) = chosen == ComfortOption.UiSize ? (100, 150, 100) : (0, 1, 0);
    }

    /// <summary>The next choice, round to the first after the last.</summary>
    public void Next()
    {
        var step = option == ComfortOption.UiSize ? 25 : 1;
        Set(Value + step > maxValue ? minValue : Value + step);
    }

    protected override void ApplyValue()
    {
        var options = ComfortOptions.Of(World);
        switch (option)
        {
            case ComfortOption.HighContrast:
                options.HighContrast = Value == 1;
                break;
            case ComfortOption.UiSize:
                // A size edited between the steps keeps to the steps.
                options.UiScale = (MathF.Round((Value - 100) / 25f) * 0.25f) + 1f;
                break;
            default:
                options.ReducedMotion = Value == 1;
                break;
        }
    }
}
