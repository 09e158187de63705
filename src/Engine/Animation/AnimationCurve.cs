namespace Emberwatch.Engine;

/// <summary>
/// A float over time through keys with tangents: cubic Hermite between keys, the first or last
/// value held outside them. Used for easing, where 0..1 maps to 0..1.
/// </summary>
[Authored]
public sealed class AnimationCurve
{
    [Authored]
    private CurveKey[] _keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params CurveKey[] keys) => Keys = keys;

    /// <summary>The keys ordered by time (a copy).</summary>
    public CurveKey[] Keys
    {
        get => (CurveKey[])_keys.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _keys = [.. value.OrderBy(k => k.Time)];
        }
    }

    public int Length => _keys.Length;

    /// <summary>The time of the last key; 0 without keys. Read every frame, so it copies nothing.</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new CurveKey(timeStart, valueStart, slope, slope), new CurveKey(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and ending at rest.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new CurveKey(timeStart, valueStart), new CurveKey(timeEnd, valueEnd));

    public void AddKey(CurveKey key) => Keys = [.. _keys, key];

    public void AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return 0f;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            if (time <= _keys[i].Time)
            {
                return Hermite(_keys[i - 1], _keys[i], time);
            }
        }

        return _keys[^1].Value;
    }

    private static float Hermite(CurveKey start, CurveKey end, float time)
    {
        var span = end.Time - start.Time;
        if (span <= 0f || time >= end.Time)
        {
            return end.Value;
        }

        if (float.IsInfinity(start.OutTangent) || float.IsInfinity(end.InTangent))
        {
            return start.Value;
        }

        var s = (time - start.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2 * s3) - (3 * s2) + 1;
        var h10 = s3 - (2 * s2) + s;
        var h01 = (-2 * s3) + (3 * s2);
        var h11 = s3 - s2;
        return (h00 * start.Value) + (h10 * span * start.OutTangent) + (h01 * end.Value) + (h11 * span * end.InTangent);
    }
}
