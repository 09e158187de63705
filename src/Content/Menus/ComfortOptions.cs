using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// What the comfort settings ask of the screens, one per world: read every frame by the pieces
/// that move, colour or size themselves, written by <see cref="ComfortPlayerSetting"/>.
/// </summary>
public sealed class ComfortOptions
{
    /// <summary>A plain fade instead of the square wipe, and nothing pops or shakes.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Gauges in strong colours on black.</summary>
    public bool HighContrast { get; set; }

    /// <summary>The play screen's gauges, labels and buttons at this share of their size: 1, 1.25 or 1.5.</summary>
    public float UiScale { get; set; } = 1f;

    public static ComfortOptions Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.PerWorld<ComfortOptions>();
    }
}
