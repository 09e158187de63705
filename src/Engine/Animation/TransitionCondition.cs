namespace Emberwatch.Engine;

/// <summary>One test a transition needs: a parameter by name, how to test it, and the threshold for floats.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public int ParameterId => Animator.ParameterId(Parameter);
}
