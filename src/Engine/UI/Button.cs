namespace Emberwatch.Engine;

/// <summary>Raises <see cref="OnClick"/> when clicked (down and up on it) while interactable.</summary>
public sealed class Button : SceneComponent, IPointerClickHandler
{
    public CallbackList OnClick = new();

    public bool Interactable = true;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }
}
