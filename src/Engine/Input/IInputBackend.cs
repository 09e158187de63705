using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>The devices as the platform sees them right now; the input system samples it once a frame.</summary>
public interface IInputBackend
{
    /// <summary>The mouse or the first touch, in screen pixels, origin bottom-left, y up.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The main mouse button is held or a finger touches the screen.</summary>
    bool PointerHeld { get; }

    /// <summary>The first gamepad's left stick, each axis -1..1, y up; zero without a gamepad.</summary>
    Vector2 GamepadLeftStick { get; }

    /// <summary>Called once a frame before the state is read: a backend that queues device events takes them here.</summary>
    void Sample();

    /// <summary>The pointer went down since the previous sample, even if it is up again by now.</summary>
    bool PointerWentDown { get; }

    bool IsKeyDown(Key key);

    /// <summary>The key went down since the previous sample, even if it is up again by now.</summary>
    bool KeyWentDown(Key key);

    /// <summary>A button of the first gamepad is held; false without a gamepad.</summary>
    bool IsGamepadButtonDown(GamepadButton button);

    /// <summary>Notches the mouse wheel turned since the previous sample, positive away from the player; 0 without a wheel.</summary>
    float WheelDelta => 0f;

    /// <summary>The secondary (right) mouse button is held; false without a mouse.</summary>
    bool SecondaryHeld => false;
}
