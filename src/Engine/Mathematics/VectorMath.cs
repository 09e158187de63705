using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>The vector and float rules the game's components rely on.</summary>
public static class VectorMath
{
    /// <summary>Equal when the squared length of the difference is below 1e-10.</summary>
    public static bool ApproximatelyEqual(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 1e-10f;

    public static bool ApproximatelyEqual(Vector2 a, Vector2 b) => (a - b).LengthSquared() < 1e-10f;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when its length is 1e-5 or less.</summary>
    public static Vector3 NormalizeOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static Vector2 NormalizeOrZero(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    /// <summary>Scales <paramref name="v"/> down to <paramref name="maxLength"/> only when it is longer.</summary>
    public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
    {
        var squared = v.LengthSquared();
        return squared > maxLength * maxLength ? v / MathF.Sqrt(squared) * maxLength : v;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        var squared = v.LengthSquared();
        return squared > maxLength * maxLength ? v / MathF.Sqrt(squared) * maxLength : v;
    }

    /// <summary>Linear interpolation with <paramref name="t"/> clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to 0..1 (0 when a equals b).</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>
    /// Critically damped smoothing toward <paramref name="target"/> with no speed limit over
    /// <paramref name="dt"/>; the caller keeps <paramref name="velocity"/> between calls.
    /// </summary>
    public static Vector3 SmoothApproach(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var k = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * k;
        var result = target + ((change + temp) * k);
        if (Vector3.Dot(target - current, result - target) > 0)
        {
            result = target;
            velocity = Vector3.Zero;
        }

        return result;
    }
}
