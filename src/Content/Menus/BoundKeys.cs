using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The keys the player bound that the engine's input does not read itself, one per world.</summary>
public sealed class BoundKeys
{
    /// <summary>Pauses the game beside Escape.</summary>
    public Key Pause { get; set; } = KeyBindingPlayerSetting.DefaultOf(KeyAction.Pause);

    public static BoundKeys Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.PerWorld<BoundKeys>();
    }
}
