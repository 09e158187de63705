using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>A backend whose state tests and bots set by hand; the next latch picks it up.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysTapped = [];
    private readonly HashSet<Key> _keysWentDown = [];
    private readonly HashSet<GamepadButton> _buttonsDown = [];
    private bool _pointerTapped;

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public Vector2 GamepadLeftStick { get; set; }

    public bool PointerWentDown { get; private set; }

    public float WheelDelta { get; set; }

    public bool SecondaryHeld { get; set; }

    public void Sample()
    {
        PointerWentDown = _pointerTapped;
        _pointerTapped = false;
        _keysWentDown.Clear();
        _keysWentDown.UnionWith(_keysTapped);
        _keysTapped.Clear();
    }

    public bool IsKeyDown(Key key) => _keysDown.Contains(key);

    public bool KeyWentDown(Key key) => _keysWentDown.Contains(key);

    public bool IsGamepadButtonDown(GamepadButton button) => _buttonsDown.Contains(button);

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            _keysDown.Add(key);
            _keysTapped.Add(key);
        }
        else
        {
            _keysDown.Remove(key);
        }
    }

    /// <summary>The key goes down and up again before the next frame.</summary>
    public void TapKey(Key key)
    {
        _keysDown.Remove(key);
        _keysTapped.Add(key);
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down)
        {
            _buttonsDown.Add(button);
        }
        else
        {
            _buttonsDown.Remove(button);
        }
    }

    public void ReleaseAllKeys() => _keysDown.Clear();

    /// <summary>Moves the pointer to <paramref name="position"/> and holds it down there.</summary>
    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = true;
        _pointerTapped = true;
    }

    /// <summary>Lifts the pointer, optionally after moving it.</summary>
    public void PointerUp(Vector2? position = null)
    {
        PointerPosition = position ?? PointerPosition;
        PointerHeld = false;
    }

    /// <summary>A click quicker than a frame: the pointer goes down at <paramref name="position"/> and up again before the next frame.</summary>
    public void Tap(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = false;
        _pointerTapped = true;
    }
}
