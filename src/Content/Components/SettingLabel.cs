using Emberwatch.Engine;
using Quillfern.GameTemplate.Settings;

namespace Emberwatch.Content;

/// <summary>Shows an on/off setting on its button's label, e.g. "Vibrations: On".</summary>
public sealed class SettingLabel : SceneComponent
{
    public BasicPlayerSetting? setting;
    public TextLabel? label;
    public string title = "Vibrations";

    protected override void OnFrame()
    {
        if (label is not null)
        {
            // Settings read as on until stored otherwise.
            label.Text = FormattableString.Invariant($"{title}: {(setting is null || setting.State ? "On" : "Off")}");
        }
    }
}
