namespace Emberwatch.Engine;

/// <summary>The keyboard as latched for this frame.</summary>
public sealed class Keyboard
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly bool[] _down = new bool[AllKeys.Length];
    private readonly bool[] _wasDown = new bool[AllKeys.Length];

    public bool IsPressed(Key key) => _down[Index(key)];

    /// <summary>The key went down since the previous frame.</summary>
    public bool WasPressedThisFrame(Key key) => _down[Index(key)] && !_wasDown[Index(key)];

    public bool WasReleasedThisFrame(Key key) => !_down[Index(key)] && _wasDown[Index(key)];

    internal void Latch(IInputBackend backend)
    {
        Array.Copy(_down, _wasDown, _down.Length);
        for (var i = 1; i < AllKeys.Length; i++)
        {
            _down[i] = backend.IsKeyDown(AllKeys[i]);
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
