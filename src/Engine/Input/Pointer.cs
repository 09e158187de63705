using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>The mouse or first touch as latched for this frame.</summary>
public sealed class Pointer
{
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; private set; }

    public bool IsPressed { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    /// <summary>Notches the wheel turned this frame, positive away from the player.</summary>
    public float Wheel { get; private set; }

    /// <summary>The secondary (right) button is held.</summary>
    public bool SecondaryPressed { get; private set; }

    /// <summary>A press and a release within one frame make both flags true, so the click is not lost.</summary>
    internal void Latch(Vector2 position, bool held, bool wentDown, bool firstLatch, float wheel = 0f, bool secondary = false)
    {
        Wheel = wheel;
        SecondaryPressed = secondary;
        Delta = firstLatch ? Vector2.Zero : position - Position;
        Position = position;
        PressedThisFrame = !IsPressed && (held || wentDown);
        ReleasedThisFrame = !held && (IsPressed || wentDown);
        IsPressed = held;
    }
}
