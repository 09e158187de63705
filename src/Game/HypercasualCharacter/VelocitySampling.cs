using System.Numerics;

namespace Quillfern.Character;

/// <summary>A velocity measured from the change of position, averaged over the latest samples.</summary>
public static class VelocitySampling
{
    /// <summary>
    /// Adds the sample of moving from <paramref name="previousPosition"/> to <paramref name="position"/>
    /// over <paramref name="dt"/>, keeps at most <paramref name="sampleCount"/> samples and returns
    /// their mean. A frame with no time (a paused game) gives no sample, so no infinity enters.
    /// </summary>
    public static Vector3 Sample(List<Vector3> positionDeltas, ref Vector3 previousPosition, Vector3 position, float dt, int sampleCount, Vector3 velocity)
    {
        ArgumentNullException.ThrowIfNull(positionDeltas);
        if (dt <= 0f)
        {
            return velocity;
        }

        // Room for every sample with the first: the list does not grow again a few frames into play.
        positionDeltas.EnsureCapacity(Math.Max(0, sampleCount) + 1);
        positionDeltas.Add((position - previousPosition) / dt);
        if (positionDeltas.Count > sampleCount)
        {
            positionDeltas.RemoveAt(0);
        }

        var sum = Vector3.Zero;
        foreach (var delta in positionDeltas)
        {
            sum += delta;
        }

        previousPosition = position;
        return sum / positionDeltas.Count;
    }
}
