using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>Shows the window mode on its button: "Window: Windowed" or "Window: Full screen".</summary>
public sealed class WindowModeLabel : SceneComponent
{
    public const string WINDOWED_TEXT = "Window: Windowed";
    public const string FULL_SCREEN_TEXT = "Window: Full screen";

    public WindowModePlayerSetting? setting;
    public TextLabel? label;

    protected override void OnFrame()
    {
        if (label is not null)
        {
            label.Text = setting is { FullScreen: true } ? FULL_SCREEN_TEXT : WINDOWED_TEXT;
        }
    }
}
