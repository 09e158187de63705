namespace Emberwatch.Engine;

/// <summary>What a layer is playing: the state, its length in seconds and how far into it the layer is.</summary>
public readonly record struct AnimationStateInfo(string Name, float Length, float Time, bool Loop)
{
    /// <summary>Time over length: 1 at the end of the first play, above 1 for later loops.</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : float.PositiveInfinity;

    public int NameId => Animator.ParameterId(Name);

    public bool IsName(string name) => Name == name;
}
