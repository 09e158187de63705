/*
 * Checks the vector helpers against fixed numbers, mostly at their limits: overshoot, tiny
 * lengths, zero smoothing time and parameters out of range. Vector cases vary only X where one
 * axis is enough.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Mathematics;

public class VectorMathTests
{
    /// <summary>
    /// The last row starts 0.01 short of the target at speed 50, so a plain step would overshoot;
    /// it must land on 10 with its velocity cleared.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0.3f, 0.02f, 0.0795709f, 7.7807287f)]
    [InlineData(0f, 10f, 0f, 1f, 0.1f, 0.1726341f, 3.2757886f)]
    [InlineData(0f, 10f, 5f, 0.5f, 1f / 60, 0.0985742f, 6.8608305f)]
    [InlineData(9.99f, 10f, 50f, 0.3f, 0.02f, 10f, 0f)]
    public void SmoothApproachFollowsTheFormula(float current, float target, float velocity, float smoothTime, float dt, float expected, float expectedVelocity)
    {
        var v = new Vector3(velocity, 0, 0);
        var result = VectorMath.SmoothApproach(new Vector3(current, 0, 0), new Vector3(target, 0, 0), ref v, smoothTime, dt);

        Assert.Equal(expected, result.X, 4);
        Assert.Equal(expectedVelocity, v.X, 4);
    }

    [Fact]
    public void SmoothApproachRaisesATinySmoothTime()
    {
        // A smoothing time of 0 must not divide by zero; one step practically reaches the target.
        var v = Vector3.Zero;
        var result = VectorMath.SmoothApproach(Vector3.Zero, Vector3.UnitX, ref v, 0f, 0.02f);

        Assert.Equal(1f, result.X, 4);
    }

    /// <summary>
    /// The threshold itself still counts as zero.
    /// </summary>
    [Theory]
    [InlineData(1e-5f, 0f)]
    [InlineData(2e-5f, 1f)]
    public void NormaliseOrZeroCutsAtTheThreshold(float length, float expected) =>
        Assert.Equal(expected, VectorMath.NormalizeOrZero(new Vector3(length, 0, 0)).X);

    [Fact]
    public void ApproximateEqualityUsesTheSquaredDifference()
    {
        // The squares are 8.1e-11 and 1.21e-10, so the limit lies between them.
        Assert.True(VectorMath.ApproximatelyEqual(Vector3.Zero, new Vector3(9e-6f, 0, 0)));
        Assert.False(VectorMath.ApproximatelyEqual(Vector3.Zero, new Vector3(1.1e-5f, 0, 0)));
    }

    [Fact]
    public void ClampMagnitudeOnlyShortens()
    {
        // Length 5 is cut to 1, so each part is divided by 5.
        Assert.Equal(new Vector2(0.6f, 0.8f), VectorMath.ClampMagnitude(new Vector2(3, 4), 1));
        Assert.Equal(new Vector2(0.3f, 0.4f), VectorMath.ClampMagnitude(new Vector2(0.3f, 0.4f), 1));
    }

    /// <summary>
    /// Unclamped, -1 would give 0 and 7 would give 16.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0.5f, 3f)]
    [InlineData(7f, 4f)]
    public void LerpClampsItsParameter(float t, float expected) => Assert.Equal(expected, VectorMath.Lerp(2, 4, t));
}
