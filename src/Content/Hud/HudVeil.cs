using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Hides the HUD, its fire markers and its stick while a menu lies over the play (the pause menu,
/// the start screen, a result screen), so no gauge or stage label reads through a menu's title.
/// </summary>
public sealed class HudVeil : SceneComponent
{
    public Canvas? hud;
    public PauseMenu? pause;

    protected override void OnAfterFrame()
    {
        if (hud is null || pause is null)
        {
            return;
        }

        var shown = !pause.IsPaused && !pause.ScreenOverPlay;
        if (hud.Enabled != shown)
        {
            hud.Enabled = shown;
        }
    }
}
