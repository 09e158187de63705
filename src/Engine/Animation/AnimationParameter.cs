namespace Emberwatch.Engine;

/// <summary>A named parameter of an <see cref="AnimationController"/> with its starting value.</summary>
public sealed record AnimationParameter(string Name, ParameterType Type, float DefaultFloat = 0f, bool DefaultBool = false)
{
    /// <summary>The id of <see cref="Name"/> (<see cref="Animator.ParameterId"/>).</summary>
    public int Id { get; } = Animator.ParameterId(Name);
}
