/*
 * Stores one float in an asset that components and FloatReference records can read and write
 * together. Among the operators only ++ and -- change it, and they return the same asset rather
 * than a new one. Comparisons with a float look at the number, whereas Equals asks whether both
 * sides are one asset, so two assets holding 3 are unequal even though each == 3.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets;

/// <summary>A shared float. Arithmetic yields a plain float and leaves the variable unchanged.</summary>
public class FloatVariable : DataAsset, IEquatable<FloatVariable>
{
    public float value;

    public static implicit operator float(FloatVariable variable) => variable.value;

    public static FloatVariable operator ++(FloatVariable variable)
    {
        // Float precision limits the step: at 16777216, adding 1 leaves the value unchanged.
        variable.value++;
        return variable;
    }

    public static FloatVariable operator --(FloatVariable variable)
    {
        variable.value--;
        return variable;
    }

    public static float operator +(FloatVariable variable, float x) => variable.value + x;

    public static float operator -(FloatVariable variable, float x) => variable.value - x;

    public static float operator *(FloatVariable variable, float x) => variable.value * x;

    public static float operator /(FloatVariable variable, float x) => variable.value / x;

    public static bool operator ==(FloatVariable variable, float x) => variable.value == x;

    public static bool operator !=(FloatVariable variable, float x) => variable.value != x;

    public static bool operator >(FloatVariable variable, float x) => variable.value > x;

    public static bool operator <(FloatVariable variable, float x) => variable.value < x;

    /// <summary>Identity: two assets that happen to hold the same number are still different variables.</summary>
    public bool Equals(FloatVariable? other) => ReferenceEquals(this, other);

    public override bool Equals(object? obj) =>
        obj is not null && (ReferenceEquals(this, obj) || (obj.GetType() == GetType() && Equals((FloatVariable)obj)));

    /// <summary>
    /// Depends on value, so the hash changes when the number does, while the outcome of Equals does
    /// not.
    /// </summary>
    public override int GetHashCode() => FloatHash.Of(value);
}
