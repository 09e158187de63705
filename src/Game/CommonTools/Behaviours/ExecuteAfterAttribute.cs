namespace Quillfern.CommonTools;

/// <summary>Asks the editor to order this component's hooks after <see cref="TargetType"/>'s; not read at run time.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExecuteAfterAttribute(Type targetType) : Attribute
{
    public Type TargetType { get; } = targetType;

    public int OrderIncrease => 10;
}
