using System.Numerics;

namespace Emberwatch.Content;

/// <summary>
/// Which fire a good player fights first: the one that threatens most (the burn it has left times
/// the unburnt neighbours it will reach) for the time it takes to get there, leaving a fire that
/// will burn out before it can be put out while others can still be saved.
/// </summary>
public static class FireChoice
{
    /// <summary>About how long the gun takes to put a fire out once it reaches it.</summary>
    public const float SPRAY_SECONDS = 2f;

    /// <summary>A rival fire must threaten this much more to take the gun off the one it fights.</summary>
    public const float SWITCH_FACTOR = 1.5f;

    /// <summary>Seconds of burning <paramref name="fire"/> has left before it burns out.</summary>
    public static float BurnLeft(Flammable fire)
    {
        ArgumentNullException.ThrowIfNull(fire);
        return (1f - fire.BurnAmount) * fire.fireDuration;
    }

    /// <summary>The neighbours of <paramref name="fire"/> that its heat reaches and that can still catch.</summary>
    public static int NeighboursAtRisk(Flammable fire)
    {
        ArgumentNullException.ThrowIfNull(fire);
        var count = 0;
        var neighbours = fire.SurroundingPropagables;

        // Indexed: a foreach over the list's interface would make an enumerator every frame.
        for (var i = 0; i < neighbours.Count; i++)
        {
            if (neighbours[i] is Flammable { IsBurning: false, BurnAmount: < 1f })
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// How urgent fighting <paramref name="fire"/> is for a player <paramref name="travel"/> seconds
    /// from it: its threat per second spent, or 0 when it will burn out before the gun puts it out.
    /// </summary>
    public static float Urgency(Flammable fire, float travel)
    {
        var left = BurnLeft(fire);
        if (left < travel + SPRAY_SECONDS)
        {
            return 0f;
        }

        var cost = travel + SPRAY_SECONDS;
        return left * (1 + NeighboursAtRisk(fire)) / (cost * cost * cost);
    }

    /// <summary>
    /// The fire to fight among <paramref name="fires"/> for a player at <paramref name="position"/>
    /// walking at <paramref name="speed"/>, keeping <paramref name="current"/> unless a rival is
    /// clearly more urgent; when every fire is lost, the nearest, so the gun still slows one.
    /// </summary>
    public static Flammable? Pick(IReadOnlyList<Flammable> fires, Vector3 position, float speed, Flammable? current)
    {
        ArgumentNullException.ThrowIfNull(fires);
        Flammable? best = null;
        Flammable? nearest = null;
        var bestUrgency = 0f;
        var currentUrgency = 0f;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < fires.Count; i++)
        {
            var fire = fires[i];
            var distance = Flat(fire.Transform.Position - position).Length();
            var urgency = Urgency(fire, distance / MathF.Max(speed, 0.1f));
            if (fire == current)
            {
                currentUrgency = urgency;
            }

            if (urgency > bestUrgency)
            {
                (best, bestUrgency) = (fire, urgency);
            }

            if (distance < nearestDistance)
            {
                (nearest, nearestDistance) = (fire, distance);
            }
        }

        if (current is not null && currentUrgency > 0f && bestUrgency < currentUrgency * SWITCH_FACTOR)
        {
            return current;
        }

        return best ?? nearest;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
