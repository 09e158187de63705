/*
 * Resolves a flag from Constant or from the shared variable, chosen by useConstant at each read.
 * The conversion, operators, equality and hash all go through Value, so they follow a change to
 * the variable at once and treat a missing one as false. Nothing here writes to either source.
 */
namespace Quillfern.DataAssets;

/// <summary>A flag that is either the record's own constant or a shared variable; no variable reads false.</summary>
public class BoolReference : DataAssetReference, IEquatable<BoolReference>
{
    public bool useConstant = true;
    public bool Constant;
    public BoolVariable? Reference;

    public bool Value => useConstant ? Constant : Reference?.value ?? false;

    public static implicit operator bool(BoolReference reference) => reference.Value;

    public static bool operator true(BoolReference reference) => reference.Value;

    public static bool operator false(BoolReference reference) => !reference.Value;

    public static bool operator &(BoolReference reference, bool b) => reference.Value & b;

    public static bool operator |(BoolReference reference, bool b) => reference.Value | b;

    public static bool operator ^(BoolReference reference, bool b) => reference.Value ^ b;

    public static bool operator ==(BoolReference reference, bool b) => reference.Value == b;

    public static bool operator !=(BoolReference reference, bool b) => reference.Value != b;

    public bool Equals(BoolReference? other) => other is not null && Value == other.Value;

    /// <summary>
    /// Requires the same runtime type, then compares resolved flags: a constant true equals a
    /// reference whose variable holds true.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is not null && (ReferenceEquals(this, obj) || (obj.GetType() == GetType() && Equals((BoolReference)obj)));

    public override int GetHashCode() => Value ? 1 : 0;
}
