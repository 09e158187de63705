using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The physics layers the game puts its objects on. The names are the engine's, and "Healable",
/// "Detector" and "Water" are fixed by the game's design: the mode switch turns their collisions
/// on and off by name.
/// </summary>
public static class GameLayers
{
    public static readonly PhysicsLayer Default = new("Default");

    /// <summary>A prop's flammable: fire starters and neighbours' heat look for it.</summary>
    public static readonly PhysicsLayer Flammable = new("Flammable");

    /// <summary>A burning prop's collider that water hits.</summary>
    public static readonly PhysicsLayer Extinguishable = new("Extinguishable");

    /// <summary>A burnt prop's collider that water heals in the healing mode.</summary>
    public static readonly PhysicsLayer Healable = new("Healable");

    /// <summary>The player's and the turrets' target detectors.</summary>
    public static readonly PhysicsLayer Detector = new("Detector");

    /// <summary>Water guns, streams and splashes.</summary>
    public static readonly PhysicsLayer Water = new("Water");

    /// <summary>Ponds and build sites the player stands in.</summary>
    public static readonly PhysicsLayer Interactable = new("Interactable");

    public static readonly PhysicsLayer Ground = new("Ground");

    public static readonly PhysicsLayer Player = new("Player");

    public static readonly PhysicsLayer UI = new("UI");

    /// <summary>The mask of the given layers.</summary>
    public static LayerMask MaskOf(params ReadOnlySpan<PhysicsLayer> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            mask |= layer.Mask.Value;
        }

        return new LayerMask(mask);
    }
}
