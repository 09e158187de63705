/*
 * Mirrors a button's state into its animator by two routes: pointer events set the hover and
 * pressed bools as they arrive, while the disabled bool is polled each frame. Hover and pressed
 * are independent, so leaving the button while holding it clears only hover; pressed stays until
 * the pointer-up event.
 */
using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>Drives the "Hover", "Pressed" and "Disabled" bools of a button's animation from the pointer and the button's state.</summary>
public class ButtonAnimator : SceneComponent, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private static readonly int _hoverHash = Animator.ParameterId("Hover");
    private static readonly int _pressedHash = Animator.ParameterId("Pressed");
    private static readonly int _disabledHash = Animator.ParameterId("Disabled");

    private Button? _button;
    private Animator? _buttonAnimator;

    public void OnPointerEnter(PointerEventData eventData) => _buttonAnimator?.SetBool(_hoverHash, true);

    public void OnPointerExit(PointerEventData eventData) => _buttonAnimator?.SetBool(_hoverHash, false);

    public void OnPointerDown(PointerEventData eventData) => _buttonAnimator?.SetBool(_pressedHash, true);

    public void OnPointerUp(PointerEventData eventData) => _buttonAnimator?.SetBool(_pressedHash, false);

    protected override void OnCreate()
    {
        _button = this.Require(GetComponent<Button>());
        _buttonAnimator = this.Require(GetComponent<Animator>());
    }

    /// <summary>
    /// Polling shows a change of Interactable without any notification, but needs both fields
    /// filled by OnCreate.
    /// </summary>
    protected override void OnFrame() => _buttonAnimator!.SetBool(_disabledHash, !_button!.Interactable);
}
