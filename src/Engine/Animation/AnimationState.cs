namespace Emberwatch.Engine;

/// <summary>A state of a layer: a clip (optional), its speed, the transitions out and the behaviours told about it.</summary>
public sealed class AnimationState
{
    /// <summary>How long a state without a clip lasts, for exit times.</summary>
    public const float EMPTY_STATE_LENGTH = 1f;

    public AnimationState(string name, AnimationClip? clip = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; set; }

    /// <summary>Playback rate; 0 or more.</summary>
    public float Speed
    {
        get;
        set => field = Math.Max(0f, value);
    } = 1f;

    public List<AnimationTransition> Transitions { get; } = [];

    public List<StateBehaviour> Behaviours { get; } = [];

    /// <summary>Seconds one play of the state takes at its speed.</summary>
    public float Length
    {
        get
        {
            var clipLength = Clip?.Length ?? EMPTY_STATE_LENGTH;
            return Speed > 0f ? clipLength / Speed : float.PositiveInfinity;
        }
    }

    public AnimationTransition AddTransition(AnimationState target)
    {
        var transition = new AnimationTransition(target);
        Transitions.Add(transition);
        return transition;
    }
}
