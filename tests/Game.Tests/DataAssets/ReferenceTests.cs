/*
 * Checks references that read either their own constant or a shared variable asset, with
 * useConstant choosing between them. Constants belong to one reference, while a variable passes a
 * change on to each reference that points at it. A reference set to use a variable but given none
 * reads a default and ignores writes, whereas increments and comparisons on it throw. The helpers
 * at the end build references in each of these states so that one test can cover both kinds of
 * storage.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Game.Tests.DataAssets;

public class ReferenceTests
{
    /// <summary>
    /// These operators work on the source itself rather than on Value, so each needs a variable
    /// when useConstant is false. The assignment inside ++ and -- only touches the lambda's own
    /// parameter.
    /// </summary>
    public static TheoryData<string, Action<FloatReference>> FloatOperationsOnTheSource => new()
    {
        { "++", r => _ = ++r },
        { "--", r => _ = --r },
        { "==", r => _ = r == 0f },
        { "!=", r => _ = r != 0f },
        { ">", r => _ = r > 0f },
        { "<", r => _ = r < 0f },
    };

    /// <summary>
    /// Same operators as for floats. The int reference is compared with float operands here too.
    /// </summary>
    public static TheoryData<string, Action<IntReference>> IntOperationsOnTheSource => new()
    {
        { "++", r => _ = ++r },
        { "--", r => _ = --r },
        { "==", r => _ = r == 0f },
        { "!=", r => _ = r != 0f },
        { ">", r => _ = r > 0f },
        { "<", r => _ = r < 0f },
    };

    [Theory]
    [MemberData(nameof(FloatOperationsOnTheSource))]
    public void FloatSourceOperationsFailWithoutAVariable(string operation, Action<FloatReference> act)
    {
        Assert.NotNull(operation);
        // A new reference is made inside the lambda, so no row can affect another.
        Assert.Throws<NullReferenceException>(() => act(Unassigned<FloatReference>()));
    }

    [Theory]
    [MemberData(nameof(IntOperationsOnTheSource))]
    public void IntSourceOperationsFailWithoutAVariable(string operation, Action<IntReference> act)
    {
        Assert.NotNull(operation);
        Assert.Throws<NullReferenceException>(() => act(Unassigned<IntReference>()));
    }

    /// <summary>
    /// Reading, writing and arithmetic tolerate the missing variable: the write of 5 vanishes and
    /// each read gives 0. This is the counterpart to the operators above, which throw in the same
    /// state.
    /// </summary>
    [Fact]
    public void UnassignedFloatReadsZeroAndIgnoresWrites()
    {
        var reference = Unassigned<FloatReference>();

        reference.Value = 5;

        Assert.Equal(0f, reference.Value);
        Assert.Equal(0f, (float)reference);
        Assert.Equal(0f, reference * 2);
        Assert.Equal(0f, reference + 3 - 3);
        Assert.Equal(0, reference.GetHashCode());
        // Equality compares the values read, so an unassigned reference equals a fresh one whose
        // constant is 0.
        Assert.True(reference.Equals(new FloatReference()));
    }

    [Fact]
    public void UnassignedIntReadsZeroAndIgnoresWrites()
    {
        var reference = Unassigned<IntReference>();

        reference.Value = 5;

        Assert.Equal(0, reference.Value);
        Assert.Equal(0, reference * 2);
        Assert.Equal(0, reference.GetHashCode());
    }

    /// <summary>
    /// The arithmetic operators return plain numbers and leave the source alone, so the value is
    /// still 6 after all five. Dividing by 0 follows float rules and gives infinity.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FloatArithmeticWritesNothing(bool useConstant)
    {
        var reference = FloatHolding(useConstant, 6);

        Assert.Equal(8f, reference + 2);
        Assert.Equal(4f, reference - 2);
        Assert.Equal(12f, reference * 2);
        Assert.Equal(3f, reference / 2);
        Assert.Equal(float.PositiveInfinity, reference / 0);
        Assert.Equal(6f, reference.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IntComparesWithFloats(bool useConstant)
    {
        var reference = IntHolding(useConstant, 3);

        Assert.True(reference == 3.0f);
        Assert.False(reference == 2.5f);
        Assert.True(reference != 2.5f);
        Assert.True(reference > 2.5f);
        Assert.False(reference < 2.5f);
        // Dividing by an int stays in whole numbers, 3 / 2 = 1, although the comparisons above use
        // floats.
        Assert.Equal(1, reference / 2);
        Assert.Equal(3, reference.Value);
    }

    /// <summary>
    /// The fraction is dropped, not rounded down: -7 / 2 is -3.5 and becomes -3, not -4.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 3)]
    [InlineData(-7, 2, -3)]
    [InlineData(7, -2, -3)]
    public void IntDivisionTruncatesTowardZero(int source, int divisor, int expected) =>
        Assert.Equal(expected, IntHolding(true, source) / divisor);

    /// <summary>
    /// Unlike the float reference, which returns infinity, the int reference throws.
    /// </summary>
    [Fact]
    public void IntDivisionByZeroIsRefused() =>
        Assert.Throws<DivideByZeroException>(() => IntHolding(true, 1) / 0);

    /// <summary>
    /// Adding 1 to the largest int gives the smallest one without an overflow exception, for
    /// constants and variables alike.
    /// </summary>
    [Theory]
    [InlineData(true, int.MaxValue, int.MinValue)]
    [InlineData(false, int.MaxValue, int.MinValue)]
    [InlineData(true, 4, 5)]
    public void IntIncrementWrapsAround(bool useConstant, int start, int expected)
    {
        var reference = IntHolding(useConstant, start);

        var result = ++reference;

        Assert.Same(reference, result);
        Assert.Equal(expected, reference.Value);
    }

    /// <summary>
    /// The write of 4 through the first reference and the increment through the second both land in
    /// speed, so each sees the other's change and the variable ends at 5.
    /// </summary>
    [Fact]
    public void HoldersOfOneVariableSeeEachOthersChanges()
    {
        var speed = new FloatVariable { value = 1 };
        var first = new FloatReference { useConstant = false, Reference = speed };
        var second = new FloatReference { useConstant = false, Reference = speed };

        first.Value = 4;
        Assert.Equal(4f, second.Value);

        var incremented = ++second;
        Assert.Same(second, incremented);
        Assert.Equal(5f, first.Value);
        Assert.Equal(5f, speed.value);
    }

    /// <summary>
    /// A new reference uses its constant by default, so useConstant need not be set. The write and
    /// the increment take the first to 5 while the second stays at 1.
    /// </summary>
    [Fact]
    public void ConstantsBelongToTheirRecord()
    {
        var first = new FloatReference { Constant = 1 };
        var second = new FloatReference { Constant = 1 };

        first.Value = 4;
        _ = ++first;

        Assert.Equal(5f, first.Value);
        Assert.Equal(1f, second.Value);
    }

    /// <summary>
    /// Instantiating duplicates the reference objects and their constants but keeps pointing at the
    /// same variable asset. Writing 9 to the copy's constant leaves the original at 2, while 7
    /// written through the copy's variable shows up in the original.
    /// </summary>
    [Fact]
    public void CopiedComponentsCopyConstantsAndShareVariables()
    {
        using var world = TestWorld.Create();
        var speed = new FloatVariable { value = 1 };
        var template = world.CreateTemplate("Holder");
        var original = template.AddComponent<Holder>();
        original.shared.Reference = speed;
        original.shared.useConstant = false;
        original.own.Constant = 2;
        world.SceneManager.CreateScene("Level");

        var copy = world.Instantiate(template).GetComponent<Holder>()!;
        copy.own.Value = 9;
        copy.shared.Value = 7;

        Assert.NotSame(original.own, copy.own);
        Assert.Equal(2f, original.own.Value);
        Assert.Equal(7f, original.shared.Value);
    }

    /// <summary>
    /// The bits pass through unchanged, even for values that are not numbers. Negative zero is the
    /// exception: it equals zero, so it must share the hash 0. The unchecked casts are needed
    /// because these literals exceed the int range.
    /// </summary>
    [Theory]
    [InlineData(unchecked((int)0xFFC00000), unchecked((int)0xFFC00000))]
    [InlineData(0x7FC00001, 0x7FC00001)]
    [InlineData(unchecked((int)0x80000000), 0)]
    [InlineData(0, 0)]
    [InlineData(0x3FC00000, 0x3FC00000)]
    public void FloatHashIsTheBitPatternWithBothZerosAlike(int bits, int expected)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        Assert.Equal(expected, new FloatReference { Constant = value }.GetHashCode());
        Assert.Equal(expected, new FloatVariable { value = value }.GetHashCode());
    }

    /// <summary>
    /// The typed Equals and == follow float comparison, where NaN differs from itself.
    /// </summary>
    [Fact]
    public void NotANumberIsUnequalEvenToItsOwnValue()
    {
        var first = new FloatReference { Constant = float.NaN };
        var second = new FloatReference { Constant = float.NaN };

        Assert.False(first.Equals(second));
        Assert.False(first == float.NaN);
        // The object overload accepts the same instance before looking at values, so it returns
        // true here even though the typed comparison would not.
        Assert.True(first.Equals((object)first));
    }

    [Fact]
    public void GeneralEqualityNeedsTheSameConcreteType()
    {
        var reference = new FloatReference { Constant = 3 };

        Assert.False(reference.Equals(null));
        Assert.False(reference.Equals((object)new IntReference { Constant = 3 }));
        // The derived type holds the same value, yet the comparison fails because the concrete
        // types must match exactly.
        Assert.False(reference.Equals((object)new DerivedFloatReference { Constant = 3 }));
        Assert.True(reference.Equals((object)new FloatReference { Constant = 3 }));
        Assert.True(new IntReference { Constant = 3 }.Equals((object)new IntReference { Constant = 3 }));
    }

    /// <summary>
    /// In the last row the constant is true but unused, since useConstant is false, and with no
    /// variable the result is false.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void BoolReferenceTreatsNoVariableAsFalse(bool useConstant, bool constant, bool expected)
    {
        var reference = new BoolReference { useConstant = useConstant, Constant = constant };

        Assert.Equal(expected, reference.Value);
        Assert.Equal(expected, reference ? true : false);
        Assert.Equal(expected, reference & true);
        Assert.True(reference | true);
        // Exclusive or with true inverts the value, so the expectation is inverted as well.
        Assert.Equal(!expected, reference ^ true);
        Assert.True(reference == expected);
        Assert.False(reference != expected);
        Assert.Equal(expected ? 1 : 0, reference.GetHashCode());
    }

    [Fact]
    public void BoolReferenceReadsItsVariable()
    {
        var flag = new BoolVariable { value = true };
        var reference = new BoolReference { useConstant = false, Reference = flag };

        Assert.True(reference.Value);
        // One side reads a variable and the other a constant. Only the resulting values count for
        // equality.
        Assert.True(reference.Equals(new BoolReference { Constant = true }));
    }

    /// <summary>
    /// The fallback is chosen per type: the identity rotation rather than all zeros for
    /// quaternions, an empty text for strings, and null for transforms and scene objects.
    /// </summary>
    [Fact]
    public void FreshReferencesHoldTheirDefaults()
    {
        Assert.Equal(Quaternion.Identity, new QuaternionReference().Value);
        Assert.Equal(Quaternion.Identity, Unassigned<QuaternionReference>().Value);
        Assert.Equal(string.Empty, new StringReference().Value);
        Assert.Equal(string.Empty, Unassigned<StringReference>().Value);
        // A variable that is present but holds null is passed through as null. The empty text
        // replaces only a missing variable.
        Assert.Null(new StringReference { useConstant = false, Reference = new StringVariable() }.Value);
        Assert.Equal(Vector3.Zero, Unassigned<Vector3Reference>().Value);
        Assert.Null(Unassigned<TransformReference>().Value);
        Assert.Null(Unassigned<SceneObjectReference>().Value);
    }

    /// <summary>
    /// The value 10 is stored as it is, since neither min nor max limits a write made through the
    /// reference.
    /// </summary>
    [Fact]
    public void RangeVariableStandsInForAFloatVariable()
    {
        var range = new RangeVariable { value = 3, min = 5, max = 4 };
        var reference = new FloatReference { useConstant = false, Reference = range };

        reference.Value = 10;

        Assert.Equal(10f, range.value);
    }

    /// <summary>
    /// Sets the field by name through reflection, which works for each reference type. The compiler
    /// can't check the string, so renaming useConstant would make GetField return null and break
    /// the callers at run time.
    /// </summary>
    private static T Unassigned<T>() where T : DataAssetReference, new()
    {
        var reference = new T();
        typeof(T).GetField("useConstant")!.SetValue(reference, false);
        return reference;
    }

    /// <summary>
    /// Gives the same value from either kind of storage, so a test can run unchanged against both.
    /// </summary>
    private static FloatReference FloatHolding(bool useConstant, float value) => useConstant
        ? new FloatReference { Constant = value }
        : new FloatReference { useConstant = false, Reference = new FloatVariable { value = value } };

    private static IntReference IntHolding(bool useConstant, int value) => useConstant
        ? new IntReference { Constant = value }
        : new IntReference { useConstant = false, Reference = new IntVariable { value = value } };

    /// <summary>
    /// The two fields let the copy test set a variable-backed reference and a constant one side by
    /// side.
    /// </summary>
    private sealed class Holder : SceneComponent
    {
        public FloatReference shared = new();
        public FloatReference own = new();
    }

    /// <summary>
    /// Adds nothing, so its type is all that can make it unequal to a FloatReference.
    /// </summary>
    private sealed class DerivedFloatReference : FloatReference
    {
    }
}
