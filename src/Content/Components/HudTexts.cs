/*
 * Formats its texts from shared variables each frame and hands them to one helper, which leaves a
 * label untouched when its variable is missing.
 */
using System.Globalization;
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Content;

/// <summary>The HUD's words: "- Stage 3 -", the water carried and the share burnt, rewritten only when they change.</summary>
public sealed class HudTexts : SceneComponent
{
    public TextLabel? stage;
    public TextLabel? water;
    public TextLabel? burnt;
    public IntVariable? currentLevel;
    public FloatVariable? playerWater;
    public FloatVariable? burntShare;

    protected override void OnFrame()
    {
        // The level counts from zero, so a value of 2 reads "- Stage 3 -".
        Show(stage, currentLevel is null ? null : string.Create(CultureInfo.InvariantCulture, $"- Stage {currentLevel.value + 1} -"));
        // Amounts below zero show as 0.0, with a decimal point in any locale.
        Show(water, playerWater is null ? null : string.Create(CultureInfo.InvariantCulture, $"Water {MathF.Max(0, playerWater.value):0.0}"));
        // A share of 0.256 reads "Burnt 26%".
        Show(burnt, burntShare is null ? null : string.Create(CultureInfo.InvariantCulture, $"Burnt {burntShare.value * 100:0}%"));
    }

    private static void Show(TextLabel? label, string? text)
    {
        if (label is not null && text is not null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
