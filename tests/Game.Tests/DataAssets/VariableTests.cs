/*
 * Pins down how the data-asset variables behave under arithmetic, comparison, equality and
 * construction. Integer operators write into the variable and return that same object, whereas the
 * float binary operators yield a plain number and leave their operand alone. Comparison operators
 * look at the held value, but Equals differs by type: bool variables match by value, number
 * variables by reference. Every test builds its own variables, so nothing is shared and order does
 * not matter.
 */
using System.Numerics;
using Quillfern.DataAssets;

namespace Emberwatch.Game.Tests.DataAssets;

public class VariableTests
{
    /// <summary>
    /// Each operation receives a variable holding 7. In the "-7 / 2" row both steps store in place:
    /// 7 * -1 leaves -7, and dividing by 2 truncates toward zero to -3, where rounding down would
    /// give -4.
    /// </summary>
    public static TheoryData<string, Func<IntVariable, IntVariable>, int> IntArithmetic => new()
    {
        { "7 / 2", v => v / 2, 3 },
        { "-7 / 2", v => (v * -1) / 2, -3 },
        { "7 + 2", v => v + 2, 9 },
        { "7 - 2", v => v - 2, 5 },
        { "7 * 2", v => v * 2, 14 },
        { "++7", v => ++v, 8 },
        { "--7", v => --v, 6 },
    };

    [Theory]
    [MemberData(nameof(IntArithmetic))]
    public void IntArithmeticStoresIntoTheVariable(string operation, Func<IntVariable, IntVariable> act, int expected)
    {
        Assert.NotNull(operation);
        var variable = new IntVariable { value = 7 };

        var result = act(variable);

        // Reference identity matters here: a new variable with the right value would leave other
        // holders of the old one out of date.
        Assert.Same(variable, result);
        Assert.Equal(expected, variable.value);
    }

    [Fact]
    public void IntIncrementWrapsAround()
    {
        var variable = new IntVariable { value = int.MaxValue };
        _ = ++variable;
        Assert.Equal(int.MinValue, variable.value);
    }

    [Theory]
    [InlineData('+', 9f)]
    [InlineData('-', 5f)]
    [InlineData('*', 14f)]
    [InlineData('/', 3.5f)]
    public void FloatArithmeticLeavesTheVariableUnchanged(char operation, float expected)
    {
        var variable = new FloatVariable { value = 7 };

        // The discard arm serves '/', where 7 / 2 must give 3.5 rather than the 3 of the integer
        // variable.
        var result = operation switch
        {
            '+' => variable + 2,
            '-' => variable - 2,
            '*' => variable * 2,
            _ => variable / 2,
        };

        Assert.Equal(expected, result);
        Assert.Equal(7f, variable.value);
    }

    [Fact]
    public void FloatIncrementChangesTheVariableInPlace()
    {
        var variable = new FloatVariable { value = 7 };
        // C# assigns the result of ++ back to its operand, so an operator that returned a new
        // object would split the two names, leaving 8 in variable and 5 in alias. Changing one
        // shared object gives 7 + 1 - 1 - 1 = 6.
        var alias = variable;

        _ = ++variable;
        _ = --alias;
        _ = --alias;

        Assert.Equal(6f, variable.value);
    }

    [Fact]
    public void ComparisonsUseTheValue()
    {
        Assert.True(new FloatVariable { value = 2.5f } == 2.5f);
        // NaN differs from itself under floating-point rules, and the operator keeps that.
        Assert.True(new FloatVariable { value = float.NaN } != float.NaN);
        Assert.True(new FloatVariable { value = 3 } > 2.5f);
        Assert.True(new IntVariable { value = 3 } < 4);
        Assert.True(new IntVariable { value = 3 } == 3);
        Assert.True(new BoolVariable { value = true } == true);
    }

    [Fact]
    public void ComparingAMissingVariableFails()
    {
        FloatVariable? missingFloat = null;
        IntVariable? missingInt = null;
        BoolVariable? missingBool = null;

        // The null-forgiving mark only quiets the compiler. The operator still reads the value of
        // a null operand, so it throws instead of answering false.
        Assert.Throws<NullReferenceException>(() => missingFloat! == 1f);
        Assert.Throws<NullReferenceException>(() => missingInt! != 1);
        Assert.Throws<NullReferenceException>(() => missingBool! == true);
    }

    [Fact]
    public void BoolVariablesAreEqualByValue()
    {
        var first = new BoolVariable { value = true };
        var second = new BoolVariable { value = true };

        Assert.True(first.Equals(second));
        Assert.True(first.Equals((object)second));
        Assert.False(first.Equals(new BoolVariable()));
        Assert.Equal(1, first.GetHashCode());
        Assert.Equal(0, new BoolVariable().GetHashCode());
    }

    [Fact]
    public void NumberVariablesAreEqualOnlyToThemselves()
    {
        var firstInt = new IntVariable { value = 5 };
        // NaN is not == to itself, so the self-comparison below would fail if Equals compared the
        // values with ==.
        var firstFloat = new FloatVariable { value = float.NaN };

        Assert.False(firstInt.Equals(new IntVariable { value = 5 }));
        Assert.False(new FloatVariable { value = 5 }.Equals(new FloatVariable { value = 5 }));
        Assert.True(firstInt.Equals(firstInt));
        Assert.True(firstFloat.Equals((object)firstFloat));
        Assert.False(firstFloat.Equals(null));
        // The hash follows the value although equality follows the reference.
        Assert.Equal(5, firstInt.GetHashCode());
    }

    [Fact]
    public void ARangeIsNotEqualToAFloatVariable()
    {
        var range = new RangeVariable { value = 1 };
        // The FloatVariable reference still points at the range object, so equality by reference
        // holds; a separate FloatVariable with the same value 1 does not match it.
        FloatVariable asFloat = range;

        Assert.False(new FloatVariable { value = 1 }.Equals((object)range));
        Assert.True(asFloat.Equals((object)range));
    }

    [Fact]
    public void FreshVariablesHoldTheirDefaults()
    {
        Assert.Equal(default, new QuaternionVariable().value);
        // The default quaternion is all zeros, while the identity has W = 1, so a fresh variable
        // does not hold a usable rotation.
        Assert.NotEqual(Quaternion.Identity, new QuaternionVariable());
        Assert.Null(new StringVariable().value);
        Assert.Equal(Vector2.Zero, new Vector2Variable());
        Assert.Equal((0f, 0f, 0f), (new RangeVariable().value, new RangeVariable().min, new RangeVariable().max));
    }
}
