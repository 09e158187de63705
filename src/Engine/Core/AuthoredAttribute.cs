namespace Emberwatch.Engine;

/// <summary>
/// On a non-public field: copies of its owner take its value (public fields always do; other
/// fields keep what the new instance's constructor set). On a class: authored data that copies
/// of its owner copy by value instead of sharing.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
}
