using Emberwatch.Engine;
using Quillfern.SceneManager.Transitions;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// Enter and Escape on a menu screen: Enter does the screen's main action, Escape goes back. An
/// open "Are you sure?" dialog takes them first, as Yes and No. Keys are ignored while a scene
/// transition runs, so a held key cannot start two.
/// </summary>
public sealed class MenuKeys : SceneComponent
{
    public CallbackList OnEnter = new();
    public CallbackList OnBack = new();

    protected override void OnFrame()
    {
        var keys = World.Input.Keyboard;
        var enter = keys.WasPressedThisFrame(Key.Enter);
        var back = keys.WasPressedThisFrame(Key.Escape);
        if ((!enter && !back) || SceneTransitionManager.Instance is { IsInTransition: true })
        {
            return;
        }

        if (World.Find<Modal>() is { } dialog)
        {
            dialog.Close(enter);
            return;
        }

        if (enter)
        {
            OnEnter.Invoke();
        }
        else
        {
            OnBack.Invoke();
        }
    }
}
