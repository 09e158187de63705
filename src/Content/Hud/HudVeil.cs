using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Hides the HUD, its fire markers and its stick while a menu lies over the play (the pause menu,
/// the start screen, a result screen), so no gauge or stage label reads through a menu's title;
/// and sizes it as the player's UI size asks, the stage label dropping under the gauges when the
/// larger size leaves no room for it between them.
/// </summary>
public sealed class HudVeil : SceneComponent
{
    /// <summary>The canvas width, in canvas units, that holds the gauges and the stage label in one row.</summary>
    public const float ONE_ROW_WIDTH = 1800f;

    public const float ROW_Y = -65f;
    public const float SECOND_ROW_Y = -175f;

    public Canvas? hud;
    public PauseMenu? pause;
    public RectTransform? stage;

    protected override void OnAfterFrame()
    {
        if (hud is null || pause is null)
        {
            return;
        }

        hud.SizeFactor = ComfortOptions.Of(World).UiScale;
        if (stage is not null)
        {
            var y = hud.Size.X >= ONE_ROW_WIDTH ? ROW_Y : SECOND_ROW_Y;
            if (stage.AnchoredPosition.Y != y)
            {
                stage.AnchoredPosition = stage.AnchoredPosition with { Y = y };
            }
        }

        var shown = !pause.IsPaused && !pause.ScreenOverPlay;
        if (hud.Enabled != shown)
        {
            hud.Enabled = shown;
        }
    }
}
