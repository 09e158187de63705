using Quillfern.GameTemplate.Settings;

namespace Emberwatch.Content;

/// <summary>
/// The window mode: 0 a window (the default), 1 full screen. It drives the screen's full-screen
/// wish and follows it when the program changes it (F11, --fullscreen), so the choice is kept.
/// </summary>
public sealed class WindowModePlayerSetting : NumberPlayerSetting
{
    public const string FULL_SCREEN_KEY = "full_screen";

    public WindowModePlayerSetting()
    {
        key = FULL_SCREEN_KEY;
        maxValue = 1;
        defaultValue = 0;
    }

    public bool FullScreen => Value == 1;

    /// <summary>Flips between a window and full screen.</summary>
    public void Toggle() => Set(FullScreen ? 0 : 1);

    protected override void ApplyValue() => World.Screen.FullScreen = FullScreen;

    protected override void OnFirstFrame()
    {
        // Full screen asked for on the command line wins over a saved window.
        var asked = World.Screen.FullScreen;
        base.OnFirstFrame();
        if (asked && !FullScreen)
        {
            Set(1);
        }
    }

    protected override void OnFrame()
    {
        if (IsInitialized && World.Screen.FullScreen != FullScreen)
        {
            Set(World.Screen.FullScreen ? 1 : 0);
        }
    }
}
