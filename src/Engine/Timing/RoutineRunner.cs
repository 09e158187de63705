/*
 * Keeps routines in one list and carries them from wait to wait. Start adds a routine and runs its
 * first stretch inside the caller's call; Resume later advances those whose wait is over. Stopping
 * only marks a routine, and the list shrinks only at the end of Resume, so routine code may start
 * or stop others mid-loop.
 */
using System.Collections;

namespace Emberwatch.Engine;

/// <summary>Runs the world's timed routines; they resume in step 7 of each frame.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = [];

    internal RoutineRunner(World world) => _world = world;

    /// <summary>
    /// Includes stopped routines until the next Resume removes them.
    /// </summary>
    public int Count => _routines.Count;

    /// <summary>Starts a routine and runs it at once up to its first wait.</summary>
    public Routine Start(SceneComponent owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsActiveAndEnabled)
        {
            throw new InvalidOperationException(
                $"Cannot start a routine on {owner.GetType().Name} of '{owner.Name}': it is disabled, inactive or destroyed.");
        }

        var routine = new Routine(owner, body);
        _routines.Add(routine);
        routine.Advance(_world.Time);
        return routine;
    }

    public void Stop(Routine? routine) => routine?.Stop();

    public void StopAll(SceneComponent owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    internal void Resume()
    {
        var time = _world.Time;
        // Fixed before the loop: with 3 routines, one started by routine 0 lands at index 3 and
        // waits for the next pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning)
            {
                continue;
            }

            // A disabled owner ends its routine for good; enabling it again resumes nothing.
            if (!routine.Owner.IsActiveAndEnabled)
            {
                routine.Stop();
                continue;
            }

            if (!routine.IsWaiting(time))
            {
                try
                {
                    routine.Advance(time);
                }
                catch (Exception exception)
                {
                    // Ends only the failing routine, so the loop still reaches the rest.
                    routine.Stop();
                    HookErrors.Report(routine.Owner, "routine", exception);
                }
            }
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }
}
