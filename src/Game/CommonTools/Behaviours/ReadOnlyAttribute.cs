namespace Quillfern.CommonTools;

/// <summary>Shows a field read-only in the inspector; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute
{
}
