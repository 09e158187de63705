/*
 * Selects Constant or the shared variable by useConstant on each access, so a number changed
 * elsewhere in the variable shows up at the next read. Setting Value or incrementing writes to
 * that same source, and with a variable the new number reaches its other readers too. Value and
 * Source differ only when the variable is missing: the first falls back, the second fails.
 */
namespace Quillfern.DataAssets;

/// <summary>
/// A float that is either the record's own constant or a shared variable. Arithmetic reads
/// <see cref="Value"/>; increments and comparisons work on the source itself, so with no variable
/// assigned they throw instead of reading 0.
/// </summary>
public class FloatReference : DataAssetReference, IEquatable<FloatReference>
{
    public bool useConstant = true;
    public float Constant;
    public FloatVariable? Reference;

    /// <summary>Writes with no variable assigned are dropped.</summary>
    public float Value
    {
        get => useConstant ? Constant : Reference?.value ?? 0f;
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

    /// <summary>
    /// The null-forgiving mark does nothing at run time: a missing variable raises
    /// NullReferenceException here.
    /// </summary>
    private float Source => useConstant ? Constant : Reference!.value;

    public static implicit operator float(FloatReference reference) => reference.Value;

    /// <summary>
    /// Returns the same record, so with Constant 2 both r++ and ++r yield a record that reads 3.
    /// </summary>
    public static FloatReference operator ++(FloatReference reference) => reference.Add(1f);

    public static FloatReference operator --(FloatReference reference) => reference.Add(-1f);

    public static float operator +(FloatReference reference, float x) => reference.Value + x;

    public static float operator -(FloatReference reference, float x) => reference.Value - x;

    public static float operator *(FloatReference reference, float x) => reference.Value * x;

    /// <summary>
    /// Dividing by zero gives infinity or NaN, with no exception.
    /// </summary>
    public static float operator /(FloatReference reference, float x) => reference.Value / x;

    public static bool operator ==(FloatReference reference, float x) => reference.Source == x;

    public static bool operator !=(FloatReference reference, float x) => reference.Source != x;

    public static bool operator >(FloatReference reference, float x) => reference.Source > x;

    public static bool operator <(FloatReference reference, float x) => reference.Source < x;

    public bool Equals(FloatReference? other) => other is not null && Value == other.Value;

    /// <summary>
    /// The identity check comes first, so a record holding NaN equals itself here, though the typed
    /// Equals returns false.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is not null && (ReferenceEquals(this, obj) || (obj.GetType() == GetType() && Equals((FloatReference)obj)));

    /// <summary>
    /// Hashing Value keeps equal records on equal hashes, even 0 and -0.
    /// </summary>
    public override int GetHashCode() => FloatHash.Of(Value);

    private FloatReference Add(float amount)
    {
        if (useConstant)
        {
            Constant += amount;
        }
        else
        {
            Reference!.value += amount;
        }

        return this;
    }
}
