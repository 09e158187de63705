using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>Raises <see cref="OnPointerDown"/> the first time the screen is touched, and never again.</summary>
public class OnPointerDownTrigger : SceneComponent
{
    public CallbackList OnPointerDown = new();

    public bool triggered;

    protected override void OnFrame()
    {
        var pointer = World.Input.Pointer;
        if (triggered || !(pointer.IsPressed || pointer.PressedThisFrame))
        {
            return;
        }

        triggered = true;
        OnPointerDown.Invoke();
    }
}
