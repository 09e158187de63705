using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Watches a healing level's props mend. Once the mean burn amount of the level's flammables falls
/// to <see cref="recoverBelow"/> or under, <see cref="MostlyHealed"/> is invoked, once (the level
/// wires it to the fire controller's full recovery, so the last scorch marks fade by themselves);
/// once every prop is at 0, <see cref="AllHealed"/> is invoked, once. It watches from
/// <see cref="Watch"/> on (the level's start), so a level is never won behind its start menu.
/// </summary>
public sealed class HealingWatcher : SceneComponent
{
    /// <summary>The mean burn at which a level counts as mostly healed; a level must start above it.</summary>
    public const float DEFAULT_RECOVER_BELOW = 0.15f;

    public float recoverBelow = DEFAULT_RECOVER_BELOW;
    public CallbackList MostlyHealed = new();
    public CallbackList AllHealed = new();

    private readonly List<Flammable> _flammables = [];
    private bool _watching;
    private bool _recovering;
    private bool _healed;

    public bool IsHealed => _healed;

    public void Watch() => _watching = true;

    protected override void OnFirstFrame()
    {
        // Only the props of this watcher's own level: the game scene may hold others.
        foreach (var flammable in World.FindAll<Flammable>())
        {
            if (flammable.SceneObject.Scene == SceneObject.Scene)
            {
                _flammables.Add(flammable);
            }
        }
    }

    protected override void OnFrame()
    {
        if (!_watching || _healed || _flammables.Count == 0)
        {
            return;
        }

        var total = 0f;
        var anyBurnt = false;
        foreach (var flammable in _flammables)
        {
            if (flammable.IsAlive && (flammable.BurnAmount > 0f || flammable.IsBurning))
            {
                total += flammable.BurnAmount;
                anyBurnt = true;
            }
        }

        if (!_recovering && total / _flammables.Count <= recoverBelow)
        {
            _recovering = true;
            MostlyHealed.Invoke();
        }

        if (!anyBurnt)
        {
            _healed = true;
            AllHealed.Invoke();
        }
    }
}
