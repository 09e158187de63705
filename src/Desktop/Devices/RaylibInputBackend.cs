using System.Numerics;
using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>Mouse or touch as the pointer, the keyboard and the first gamepad, read from the window.</summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    private const int GAMEPAD = 0;

    public Vector2 PointerPosition
    {
        get
        {
            var position = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
            return new Vector2(position.X, Raylib.GetRenderHeight() - position.Y);
        }
    }

    /// <summary>Held now, or pressed this frame: a click shorter than a frame still reaches the engine as a press.</summary>
    public bool PointerHeld => Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;

    public Vector2 GamepadLeftStick => Raylib.IsGamepadAvailable(GAMEPAD)
        ? new Vector2(Raylib.GetGamepadAxisMovement(GAMEPAD, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(GAMEPAD, GamepadAxis.LeftY))
        : Vector2.Zero;

    public bool IsKeyDown(Key key)
    {
        var raylibKey = KeyMap.ToRaylib(key);
        return raylibKey != KeyboardKey.Null && Raylib.IsKeyDown(raylibKey);
    }
}
