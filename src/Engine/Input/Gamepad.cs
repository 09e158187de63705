using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>The first gamepad as latched for this frame.</summary>
public sealed class Gamepad
{
    /// <summary>Stick deflections below this count as rest, so a worn stick does not creep.</summary>
    public const float DEAD_ZONE = 0.15f;

    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();
    private readonly bool[] _down = new bool[AllButtons.Length];
    private readonly bool[] _wasDown = new bool[AllButtons.Length];

    /// <summary>The left stick after the dead zone: length 0..1, y up.</summary>
    public Vector2 LeftStick { get; private set; }

    public bool IsPressed(GamepadButton button) => _down[Index(button)];

    /// <summary>The button went down since the previous frame.</summary>
    public bool WasPressedThisFrame(GamepadButton button) => _down[Index(button)] && !_wasDown[Index(button)];

    internal void Latch(IInputBackend backend)
    {
        Array.Copy(_down, _wasDown, _down.Length);
        for (var i = 1; i < AllButtons.Length; i++)
        {
            _down[i] = backend.IsGamepadButtonDown(AllButtons[i]);
        }

        LatchStick(backend.GamepadLeftStick);
    }

    private static int Index(GamepadButton button)
    {
        var index = (int)button;
        if (index < 0 || index >= AllButtons.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Not a gamepad button.");
        }

        return index;
    }

    private void LatchStick(Vector2 rawStick)
    {
        var length = rawStick.Length();
        if (!float.IsFinite(length) || length <= DEAD_ZONE)
        {
            LeftStick = Vector2.Zero;
            return;
        }

        // Rescale past the dead zone so small pushes still start from zero and full ones reach 1.
        var scaled = Math.Min(1f, (length - DEAD_ZONE) / (1f - DEAD_ZONE));
        LeftStick = rawStick / length * scaled;
    }
}
