using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// Keys and gamepad in menus. The topmost open screen is the last screen-covering raycast target
/// in draw order (a backdrop); its buttons are the interactable ones drawn after it. Arrows, the
/// d-pad or the left stick move the focus to the nearest button that way, Enter, Space or A press
/// it, and Escape or B press the screen's <see cref="Button.Cancel"/> button. On a button that
/// carries a <see cref="Slider"/>, Left and Right move the slider instead. Buttons off the screen
/// (the pages of a grid beside the shown one) take no focus. Without a covering screen (in play)
/// nothing has the focus and the keys are left to the game.
/// </summary>
public sealed class UiNavigator
{
    /// <summary>How far the stick must lean before it counts as one step.</summary>
    public const float STICK_STEP = 0.5f;

    // Sideways distance counts double, so the focus keeps to its row or column.
    private const float SIDEWAYS_WEIGHT = 2f;

    private readonly World _world;
    private readonly List<UiGraphic> _graphics = [];
    private readonly List<Button> _buttons = [];
    private readonly Vector3[] _corners = new Vector3[4];
    private UiGraphic? _screen;

    // The screen under the last one opened and its focus, so closing a dialog returns to the button that opened it.
    private UiGraphic? _screenBelow;
    private Button? _focusBelow;
    private Vector2 _stickStep;

    // Where the focus was, so a focused button that goes away hands the focus to its nearest neighbour.
    private Vector2 _focusCentre;
    private (int Width, int Height) _screenSize;
    private bool _screenChanged;

    internal UiNavigator(World world) => _world = world;

    /// <summary>While set the keys and gamepad are left alone: a control is waiting for a key to bind.</summary>
    public bool KeysHeld { get; set; }

    /// <summary>The button that Enter or A presses; none while no screen is open.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The buttons of the topmost open screen, in draw order, as of the last frame.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>Gives the focus to a button of the topmost screen; others are ignored.</summary>
    public void Focus(Button button)
    {
        if (_buttons.Contains(button))
        {
            Focused = button;
        }
    }

    /// <summary>
    /// Step 3, after the pointer events: the focus follows the pointer and the keys.
    /// <paramref name="drawn"/> is the graphics in draw order when already listed this frame and still so.
    /// </summary>
    internal void Update(SceneObject? hovered, bool pointerMoved, List<UiGraphic>? drawn)
    {
        CollectScreen(drawn ?? ListDrawn());

        // Read every frame, so a stick already leaning when a screen opens does not step its focus.
        var input = _world.Input;
        var step = Step(input);
        if (Focused is null || _screenChanged || KeysHeld)
        {
            // A key that went down as the screen opened belongs to the screen before it.
            return;
        }

        // A window resized under a still mouse moves the pointer in window terms: only a real move takes the focus.
        var screen = (_world.Screen.Width, _world.Screen.Height);
        var resized = screen != _screenSize;
        _screenSize = screen;
        if (pointerMoved && !resized && hovered is not null && HoveredButton(hovered) is { } under)
        {
            Focused = under;
        }

        if (step.X != 0 && Focused.GetComponent<Slider>() is { Interactable: true } slider)
        {
            slider.Nudge(MathF.Sign(step.X));
        }
        else if (step != Vector2.Zero)
        {
            Focused = Nearest(Centre(Focused), step, Focused) ?? Focused;
        }

        _focusCentre = Centre(Focused);

        if (input.Keyboard.WasPressedThisFrame(Key.Enter) || input.Keyboard.WasPressedThisFrame(Key.Space)
            || input.Gamepad.WasPressedThisFrame(GamepadButton.South))
        {
            Focused.Press();
        }
        else if (input.Keyboard.WasPressedThisFrame(Key.Escape) || input.Gamepad.WasPressedThisFrame(GamepadButton.East))
        {
            foreach (var button in _buttons)
            {
                if (button.Cancel)
                {
                    button.Press();
                    break;
                }
            }
        }
    }

