/*
 * Pins down the rotation conventions the engine builds on System.Numerics: angles in degrees, +Z
 * as forward, and the order in which the three axes apply. Results are compared by rotating
 * vectors and not by comparing quaternions or angles, since different numbers can describe the
 * same rotation.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Mathematics;

public class RotationsTests
{
    /// <summary>
    /// Each pair is Euler angles and where +Z ends up: a pitch of 90 points it down, a yaw of 90
    /// points it to +X, and a roll leaves it alone.
    /// </summary>
    public static TheoryData<Vector3, Vector3> ForwardUnderEuler => new()
    {
        { new Vector3(90, 0, 0), new Vector3(0, -1, 0) },
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0) },
        { new Vector3(0, 0, 90), new Vector3(0, 0, 1) },
        { new Vector3(-90, 0, 0), new Vector3(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(ForwardUnderEuler))]
    public void EulerTurnsForwardTheLeftHandedWay(Vector3 euler, Vector3 expectedForward) =>
        AssertClose(expectedForward, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(euler)));

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var combined = Rotations.Euler(30, 60, 45);
        // A quaternion product applies its right operand first, so this reads Z, then X, then Y.
        var stepwise = Rotations.Euler(0, 60, 0) * Rotations.Euler(30, 0, 0) * Rotations.Euler(0, 0, 45);
        var point = new Vector3(1, 2, 3);

        AssertClose(Vector3.Transform(point, stepwise), Vector3.Transform(point, combined));
    }

    [Theory]
    [InlineData(30f, 60f, 45f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 180f, 270f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        // The angles may come back in another form, such as -10 for 350, so only their effect is
        // compared.
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        var point = new Vector3(1, 2, 3);

        AssertClose(Vector3.Transform(point, Rotations.Euler(x, y, z)), Vector3.Transform(point, Rotations.Euler(back)));
    }

    [Fact]
    public void LookRotationMapsForwardAndKeepsUp()
    {
        var rotation = Rotations.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);

        AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, rotation));
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation));
        AssertClose(Vector3.Normalize(new Vector3(1, 0, -1)), Vector3.Transform(Vector3.UnitX, rotation));
    }

    /// <summary>
    /// Forward and up are parallel here, so their cross product is zero and gives no sideways axis;
    /// forward must still be honoured.
    /// </summary>
    [Fact]
    public void LookRotationStraightUpStillPointsForward() =>
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitY, Vector3.UnitY)));

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
