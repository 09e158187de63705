namespace Emberwatch.Engine;

/// <summary>
/// A switch from one state to <see cref="Target"/>, taken when every condition holds and, with an
/// exit time, once the state has played that fraction of its length. A transition with neither an
/// exit time nor a condition is never taken. Switches are instant.
/// </summary>
public sealed class AnimationTransition
{
    public AnimationTransition(AnimationState target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
    }

    public AnimationState Target { get; }

    public List<TransitionCondition> Conditions { get; } = [];

    public bool HasExitTime { get; set; }

    /// <summary>Fraction of the state's length after which the transition may be taken (1 = at its end).</summary>
    public float ExitTime { get; set; } = 1f;

    public AnimationTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Takes the transition once the state has played <paramref name="exitTime"/> of its length.</summary>
    public AnimationTransition AtEnd(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
