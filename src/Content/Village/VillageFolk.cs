using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Walks the village's people and animals: each ambles from spot to spot near its home, waits a
/// little, and runs from a fire that breaks out near it, making its home where it stopped. They
/// only dress the level: nothing collides with them, burns them or waits for them. One component
/// moves them all, and looks for fires a few times a second, not every frame.
/// </summary>
public sealed class VillageFolk : SceneComponent
{
    /// <summary>How near a burning prop must be for the folk to run from it.</summary>
    public const float FIRE_DISTANCE = 6f;

    /// <summary>How far from its home one wanders.</summary>
    public const float WANDER = 3f;

    /// <summary>How far one runs from a fire.</summary>
    public const float FLIGHT = 8f;

    public const float RUN_FACTOR = 2.6f;
    private const float LOOK_INTERVAL = 0.25f;

    /// <summary>Each walker's root; its first child holds the mesh, which hops as it goes.</summary>
    public List<Transform> walkers = [];

    /// <summary>Each walker's walking speed, in units a second.</summary>
    public List<float> speeds = [];

    /// <summary>How high each hops as it walks.</summary>
    public List<float> hops = [];

    /// <summary>The lawn's radius: nobody walks off it.</summary>
    public float lawnRadius = 10f;

    public int seed;

    private readonly FlammableRoster _props = new();
    private GameRandom _random = new(0);
    private Vector3[] _homes = [];
    private Vector3[] _targets = [];
    private float[] _waits = [];
    private float[] _nextLooks = [];
    private bool[] _fleeing = [];
    private float[] _steps = [];

    /// <summary>Whether walker <paramref name="index"/> is running from a fire.</summary>
    public bool IsFleeing(int index) => _fleeing[index];

    /// <summary>Where walker <paramref name="index"/> now wanders around.</summary>
    public Vector3 Home(int index) => _homes[index];

    protected override void OnEnable() => _props.Watch(World);

    protected override void OnDisable() => _props.Unwatch(World);

    protected override void OnCreate()
    {
        _random = new GameRandom(seed);
        var count = walkers.Count;
        (_homes, _targets, _waits, _nextLooks, _fleeing, _steps) = (new Vector3[count], new Vector3[count], new float[count], new float[count], new bool[count], new float[count]);
        for (var i = 0; i < count; i++)
        {
            _homes[i] = _targets[i] = walkers[i].Position;
            _waits[i] = _random.Range(0f, 2f);
            _nextLooks[i] = i * LOOK_INTERVAL / Math.Max(1, count);
        }
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < walkers.Count; i++)
        {
            var walker = walkers[i];
            if (Time.TimeSinceStart >= _nextLooks[i])
            {
                _nextLooks[i] = Time.TimeSinceStart + LOOK_INTERVAL;
                LookForFire(i, walker.Position);
            }

            Walk(i, walker, dt);
        }
    }

    private void LookForFire(int i, Vector3 at)
    {
        var nearest = FIRE_DISTANCE * FIRE_DISTANCE;
        Vector3? fire = null;
        foreach (var prop in _props.Props(World))
        {
            if (!prop.IsAlive || !prop.IsBurning)
            {
                continue;
            }

            var offset = at - prop.Transform.Position;
            var flat = (offset.X * offset.X) + (offset.Z * offset.Z);
            if (flat < nearest)
            {
                (nearest, fire) = (flat, prop.Transform.Position);
            }
        }

        if (fire is { } from)
        {
            var away = new Vector3(at.X - from.X, 0, at.Z - from.Z);
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitX;
            _targets[i] = OnLawn(at + (away * FLIGHT));
            _homes[i] = _targets[i];
            _fleeing[i] = true;
            _waits[i] = 0f;
        }
    }

    private void Walk(int i, Transform walker, float dt)
    {
        var position = walker.Position;
        var to = _targets[i] - position;
        to.Y = 0;
        var distance = to.Length();
        var body = walker.ChildCount > 0 ? walker.GetChild(0) : null;
        if (distance < 0.05f)
        {
            _fleeing[i] = false;
            if (body is not null && body.LocalPosition.Y != 0f)
            {
                body.LocalPosition = Vector3.Zero;
            }

            _waits[i] -= dt;
            if (_waits[i] <= 0f)
            {
                var spot = _random.InsideUnitCircle() * WANDER;
                _targets[i] = OnLawn(_homes[i] + new Vector3(spot.X, 0, spot.Y));
                _waits[i] = _random.Range(1f, 4f);
            }

            return;
        }

        var speed = speeds[i] * (_fleeing[i] ? RUN_FACTOR : 1f);
        var step = MathF.Min(distance, speed * dt);
        walker.Position = position + (to / distance * step);
        walker.Rotation = Rotations.Euler(0, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 0);
        _steps[i] += step;
        if (body is not null)
        {
            body.LocalPosition = new Vector3(0, hops[i] * MathF.Abs(MathF.Sin(_steps[i] * 4f)), 0);
        }
    }

    private Vector3 OnLawn(Vector3 point)
    {
        var flat = new Vector2(point.X, point.Z);
        var limit = lawnRadius - 1f;
        return flat.Length() <= limit ? point with { Y = 0 } : new Vector3(flat.X, 0, flat.Y) * (limit / flat.Length());
    }
}
