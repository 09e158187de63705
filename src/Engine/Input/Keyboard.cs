/*
 * Keeps a per-frame snapshot of key state that Latch copies from a backend and the queries read
 * until the next Latch. Latch fills slots by position in AllKeys while Index uses the key's
 * numeric value, so the two agree only while Key counts up from 0 without gaps or duplicates.
 */
namespace Emberwatch.Engine;

/// <summary>The keyboard as latched for this frame.</summary>
public sealed class Keyboard
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly bool[] _down = new bool[AllKeys.Length];
    private readonly bool[] _wasDown = new bool[AllKeys.Length];
    private readonly bool[] _wentDown = new bool[AllKeys.Length];

    public bool IsPressed(Key key) => _down[Index(key)];

    /// <summary>The key went down since the previous frame, even when it is already up again.</summary>
    public bool WasPressedThisFrame(Key key)
    {
        var i = Index(key);
        // A key tapped between two latches has only _wentDown set, so it counts as both pressed
        // and released this frame.
        return !_wasDown[i] && (_down[i] || _wentDown[i]);
    }

    public bool WasReleasedThisFrame(Key key)
    {
        var i = Index(key);
        return !_down[i] && (_wasDown[i] || _wentDown[i]);
    }

    internal void Latch(IInputBackend backend)
    {
        // Must run before the loop, which overwrites _down.
        Array.Copy(_down, _wasDown, _down.Length);
        // Slot 0 is skipped and so stays false.
        for (var i = 1; i < AllKeys.Length; i++)
        {
            _down[i] = backend.IsKeyDown(AllKeys[i]);
            _wentDown[i] = backend.KeyWentDown(AllKeys[i]);
        }
    }

    private static int Index(Key key)
    {
        var index = (int)key;
        if (index < 0 || index >= AllKeys.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "Not a keyboard key.");
        }

        return index;
    }
}
