using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// Debug shapes for the overlay. Shapes drawn during a frame stay visible until the next frame
/// begins: the first shape of a new frame, or a read in a frame that drew nothing, drops the old ones.
/// Lines drawn with a duration stay until that much game time has passed.
/// </summary>
public sealed class DebugDraw
{
    private readonly List<DebugShape> _shapes = [];
    private readonly List<(DebugShape Shape, float Until)> _lasting = [];
    private Time? _time;
    private int _frame = -1;

    /// <summary>The debug drawing of the current world.</summary>
    public static DebugDraw Current => Of(World.Current);

    /// <summary>This frame's shapes, in the order they were drawn.</summary>
    public IReadOnlyList<DebugShape> Shapes
    {
        get
        {
            DropStale();
            return _shapes;
        }
    }

    /// <summary>The debug drawing of <paramref name="world"/>.</summary>
    public static DebugDraw Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var draw = world.PerWorld<DebugDraw>();
        draw._time ??= world.Time;
        return draw;
    }

    public void Line(Vector3 from, Vector3 to, Color color) =>
        Add(new DebugShape(DebugShapeKind.Line, from, to, 0f, Vector3.Zero, Quaternion.Identity, color));

    /// <summary>A line that stays for <paramref name="duration"/> seconds of game time (at least this frame).</summary>
    public void Line(Vector3 from, Vector3 to, Color color, float duration)
    {
        var shape = new DebugShape(DebugShapeKind.Line, from, to, 0f, Vector3.Zero, Quaternion.Identity, color);
        Add(shape);
        if (duration > 0)
        {
            _lasting.Add((shape, _time!.TimeSinceStart + duration));
        }
    }

    /// <summary>A line from <paramref name="origin"/> along <paramref name="direction"/> (its length included).</summary>
    public void Ray(Vector3 origin, Vector3 direction, Color color) => Line(origin, origin + direction, color);

    public void WireSphere(Vector3 center, float radius, Color color) =>
        Add(new DebugShape(DebugShapeKind.WireSphere, center, center, radius, Vector3.Zero, Quaternion.Identity, color));

    public void WireBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Color color) =>
        Add(new DebugShape(DebugShapeKind.WireBox, center, center, 0f, halfExtents, rotation, color));

    private void Add(DebugShape shape)
    {
        DropStale();
        _shapes.Add(shape);
    }

    private void DropStale()
    {
        _time ??= World.Current.Time;
        if (_frame != _time.FrameCount)
        {
            _frame = _time.FrameCount;
            _shapes.Clear();
            // In place, without a predicate that would capture the time.
            var now = _time.TimeSinceStart;
            var kept = 0;
            for (var i = 0; i < _lasting.Count; i++)
            {
                if (_lasting[i].Until > now)
                {
                    _lasting[kept++] = _lasting[i];
                }
            }

            _lasting.RemoveRange(kept, _lasting.Count - kept);
            foreach (var (shape, _) in _lasting)
            {
                _shapes.Add(shape);
            }
        }
    }
}
