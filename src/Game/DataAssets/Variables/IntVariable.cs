/*
 * Stores one int in an asset shared by components and IntReference records. The four arithmetic
 * operators compute a result and pass it to Store, which overwrites value and returns the same
 * asset, so chained expressions build on the changed number. Comparisons and the int conversion
 * only read. Equals goes by asset identity, while == with an int compares the number.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets;

/// <summary>A shared integer. Unlike the float variable, arithmetic stores its result in the variable.</summary>
public class IntVariable : DataAsset, IEquatable<IntVariable>
{
    public int value;

    public static implicit operator int(IntVariable variable) => variable.value;

    public static IntVariable operator ++(IntVariable variable)
    {
        // Wraps instead of throwing, even in a checked build: 2147483647 becomes -2147483648.
        variable.value = unchecked(variable.value + 1);
        return variable;
    }

    public static IntVariable operator --(IntVariable variable)
    {
        variable.value = unchecked(variable.value - 1);
        return variable;
    }

    /// <summary>
    /// With value 5, v + 2 leaves 7 in v itself; evaluating it again leaves 9.
    /// </summary>
    public static IntVariable operator +(IntVariable variable, int x) => Store(variable, unchecked(variable.value + x));

    public static IntVariable operator -(IntVariable variable, int x) => Store(variable, unchecked(variable.value - x));

    public static IntVariable operator *(IntVariable variable, int x) => Store(variable, unchecked(variable.value * x));

    /// <summary>Truncates toward zero; <paramref name="x"/> must not be zero.</summary>
    public static IntVariable operator /(IntVariable variable, int x) => Store(variable, variable.value / x);

    public static bool operator ==(IntVariable variable, int x) => variable.value == x;

    public static bool operator !=(IntVariable variable, int x) => variable.value != x;

    public static bool operator >(IntVariable variable, int x) => variable.value > x;

    public static bool operator <(IntVariable variable, int x) => variable.value < x;

    /// <summary>Identity: the same asset necessarily holds the same value.</summary>
    public bool Equals(IntVariable? other) => ReferenceEquals(this, other);

    public override bool Equals(object? obj) =>
        obj is not null && (ReferenceEquals(this, obj) || (obj.GetType() == GetType() && Equals((IntVariable)obj)));

    public override int GetHashCode() => value;

    /// <summary>
    /// The result is computed before the call, so a division that throws leaves value as it was.
    /// </summary>
    private static IntVariable Store(IntVariable variable, int result)
    {
        variable.value = result;
        return variable;
    }
}
