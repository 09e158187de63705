using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>The first gamepad as latched for this frame.</summary>
public sealed class Gamepad
{
    /// <summary>Stick deflections below this count as rest, so a worn stick does not creep.</summary>
    public const float DEAD_ZONE = 0.15f;

    /// <summary>The left stick after the dead zone: length 0..1, y up.</summary>
    public Vector2 LeftStick { get; private set; }

    internal void Latch(Vector2 rawStick)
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
