using System.Numerics;

namespace Emberwatch.Content;

/// <summary>
/// Walks the bot round the props: plans a way to its goal over the footprints' grid, follows it
/// point by point, plans again when the goal moves, the footprints change (a turret rises, a prop
/// goes) or the walker stalls, and after a stall keeps off the spot it stuck at for a while.
/// </summary>
public sealed class BotNavigator
{
    /// <summary>A goal that moves less than this keeps its way.</summary>
    public const float GOAL_SLACK = 0.75f;

    /// <summary>How near a turning point must be before the walker heads for the next one.</summary>
    public const float WAYPOINT_REACH = 0.35f;

    /// <summary>Seconds a stall spot stays out of the plans.</summary>
    public const float AVOID_SECONDS = 4f;

    private const float TURN_SECONDS = 1.5f;

    private readonly NavigationGrid _grid = new();
    private readonly List<Vector3> _path = [];

    // The grid is laid again after every stall: its lookups are made once per set of footprints.
    private (PropFootprints Footprints, Func<int, Vector3> CentreAt, Func<int, float> ReachAt)? _lookups;
    private int _footprintsVersion = -1;
    private float _radius = -1f;
    private Vector3? _goal;
    private int _next;
    private float _avoidUntil = float.MinValue;
    private float _nextDue = float.MaxValue;

    /// <summary>The turning points still ahead, the goal last.</summary>
    public IReadOnlyList<Vector3> Path => _path;

    public int Plans { get; private set; }

    /// <summary>Lays the grid again when the lawn or the footprints have changed since the last plan.</summary>
    public void Follow(PropFootprints footprints, float radius, float now)
    {
        ArgumentNullException.ThrowIfNull(footprints);
        var avoidOver = _avoidUntil > float.MinValue && now >= _avoidUntil;
        if (footprints.Version == _footprintsVersion && radius == _radius && !avoidOver)
        {
            return;
        }

        if (_lookups is not { } lookups || lookups.Footprints != footprints)
        {
            lookups = (footprints, footprints.CentreAt, footprints.ReachAt);
            _lookups = lookups;
        }

        _footprintsVersion = footprints.Version;
        _radius = radius;
        _avoidUntil = float.MinValue;
        _grid.Build(radius, footprints.Count, lookups.CentreAt, lookups.ReachAt);
        _path.EnsureCapacity(_grid.Cells);
        _goal = null;
    }

    /// <summary>
    /// The stick's direction on the ground (unit, or zero once there) from <paramref name="position"/>
    /// toward <paramref name="goal"/>, for a walker heading along <paramref name="heading"/> that glides
    /// <paramref name="braking"/> on once the stick is let go.
    /// </summary>
    public Vector2 Steer(Vector3 position, Vector3 goal, float arrival, float now, Vector3 heading, float braking)
    {
        if (Flat(goal - position).Length() <= arrival)
        {
            return Vector2.Zero;
        }

        // A turning point not reached in good time was circled round (the walker turns wide): plan afresh.
        if (_goal is not { } planned || Flat(planned - goal).Length() > GOAL_SLACK || _next >= _path.Count || now > _nextDue)
        {
            Plan(position, goal, now);
        }

        // On to the next point once this one is reached, or as soon as the next is in clear sight.
        while (_next < _path.Count - 1 && (Flat(_path[_next] - position).Length() <= WAYPOINT_REACH || _grid.IsClear(position, _path[_next + 1])))
        {
            _next++;
            _nextDue = Due(position, now);
        }

        var target = _next < _path.Count ? _path[_next] : goal;
        var offset = Flat(target - position);

        // The walker glides on after the stick is let go: let go that far before the goal.
        if (offset.Length() < 1e-3f || (_next >= _path.Count - 1 && offset.Length() <= arrival + braking))
        {
            return Vector2.Zero;
        }

        // The walker's heading eases toward the stick: lean the stick past the wanted way so it turns
        // in time instead of swinging wide into a prop.
        var wanted = Vector2.Normalize(new Vector2(offset.X, offset.Z));
        var current = new Vector2(heading.X, heading.Z);
        var lean = wanted + ((wanted * current.Length()) - current);
        return lean.Length() < 1e-3f ? wanted : Vector2.Normalize(lean);
    }

    /// <summary>
    /// The walker stood still while steered: keep off the spot it pushed into for
    /// <see cref="AVOID_SECONDS"/> and find another way.
    /// </summary>
    public void Stalled(Vector3 position, Vector2 heading, float now)
    {
        var ahead = position + (new Vector3(heading.X, 0, heading.Y) * 0.5f);
        _grid.Block(ahead, 0.45f);
        _avoidUntil = now + AVOID_SECONDS;
        _goal = null;
    }

    /// <summary>The free ground nearest <paramref name="point"/>, within <paramref name="within"/>.</summary>
    public Vector3? NearestFree(Vector3 point, float within) => _grid.NearestFree(point, within);

    public bool IsFree(Vector3 point) => _grid.IsFree(point);

    private void Plan(Vector3 position, Vector3 goal, float now)
    {
        Plans++;
        _goal = goal;
        _next = 0;

        // No way at all (a goal walled in): head straight for it and let the push-out slide.
        if (!_grid.FindPath(position, goal, _path))
        {
            _path.Add(goal);
        }

        _nextDue = Due(position, now);
    }

    // Time enough to walk to the next turning point at a walk, with some to spare for turning.
    private float Due(Vector3 position, float now) =>
        now + TURN_SECONDS + (Flat(_path[_next] - position).Length() / ContentAssets.PLAYER_SPEED);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
