using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>A backend whose state tests and bots set by hand; the next latch picks it up.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly HashSet<Key> _keysDown = [];

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public Vector2 GamepadLeftStick { get; set; }

    public bool IsKeyDown(Key key) => _keysDown.Contains(key);

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            _keysDown.Add(key);
        }
        else
        {
            _keysDown.Remove(key);
        }
    }

    public void ReleaseAllKeys() => _keysDown.Clear();

    /// <summary>Moves the pointer to <paramref name="position"/> and holds it down there.</summary>
    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = true;
    }

    /// <summary>Lifts the pointer, optionally after moving it.</summary>
    public void PointerUp(Vector2? position = null)
    {
        PointerPosition = position ?? PointerPosition;
        PointerHeld = false;
    }
}