    private List<UiGraphic> ListDrawn()
    {
        _world.Ui.GetGraphicsInDrawOrder(_graphics);
        return _graphics;
    }

    private void CollectScreen(List<UiGraphic> graphics)
    {
        var top = -1;
        for (var i = graphics.Count - 1; i >= 0 && top < 0; i--)
        {
            if (graphics[i].RaycastTarget && CoversScreen(graphics[i]))
            {
                top = i;
            }
        }

        _buttons.Clear();
        var screen = top >= 0 ? graphics[top] : null;
        for (var i = top + 1; top >= 0 && i < graphics.Count; i++)
        {
            var sceneObject = graphics[i].SceneObject;
            if (sceneObject != screen!.SceneObject && sceneObject.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } button
                && !_buttons.Contains(button) && OnScreen(Centre(button)))
            {
                _buttons.Add(button);
            }
        }

        _screenChanged = screen != _screen;
        if (_screenChanged)
        {
            var restored = screen is not null && screen == _screenBelow ? _focusBelow : null;
            (_screenBelow, _focusBelow) = (_screen, Focused);
            _screen = screen;
            Focused = restored;
        }
        else if (Focused is not null && !_buttons.Contains(Focused))
        {
            // Disabled or gone from the same screen: the focus stays where the player was looking.
            Focused = Nearest(_focusCentre, Vector2.Zero, null);
        }

        if (Focused is null || !_buttons.Contains(Focused))
        {
            Focused = FirstFocus();
        }

