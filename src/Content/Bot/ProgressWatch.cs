using System.Numerics;

namespace Emberwatch.Content;

/// <summary>
/// Tells whether a walker that is being steered actually gets anywhere: a frame without progress
/// is one in which it moved less than half of what its controller asked for (wedged between
/// props, pushed back as fast as it walks); a stall is steering without getting
/// <see cref="STALL_DISTANCE"/> from where it stood for <see cref="STALL_SECONDS"/>.
/// </summary>
public sealed class ProgressWatch
{
    public const float STALL_SECONDS = 0.5f;
    public const float STALL_DISTANCE = 0.3f;

    private Vector3? _last;
    private float _lastStep;
    private Vector3 _anchor;
    private float _sinceAnchor;

    /// <summary>Seconds watched while a level was being played.</summary>
    public float PlayTime { get; private set; }

    /// <summary>Seconds in which the walker was steered but made no progress.</summary>
    public float StuckTime { get; private set; }

    /// <summary>Share of the play time without progress, 0 before any play.</summary>
    public float StuckShare => PlayTime > 0f ? StuckTime / PlayTime : 0f;

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds that ended with the walker at <paramref name="position"/>,
    /// steered or not, with <paramref name="step"/> the distance its controller means to cover in a frame.
    /// Returns true when it has stalled: time to find another way.
    /// </summary>
    public bool Record(Vector3 position, bool steering, float step, float dt)
    {
        PlayTime += dt;
        var moved = _last is { } last ? Flat(position - last).Length() : 0f;
        if (steering && _last is not null && moved < 0.5f * MathF.Max(step, _lastStep))
        {
            StuckTime += dt;
        }

        _last = position;
        _lastStep = step;
        if (!steering || Flat(position - _anchor).Length() > STALL_DISTANCE)
        {
            _anchor = position;
            _sinceAnchor = 0f;
            return false;
        }

        _sinceAnchor += dt;
        if (_sinceAnchor < STALL_SECONDS)
        {
            return false;
        }

        _sinceAnchor = 0f;
        return true;
    }

    /// <summary>Forgets where the walker was, as after it was put somewhere else.</summary>
    public void Reset()
    {
        _last = null;
        _anchor = default;
        _sinceAnchor = 0f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
