namespace Quillfern.DataAssets;

/// <summary>
/// An integer that is either the record's own constant or a shared variable. Comparisons take a
/// float, so a whole number is never equal to 2.5. Increments and comparisons work on the source
/// itself and throw with no variable assigned; arithmetic reads <see cref="Value"/>.
/// </summary>
public class IntReference : DataAssetReference, IEquatable<IntReference>
{
    public bool useConstant = true;
    public int Constant;
    public IntVariable? Reference;

    /// <summary>Writes with no variable assigned are dropped.</summary>
    public int Value
    {
        get => useConstant ? Constant : Reference?.value ?? 0;
        set
        {
            if (useConstant)
            {
                Constant = value;
            }
            else if (Reference is not null)
            {
                Reference.value = value;
            }
        }
    }

    private int Source => useConstant ? Constant : Reference!.value;

    public static implicit operator int(IntReference reference) => reference.Value;

    public static IntReference operator ++(IntReference reference) => reference.Add(1);

    public static IntReference operator --(IntReference reference) => reference.Add(-1);

    public static int operator +(IntReference reference, int x) => unchecked(reference.Value + x);

    public static int operator -(IntReference reference, int x) => unchecked(reference.Value - x);

    public static int operator *(IntReference reference, int x) => unchecked(reference.Value * x);

    /// <summary>Truncates toward zero; <paramref name="x"/> must not be zero.</summary>
    public static int operator /(IntReference reference, int x) => reference.Value / x;

    public static bool operator ==(IntReference reference, float x) => reference.Source == x;

    public static bool operator !=(IntReference reference, float x) => reference.Source != x;

    public static bool operator >(IntReference reference, float x) => reference.Source > x;

    public static bool operator <(IntReference reference, float x) => reference.Source < x;

    public bool Equals(IntReference? other) => other is not null && Value == other.Value;

    public override bool Equals(object? obj) =>
        obj is not null && (ReferenceEquals(this, obj) || (obj.GetType() == GetType() && Equals((IntReference)obj)));

    public override int GetHashCode() => Value;

    private IntReference Add(int amount)
    {
        if (useConstant)
        {
            Constant = unchecked(Constant + amount);
        }
        else
        {
            Reference!.value = unchecked(Reference.value + amount);
        }

        return this;
    }
}
