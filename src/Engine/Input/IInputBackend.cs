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

    bool IsKeyDown(Key key);
}
