namespace Emberwatch.Engine;

/// <summary>Raises <see cref="OnClick"/> when clicked (down and up on it) or pressed from the keys while interactable.</summary>
public sealed class Button : SceneComponent, IPointerClickHandler
{
    public CallbackList OnClick = new();

    public bool Interactable = true;

    /// <summary>The screen's way back: Escape or the gamepad's B presses it while its screen is on top.</summary>
    public bool Cancel;

    /// <summary>Takes the keys' focus when its screen opens (before the <see cref="Cancel"/> button and the first one).</summary>
    public bool Default;

    /// <summary>Does what a click does: raises <see cref="OnClick"/> if interactable.</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Press();
}
