using System.Numerics;
using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>
/// Mouse or touch as the pointer, the keyboard and the first gamepad, read from the window; with a
/// raw button watcher, a click quicker than a frame counts too.
/// </summary>
internal sealed class RaylibInputBackend(RawButtonWatcher? watcher) : IInputBackend
{
    private const int GAMEPAD = 0;

    // Raylib's key codes stay below this.
    private const int KEY_CODES = 512;

    // Keys that went down since the last sample, from Raylib's queue of presses: a tap quicker than
    // a frame is in the queue although the key is up again.
    private readonly bool[] _wentDown = new bool[KEY_CODES];

    private readonly PointerPresses _presses = new();

    public Vector2 PointerPosition
    {
        get
        {
            var position = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
            return new Vector2(position.X, Raylib.GetRenderHeight() - position.Y);
        }
    }

    public bool PointerHeld => _presses.Held;

    public bool PointerWentDown => _presses.WentDown;

    public float WheelDelta { get; private set; }

    public bool SecondaryHeld => Raylib.IsMouseButtonDown(MouseButton.Right);

    public Vector2 GamepadLeftStick => Raylib.IsGamepadAvailable(GAMEPAD)
        ? new Vector2(Raylib.GetGamepadAxisMovement(GAMEPAD, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(GAMEPAD, GamepadAxis.LeftY))
        : Vector2.Zero;

    /// <summary>
    /// Called every frame, paused or not, so that presses made while the game did not play are
    /// dropped instead of counting when it plays again.
    /// </summary>
    public void Watch(bool playing) => watcher?.Read(_presses, playing && Raylib.IsCursorOnScreen());

    public void Sample()
    {
        _presses.Sample(
            Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0,
            Raylib.IsMouseButtonPressed(MouseButton.Left));
        WheelDelta = Raylib.GetMouseWheelMove();
    }

    /// <summary>
    /// Once a frame, before anything asks for keys: the queue empties as it is read, so the game's
    /// keys and the program's own (F3, F4, F11) must share one reading.
    /// </summary>
    public void ReadKeyQueue()
    {
        Array.Clear(_wentDown);
        for (var key = Raylib.GetKeyPressed(); key > 0; key = Raylib.GetKeyPressed())
        {
            if (key < KEY_CODES)
            {
                _wentDown[key] = true;
            }
        }
    }

    public bool WentDown(KeyboardKey key)
    {
        var code = (int)key;
        return code > 0 && code < KEY_CODES && _wentDown[code];
    }

    public bool IsKeyDown(Key key)
    {
        var raylibKey = KeyMap.ToRaylib(key);
        return raylibKey != KeyboardKey.Null && Raylib.IsKeyDown(raylibKey);
    }

    public bool KeyWentDown(Key key) => WentDown(KeyMap.ToRaylib(key));

    public bool IsGamepadButtonDown(Engine.GamepadButton button)
    {
        var raylibButton = ToRaylib(button);
        return raylibButton != Raylib_cs.GamepadButton.Unknown && Raylib.IsGamepadAvailable(GAMEPAD) && Raylib.IsGamepadButtonDown(GAMEPAD, raylibButton);
    }

    private static Raylib_cs.GamepadButton ToRaylib(Engine.GamepadButton button) => button switch
    {
        Engine.GamepadButton.South => Raylib_cs.GamepadButton.RightFaceDown,
        Engine.GamepadButton.East => Raylib_cs.GamepadButton.RightFaceRight,
        Engine.GamepadButton.West => Raylib_cs.GamepadButton.RightFaceLeft,
        Engine.GamepadButton.North => Raylib_cs.GamepadButton.RightFaceUp,
        Engine.GamepadButton.DPadUp => Raylib_cs.GamepadButton.LeftFaceUp,
        Engine.GamepadButton.DPadDown => Raylib_cs.GamepadButton.LeftFaceDown,
        Engine.GamepadButton.DPadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
        Engine.GamepadButton.DPadRight => Raylib_cs.GamepadButton.LeftFaceRight,
        Engine.GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
        Engine.GamepadButton.Select => Raylib_cs.GamepadButton.MiddleLeft,
        _ => Raylib_cs.GamepadButton.Unknown,
    };
}
