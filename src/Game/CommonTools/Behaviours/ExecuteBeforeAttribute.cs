namespace Quillfern.CommonTools;

/// <summary>Asks the editor to order this component's hooks before <see cref="TargetType"/>'s; not read at run time.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExecuteBeforeAttribute(Type targetType) : Attribute
{
    public Type TargetType { get; } = targetType;

    public int OrderDecrease => 10;
}
