using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>Shows a comfort setting on its button's label, e.g. "UI size: 125%".</summary>
public sealed class ComfortLabel : SceneComponent
{
    public ComfortPlayerSetting? setting;
    public TextLabel? label;

    private int _shown = int.MinValue;

    protected override void OnFrame()
    {
        if (setting is null || label is null || setting.Value == _shown)
        {
            return;
        }

        _shown = setting.Value;
        label.Text = setting.Text;
    }
}
