namespace Emberwatch.Engine;

public enum ParameterType
{
    Float,
    Bool,

    /// <summary>A bool that a transition clears when it fires because of it.</summary>
    Trigger,
}
