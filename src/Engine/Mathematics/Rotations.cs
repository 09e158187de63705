/*
 * Builds quaternions from axes, Euler angles or look directions, and measures, limits or reads
 * them back. Angles are degrees at the public methods and radians inside. ToEuler undoes the
 * product formed in Euler, so the factor order there and the matrix terms read here must change
 * together. LookRotation derives three perpendicular axes, which FromBasis turns into a
 * quaternion.
 */
using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// Rotation helpers for the left-handed world: +z forward, y up; a positive turn about x lowers
/// the forward axis; Euler angles in degrees apply z, then x, then y.
/// </summary>
public static class Rotations
{
    private const float DEG_TO_RAD = MathF.PI / 180f;
    private const float RAD_TO_DEG = 180f / MathF.PI;

    public static Quaternion AngleAxis(float angleDegrees, Vector3 axis)
    {
        var unit = VectorMath.NormalizeOrZero(axis);
        // An axis too short to normalize gives no turn instead of NaN components.
        return unit == Vector3.Zero
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(unit, angleDegrees * DEG_TO_RAD);
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// In a quaternion product the rightmost factor acts first, so z is applied before x and x
    /// before y.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DEG_TO_RAD)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DEG_TO_RAD)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DEG_TO_RAD);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var r02 = 2 * ((q.X * q.Z) + (q.Y * q.W));
        var r12 = 2 * ((q.Y * q.Z) - (q.X * q.W));
        var r22 = 1 - (2 * ((q.X * q.X) + (q.Y * q.Y)));
        var r10 = 2 * ((q.X * q.Y) + (q.Z * q.W));
        var r11 = 1 - (2 * ((q.X * q.X) + (q.Z * q.Z)));
        // For this factor order r12 equals minus the sine of x. The clamp stops rounding just past
        // 1 from making Asin return NaN.
        float x = MathF.Asin(Math.Clamp(-r12, -1f, 1f));
        float y;
        float z;
        // Beyond 0.9999, x is within about 0.8 degrees of straight up or down, where y and z turn
        // about nearly the same axis and cannot be told apart. The other branch then sets z to 0
        // and gives the whole turn to y.
        if (MathF.Abs(r12) < 0.9999f)
        {
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(r10, r11);
        }
        else
        {
            var r00 = 1 - (2 * ((q.Y * q.Y) + (q.Z * q.Z)));
            var r20 = 2 * ((q.X * q.Z) - (q.Y * q.W));
            y = MathF.Atan2(-r20, r00);
            z = 0;
        }

        return new Vector3(Wrap360(x * RAD_TO_DEG), Wrap360(y * RAD_TO_DEG), Wrap360(z * RAD_TO_DEG));
    }

    /// <summary>The rotation that turns +z to <paramref name="forward"/> with y as close to <paramref name="up"/> as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = VectorMath.NormalizeOrZero(forward);
        if (z == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        // The cross product vanishes when up is zero or parallel to forward, which leaves the
        // sideways axis undecided.
        var x = VectorMath.NormalizeOrZero(Vector3.Cross(up, z));
        if (x == Vector3.Zero)
        {
            // The helper is an axis that z is not close to, and the double cross product keeps its
            // part perpendicular to z. With forward and up both +y, the helper is +x and x comes
            // out as +x.
            var helper = MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
            x = Vector3.Normalize(Vector3.Cross(Vector3.Cross(z, helper), z));
        }

        var y = Vector3.Cross(z, x);
        return FromBasis(x, y, z);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The cap at 1 keeps Acos from returning NaN after rounding.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * RAD_TO_DEG;
    }

    /// <summary>Turns from <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        // Equal rotations return early to avoid dividing by zero. For rotations 90 degrees apart
        // and a limit of 30, Slerp gets 1/3.
        return angle == 0 ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    private static float Wrap360(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0)
        {
            wrapped += 360f;
        }

        // A tiny negative such as -0.000001 rounds to exactly 360 after the addition, so it is
        // brought back to 0.
        return wrapped >= 360f ? 0 : wrapped;
    }

    // Columns x, y, z are the images of the unit axes.
    private static Quaternion FromBasis(Vector3 x, Vector3 y, Vector3 z)
    {
        float m00 = x.X, m01 = y.X, m02 = z.X;
        float m10 = x.Y, m11 = y.Y, m12 = z.Y;
        float m20 = x.Z, m21 = y.Z, m22 = z.Z;
        var trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch solves first for a component that is not near zero, so the divisor s stays
        // well away from 0. No turn has trace 3, giving s = 4 and w = 1; a half turn about y has
        // trace -1 and takes the m11 branch, giving y = 1.
        if (trace > 0)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            var s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            var s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }

        return Quaternion.Normalize(q);
    }
}
