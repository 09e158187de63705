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

    internal void Latch(Vector2 position, bool held, bool firstLatch)
    {
        Delta = firstLatch ? Vector2.Zero : position - Position;
        Position = position;
        PressedThisFrame = held && !IsPressed;
        ReleasedThisFrame = !held && IsPressed;
        IsPressed = held;
    }
}
