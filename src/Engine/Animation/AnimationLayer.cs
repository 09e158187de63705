namespace Emberwatch.Engine;

/// <summary>One state machine of a controller; it starts in its default state (else its first).</summary>
public sealed class AnimationLayer
{
    public AnimationLayer(string name) => Name = name;

    public string Name { get; }

    public List<AnimationState> States { get; } = [];

    public AnimationState? DefaultState { get; set; }

    public AnimationState? StartState => DefaultState ?? (States.Count > 0 ? States[0] : null);

    public AnimationState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimationState(name, clip);
        States.Add(state);
        return state;
    }

    public AnimationState? FindState(string name) => States.Find(s => s.Name == name);
}
