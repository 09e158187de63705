using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>
/// Drives the "Hover", "Pressed" and "Disabled" bools of a button's animation from the pointer and
/// the button's state. While the keys' navigation has a focus, the focused button is the one that
/// hovers, so the pointer and the keys never light two buttons at once.
/// </summary>
public class ButtonAnimator : SceneComponent, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private static readonly int _hoverHash = Animator.ParameterId("Hover");
    private static readonly int _pressedHash = Animator.ParameterId("Pressed");
    private static readonly int _disabledHash = Animator.ParameterId("Disabled");

    private Button? _button;
    private Animator? _buttonAnimator;
    private bool _pointerOver;

    public void OnPointerEnter(PointerEventData eventData) => _pointerOver = true;

    public void OnPointerExit(PointerEventData eventData) => _pointerOver = false;

    public void OnPointerDown(PointerEventData eventData) => _buttonAnimator?.SetBool(_pressedHash, true);

    public void OnPointerUp(PointerEventData eventData) => _buttonAnimator?.SetBool(_pressedHash, false);

    protected override void OnCreate()
    {
        _button = this.Require(GetComponent<Button>());
        _buttonAnimator = this.Require(GetComponent<Animator>());
    }

    protected override void OnFrame()
    {
        var focused = World.Ui.Navigator.Focused;
        _buttonAnimator!.SetBool(_hoverHash, focused is null ? _pointerOver : focused == _button);
        _buttonAnimator.SetBool(_disabledHash, !_button!.Interactable);
    }
}
