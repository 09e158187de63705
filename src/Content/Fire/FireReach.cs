using System.Numerics;

namespace Emberwatch.Content;

/// <summary>
/// Which props a burning prop heats, as the built level finds its neighbours: those whose burning
/// box comes within <see cref="Burnable.PROPAGATION_RADIUS"/> of the burning prop's foot (the middle
/// of its footprint). The heat weakens with the distance between the two feet and is gone at twice
/// the reach, so a very large prop can touch the sphere and still get none.
/// </summary>
public static class FireReach
{
    /// <summary>Whether <paramref name="burning"/> sends heat to <paramref name="other"/>.</summary>
    public static bool Heats(PropData burning, PropData other)
    {
        ArgumentNullException.ThrowIfNull(burning);
        ArgumentNullException.ThrowIfNull(other);
        const float reach = Burnable.PROPAGATION_RADIUS;
        return Vector3.Distance(burning.Position, other.Position) < 2 * reach
            && LevelLoader.GapToBurningBox(burning.Position, other) <= reach;
    }

    /// <summary>Whether a fire in either prop can set the other alight.</summary>
    public static bool Links(PropData a, PropData b) => Heats(a, b) || Heats(b, a);
}
