using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// A page arrow that stays in place when there is no page that way: the pagination switches the
/// arrow's <see cref="usable"/> marker, and the arrow greys out and takes no press or focus, so the
/// keys' focus never falls off the screen with it.
/// </summary>
public sealed class PageArrow : SceneComponent
{
    public const float DISABLED_ALPHA = 0.35f;

    public Button? button;
    public Image? panel;
    public SceneObject? usable;

    protected override void OnFrame()
    {
        if (button is null || usable is null)
        {
            return;
        }

        button.Interactable = usable.ActiveSelf;
        if (panel is not null)
        {
            panel.Color = panel.Color with { A = button.Interactable ? 1f : DISABLED_ALPHA };
        }
    }
}
