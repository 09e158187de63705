/*
 * Tests the values an animation curve gives at, between and beyond its keys. Tangents shape the
 * span between two keys, and outside the first and last key the end value is held.
 */
namespace Emberwatch.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// The line rises from 0 to 1 in 0.5 seconds, so 0.25 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    public void ALinearCurveIsAStraightLineHeldAtItsEnds(float time, float value) =>
        Assert.Equal(value, AnimationCurve.Linear(0f, 0f, 0.5f, 1f).Evaluate(time), 5);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)] // 3s² − 2s³
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void EaseInOutStartsAndEndsAtRest(float time, float value) =>
        Assert.Equal(value, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);

    [Fact]
    public void KeysAreHitExactlyAndTangentsShapeTheSpanBetween()
    {
        // The keys are passed out of order and must come back sorted by time. The last two share
        // the value 3, so only the tangent can lift the curve between them.
        var curve = new AnimationCurve(new CurveKey(2f, 3f, OutTangent: 4f), new CurveKey(0f, 1f, OutTangent: 0f), new CurveKey(3f, 3f));

        Assert.Equal([0f, 2f, 3f], curve.Keys.Select(k => k.Time));
        Assert.Equal(1f, curve.Evaluate(0f));
        Assert.Equal(3f, curve.Evaluate(2f));
        Assert.True(curve.Evaluate(2.1f) > 3f, "the out tangent of 4 carries the value above the key");
        Assert.Equal(3f, curve.Evaluate(3f));
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        // An infinite tangent turns the span into a step: the value is still 1 at 0.99 and jumps
        // to 5 at the key itself.
        var curve = new AnimationCurve(new CurveKey(0f, 1f, OutTangent: float.PositiveInfinity), new CurveKey(1f, 5f));

        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void ACurveWithoutKeysGivesZeroAndOneKeyGivesItsValue()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(0.5f));

        curve.AddKey(1f, 7f);
        Assert.Equal(7f, curve.Evaluate(-3f));
        Assert.Equal(7f, curve.Evaluate(3f));
    }
}
