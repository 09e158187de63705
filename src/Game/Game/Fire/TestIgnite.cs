/*
 * Lists the flammables once, on creation; each call then gives one of them a single frame's heat.
 */
using Emberwatch.Engine;

/// <summary>Debugging aid: ignites a random flammable of the level.</summary>
public class TestIgnite : SceneComponent
{
    /// <summary>
    /// Heat per second: at coefficient 1, a 0.02 s frame takes 20 off an intact prop's integrity of
    /// 1.
    /// </summary>
    private const float IGNITION_HEAT = 1000f;

    private Flammable[] flammables = [];

    public void IgniteRandom()
    {
        if (flammables.Length == 0)
        {
            throw new InvalidOperationException($"TestIgnite on '{Name}' found no flammable to ignite.");
        }

        flammables[World.Random.Range(0, flammables.Length)].Ignite(IGNITION_HEAT);
    }

    protected override void OnCreate() => flammables = [.. World.FindAll<Flammable>()];
}
