/*
 * Holds one flag in an asset, so a write to value is seen by each component or BoolReference that
 * points at it. The operators read the flag and return a plain bool, leaving the asset unchanged.
 * The hash comes from the same flag as equality, so it changes when the flag does.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets;

/// <summary>A shared flag. Two flags holding the same value count as equal.</summary>
public class BoolVariable : DataAsset, IEquatable<BoolVariable>
{
    public bool value;

    public static implicit operator bool(BoolVariable variable) => variable.value;

    public static bool operator true(BoolVariable variable) => variable.value;

    public static bool operator false(BoolVariable variable) => !variable.value;

    public static bool operator &(BoolVariable variable, bool b) => variable.value & b;

    public static bool operator |(BoolVariable variable, bool b) => variable.value | b;

    public static bool operator ^(BoolVariable variable, bool b) => variable.value ^ b;

    public static bool operator ==(BoolVariable variable, bool b) => variable.value == b;

    public static bool operator !=(BoolVariable variable, bool b) => variable.value != b;

    public bool Equals(BoolVariable? other) => other is not null && value == other.value;

    /// <summary>
    /// Runtime types must match exactly before the flags are compared.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is not null && (ReferenceEquals(this, obj) || (obj.GetType() == GetType() && Equals((BoolVariable)obj)));

    public override int GetHashCode() => value ? 1 : 0;
}