        if (Focused is not null)
        {
            _focusCentre = Centre(Focused);
        }
    }

    private bool OnScreen(Vector2 point) =>
        point.X >= 0f && point.Y >= 0f && point.X <= _world.Screen.Width && point.Y <= _world.Screen.Height;

    // The screen's default; else the way back, so that a careless Enter on a fresh dialog confirms nothing.
    private Button? FirstFocus()
    {
        foreach (var button in _buttons)
        {
            if (button.Default)
            {
                return button;
            }
        }

        foreach (var button in _buttons)
        {
            if (button.Cancel)
            {
                return button;
            }
        }

        return _buttons.Count > 0 ? _buttons[0] : null;
    }

    private bool CoversScreen(UiGraphic graphic)
    {
        if (graphic.RectTransform is not { } rect || rect.Canvas is not { RenderMode: RenderMode.ScreenSpaceOverlay })
        {
            return false;
        }

        if (StretchesOverCanvas(rect))
        {
            return true;
        }

        rect.GetWorldCorners(_corners);
        var screen = _world.Screen;
        var min = Vector2.Min(new Vector2(_corners[0].X, _corners[0].Y), new Vector2(_corners[2].X, _corners[2].Y));
        var max = Vector2.Max(new Vector2(_corners[0].X, _corners[0].Y), new Vector2(_corners[2].X, _corners[2].Y));
        return min.X <= 1f && min.Y <= 1f && max.X >= screen.Width - 1f && max.Y >= screen.Height - 1f;
    }

    // Stretched edge to edge under stretched parents up to the canvas, it is a screen whatever its
    // scale: a dialog still popping in must take the keys from the screen below at once.
    private static bool StretchesOverCanvas(RectTransform rect)
    {
        for (RectTransform? r = rect; r is not null; r = r.Transform.Parent?.SceneObject.GetComponent<RectTransform>())
        {
            if (r.SceneObject.GetComponent<Canvas>() is not null)
            {
                return true;
            }

            if (r.AnchorMin != Vector2.Zero || r.AnchorMax != Vector2.One || r.SizeDelta != Vector2.Zero || r.AnchoredPosition != Vector2.Zero)
            {
                return false;
            }
        }

        return false;
    }

    private Button? HoveredButton(SceneObject hovered)
    {
        for (var t = hovered.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Button>() is { } button && _buttons.Contains(button))
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>One step from the arrows, the d-pad, or the stick leaning past <see cref="STICK_STEP"/> (once per lean).</summary>
    private Vector2 Step(InputSystem input)
    {
        var keyboard = input.Keyboard;
        var gamepad = input.Gamepad;
        var step = Vector2.Zero;
        if (keyboard.WasPressedThisFrame(Key.UpArrow) || gamepad.WasPressedThisFrame(GamepadButton.DPadUp))
        {
            step = Vector2.UnitY;
        }
        else if (keyboard.WasPressedThisFrame(Key.DownArrow) || gamepad.WasPressedThisFrame(GamepadButton.DPadDown))
        {
            step = -Vector2.UnitY;
        }
        else if (keyboard.WasPressedThisFrame(Key.LeftArrow) || gamepad.WasPressedThisFrame(GamepadButton.DPadLeft))
        {
            step = -Vector2.UnitX;
        }
        else if (keyboard.WasPressedThisFrame(Key.RightArrow) || gamepad.WasPressedThisFrame(GamepadButton.DPadRight))
        {
            step = Vector2.UnitX;
        }

        var stick = gamepad.LeftStick;
        var lean = MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
            ? (MathF.Abs(stick.X) >= STICK_STEP ? new Vector2(MathF.Sign(stick.X), 0) : Vector2.Zero)
            : (MathF.Abs(stick.Y) >= STICK_STEP ? new Vector2(0, MathF.Sign(stick.Y)) : Vector2.Zero);
        if (lean != _stickStep)
        {
            _stickStep = lean;
            step = step == Vector2.Zero ? lean : step;
        }

        return step;
    }

    /// <summary>
    /// The nearest button that way from <paramref name="from"/>; with no direction, the nearest of
    /// all to <paramref name="origin"/>. That way, distances run between the buttons' edges, not their
    /// centres: a wide slider whose centre stands nearly above a button in the next column is still
    /// rows away from it, while the button beside it in the same row is not.
    /// </summary>
    private Button? Nearest(Vector2 origin, Vector2 direction, Button? from)
    {
        var (fromMin, fromMax) = from is null ? (origin, origin) : Bounds(from);
        var across = new Vector2(MathF.Abs(direction.Y), MathF.Abs(direction.X));
        Button? best = null;
        var bestScore = float.PositiveInfinity;
        var bestSideways = float.PositiveInfinity;
        foreach (var button in _buttons)
        {
            var offset = Centre(button) - origin;
            if (button == from || (direction != Vector2.Zero && Vector2.Dot(offset, direction) <= 1f))
            {
                continue;
            }

            var sideways = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var (min, max) = Bounds(button);
            var score = direction == Vector2.Zero
                ? offset.Length()
                : Gap(fromMin, fromMax, min, max, Vector2.Abs(direction)) + (SIDEWAYS_WEIGHT * Gap(fromMin, fromMax, min, max, across));

            // Of two as near, the one more in line with the focus.
            if (score < bestScore || (score == bestScore && sideways < bestSideways))
            {
                (bestScore, bestSideways, best) = (score, sideways, button);
            }
        }

        return best;
    }

    /// <summary>The space between two boxes along <paramref name="axis"/> (a unit axis), 0 where they overlap.</summary>
    private static float Gap(Vector2 minA, Vector2 maxA, Vector2 minB, Vector2 maxB, Vector2 axis) =>
        MathF.Max(0f, MathF.Max(Vector2.Dot(minB, axis) - Vector2.Dot(maxA, axis), Vector2.Dot(minA, axis) - Vector2.Dot(maxB, axis)));

    private Vector2 Centre(Button button)
    {
        var (min, max) = Bounds(button);
        return (min + max) / 2f;
    }

    private (Vector2 Min, Vector2 Max) Bounds(Button button)
    {
        if (button.GetComponent<RectTransform>() is not { } rect)
        {
            var position = new Vector2(button.Transform.Position.X, button.Transform.Position.Y);
            return (position, position);
        }

        rect.GetWorldCorners(_corners);
        var a = new Vector2(_corners[0].X, _corners[0].Y);
        var b = new Vector2(_corners[2].X, _corners[2].Y);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
