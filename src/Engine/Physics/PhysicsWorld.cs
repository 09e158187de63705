using System.Numerics;
using System.Runtime.InteropServices;

namespace Emberwatch.Engine;

/// <summary>
/// The world's colliders, bodies, layer matrix and queries. Queries see the colliders as they are
/// when asked; their results come in the order the colliders were enabled.
/// </summary>
public sealed class PhysicsWorld
{
    private const float CELL_SIZE = 2f;
    private const int PUSH_PASSES = 2;
    private const int RANK_SORT_LIMIT = 1 << RANK_INDEX_BITS;
    private const int RANK_INDEX_BITS = 5;
    private const int QUERY_CAPACITY = 64;

    private readonly World _world;

    // Made with the world: static ones would be made at the first trigger contact, in play.
    private readonly Action<SceneComponent, Collider> _enterNotice = static (c, other) => c.OnTriggerEnter(other);
    private readonly Action<SceneComponent, Collider> _leaveNotice = static (c, other) => c.OnTriggerLeave(other);
    private readonly SpatialGrid _grid = new(CELL_SIZE);
    private readonly List<Collider> _colliders = [];
    private readonly List<PhysicsBody> _bodies = [];
    // Query lists start with room for a crowded spot: growing in play would allocate.
    private readonly List<Collider> _hits = new(QUERY_CAPACITY);
    private readonly List<long> _hitOrders = new(QUERY_CAPACITY);
    private readonly List<long> _stepOrders = new(QUERY_CAPACITY);
    private readonly List<Collider> _stepCandidates = new(QUERY_CAPACITY);
    private readonly List<Collider> _bodyColliders = new(QUERY_CAPACITY);
    private readonly List<Collider> _carriedColliders = new(QUERY_CAPACITY);
    private readonly Collider[] _sortedItems = new Collider[RANK_SORT_LIMIT];
    private readonly long[] _rankKeys = new long[RANK_SORT_LIMIT];
    private readonly uint[] _ignoredLayers = new uint[LayerMask.LAYER_COUNT];
    private readonly TriggerPairs _triggers = new();
    private long _nextEnableOrder;
    private int _stamp;
    private int _bodyEpoch;
    // A collider or body came or went, or a collider was reshaped: the next query catches up.
    private bool _collidersChanged = true;
    private int _syncedFrame = -1;
    private long _syncedTransforms = -1;
    private long _syncedLayers = -1;

    internal PhysicsWorld(World world) => _world = world;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Whether queries return trigger colliders (particles never collide with triggers).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders taking part now, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1u << layerB;
            _ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1u << layerB);
            _ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (_ignoredLayers[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int CollisionMask(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return (int)~_ignoredLayers[layer];
    }

    /// <summary>Every collider touching the sphere, in a new list.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = -1)
    {
        CollectSphere(center, radius, layerMask);
        return [.. _hits];
    }

    /// <summary>Fills <paramref name="results"/> with the first colliders touching the sphere; returns how many.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectSphere(center, radius, layerMask);
        return CopyHits(results);
    }

    /// <summary>Fills <paramref name="results"/> with the first colliders touching the oriented box; returns how many.</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(results);
        var query = ColliderShape.Box(center, Quaternion.Normalize(orientation), Vector3.Abs(halfExtents));
        var filter = new BoxFilter(query);
        Collect(query.Min, query.Max, ref filter, layerMask);
        return CopyHits(results);
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; rays starting inside a collider do not see it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        Cast(origin, direction, maxDistance, layerMask, QueriesHitTriggers, insideHits: false, out hit);

    /// <summary>One fixed step: bodies integrate, trigger pairs are compared with the last step.</summary>
    internal void Simulate(float dt)
    {
        SyncAll();
        MoveBodies(dt);
        FindTriggerPairs();
        _triggers.SendChanges(_enterNotice, _leaveNotice);
    }

    /// <summary>The nearest solid or trigger collider along a segment; a start inside a collider hits it at once.</summary>
    internal bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, bool insideHits, out RaycastHit hit)
    {
        hit = default;
        // An infinite direction normalises to NaN, and the cell walk would never end.
        var unit = IsFinite(direction) ? VectorMath.NormalizeOrZero(direction) : Vector3.Zero;
        if (unit == Vector3.Zero || !(maxDistance >= 0) || !IsFinite(origin))
        {
            return false;
        }

        Sync();
        var cast = new RayCast(origin, unit, maxDistance, layerMask, hitTriggers, insideHits, ++_stamp);
        var oversized = _grid.Oversized;
        for (var i = 0; i < oversized.Count; i++)
        {
            cast.Test(oversized[i]);
        }

        WalkCells(ref cast);
        if (cast.Best is null)
        {
            return false;
        }

        hit = new RaycastHit(origin + (unit * cast.BestDistance), cast.BestNormal, cast.BestDistance, cast.Best);
        return true;
    }

    internal void Register(Collider collider)
    {
        if (collider.Registered)
        {
            return;
        }

        collider.Registered = true;
        collider.EnableOrder = ++_nextEnableOrder;
        collider.Refresh(_bodyEpoch, force: true);
        _grid.Insert(collider);
        _colliders.Add(collider);
        _collidersChanged = true;
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered)
        {
            return;
        }

        collider.Registered = false;
        collider.Body = null;
        _grid.Remove(collider);
        _colliders.Remove(collider);
        _collidersChanged = true;
    }

    internal void AddBody(PhysicsBody body)
    {
        if (_bodies.Contains(body))
        {
            return;
        }

        body.EnableOrder = ++_nextEnableOrder;
        _bodies.Add(body);
        _bodyEpoch++;
        _collidersChanged = true;
    }

    internal void RemoveBody(PhysicsBody body)
    {
        if (_bodies.Remove(body))
        {
            _bodyEpoch++;
            _collidersChanged = true;
        }
    }

    internal void NoteShapeChange() => _collidersChanged = true;

    internal bool LayersCollide(int layerA, int layerB) => (_ignoredLayers[layerA] & (1u << layerB)) == 0;

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or >= LayerMask.LAYER_COUNT)
        {
            throw new ArgumentOutOfRangeException(name, layer, "A layer is a number from 0 to 31.");
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Admits(Collider collider, int layerMask, bool hitTriggers) =>
        (hitTriggers || !collider.IsTrigger) && (layerMask == -1 || (layerMask & (1 << collider.SceneObject.Layer)) != 0);

    /// <summary>
    /// Sorts colliders by their enable orders, keys and items side by side (a comparer would
    /// allocate). Query results are short, so they are sorted as plain numbers that carry each
    /// item's index, which beats sorting two lists together.
    /// </summary>
    private void SortByOrder(List<Collider> colliders, List<long> orders)
    {
        var keys = CollectionsMarshal.AsSpan(orders);
        var items = CollectionsMarshal.AsSpan(colliders);
        var count = keys.Length;
        if (count > RANK_SORT_LIMIT)
        {
            keys.Sort(items);
            return;
        }

        // Each key carries its index in its low bits, so one sort of plain numbers places both
        // lists (keys stay far below the overflow).
        var ranked = _rankKeys.AsSpan(0, count);
        for (var i = 0; i < count; i++)
        {
            ranked[i] = (keys[i] << RANK_INDEX_BITS) | (long)i;
        }

        InsertionSort(ranked);
        var sortedItems = _sortedItems.AsSpan(0, count);
        for (var i = 0; i < count; i++)
        {
            var from = (int)(ranked[i] & (RANK_SORT_LIMIT - 1L));
            sortedItems[i] = items[from];
            keys[i] = ranked[i] >> RANK_INDEX_BITS;
        }

        sortedItems.CopyTo(items);
        sortedItems.Clear();
    }

    // Short and in no useful order: plain insertion, with nothing to call per comparison.
    private static void InsertionSort(Span<long> keys)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                j--;
            }

            keys[j + 1] = key;
        }
    }

    private void CollectSphere(Vector3 center, float radius, int layerMask)
    {
        if (!(radius >= 0) || !IsFinite(center))
        {
            _hits.Clear();
            return;
        }

        var extent = new Vector3(radius);
        var filter = new SphereFilter(center, radius);
        Collect(center - extent, center + extent, ref filter, layerMask);
    }

    /// <summary>Fills the hit list with the admitted colliders passing the filter, in enable order.</summary>
    private void Collect<TFilter>(Vector3 min, Vector3 max, ref TFilter filter, int layerMask)
        where TFilter : struct, IShapeFilter
    {
        Sync();
        _hits.Clear();
        _hitOrders.Clear();
        _grid.Gather(min, max, ref filter, layerMask, _hits, _hitOrders);
        if (!QueriesHitTriggers)
        {
            DropTriggers(_hits, _hitOrders);
        }

        SortByOrder(_hits, _hitOrders);
    }

    /// <summary>Drops trigger colliders in place (the flag is read now, as queries see colliders as they are).</summary>
    private static void DropTriggers(List<Collider> colliders, List<long> orders)
    {
        var kept = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].IsTrigger)
            {
                colliders[kept] = colliders[i];
                orders[kept] = orders[i];
                kept++;
            }
        }

        colliders.RemoveRange(kept, colliders.Count - kept);
        orders.RemoveRange(kept, orders.Count - kept);
    }

    private int CopyHits(Collider[] results)
    {
        var count = Math.Min(results.Length, _hits.Count);
        for (var i = 0; i < count; i++)
        {
            results[i] = _hits[i];
        }

        return count;
    }

    /// <summary>Every collider whose bounds touch these bounds, in enable order, for the step's own tests.</summary>
    private void GatherNear(Vector3 min, Vector3 max)
    {
        _stepCandidates.Clear();
        _stepOrders.Clear();
        var any = default(AnyShape);
        _grid.Gather(min, max, ref any, -1, _stepCandidates, _stepOrders);
        SortByOrder(_stepCandidates, _stepOrders);
    }

    /// <summary>Catches up with moved transforms, changed fields and new members before a query.</summary>
    private void Sync()
    {
        var frame = _world.Time.FrameCount;
        var transforms = _world.TransformChanges;
        if (_collidersChanged || frame != _syncedFrame || transforms != _syncedTransforms || _world.LayerChanges != _syncedLayers)
        {
            SyncAll();
        }
    }

    private void SyncAll()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.Refresh(_bodyEpoch, force: false))
            {
                _grid.Update(collider);
            }
        }

        _collidersChanged = false;
        _syncedFrame = _world.Time.FrameCount;
        _syncedTransforms = _world.TransformChanges;
        _syncedLayers = _world.LayerChanges;
    }

    private void MoveBodies(float dt)
    {
        for (var b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b];
            if (body.IsKinematic)
            {
                continue;
            }

            if (body.UseGravity)
            {
                body.Velocity += Gravity * dt;
            }

            CollectBodyColliders(body);
            Move(body, body.Velocity * dt);
            for (var pass = 0; pass < PUSH_PASSES; pass++)
            {
                if (!PushOut(body))
                {
                    break;
                }
            }
        }

        _syncedTransforms = _world.TransformChanges;
    }

    /// <summary>
    /// The body's own colliders, and those below it that belong to a body of their own: they are
    /// not the body's to push out, but they move with its transform all the same.
    /// </summary>
    private void CollectBodyColliders(PhysicsBody body)
    {
        _bodyColliders.Clear();
        _carriedColliders.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.Body == body)
            {
                _bodyColliders.Add(collider);
            }
            else if (collider.Body is { } inner && inner.Transform.IsChildOf(body.Transform))
            {
                _carriedColliders.Add(collider);
            }
        }
    }

    private void Move(PhysicsBody body, Vector3 offset)
    {
        if (offset == Vector3.Zero || !IsFinite(offset))
        {
            return;
        }

        body.Transform.Position += offset;
        Shift(_bodyColliders, offset);
        Shift(_carriedColliders, offset);
    }

    private void Shift(List<Collider> colliders, Vector3 offset)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].Shift(offset);
            _grid.Update(colliders[i]);
        }
    }

    /// <summary>Moves the body out of the solid colliders its own solid colliders overlap; true when it moved.</summary>
    private bool PushOut(PhysicsBody body)
    {
        var moved = false;
        for (var i = 0; i < _bodyColliders.Count; i++)
        {
            var own = _bodyColliders[i];
            if (own.IsTrigger)
            {
                continue;
            }

            GatherNear(own.Shape.Min, own.Shape.Max);
            var ownLayer = own.SceneObject.Layer;
            for (var j = 0; j < _stepCandidates.Count; j++)
            {
                var other = _stepCandidates[j];
                if (other.IsTrigger || other.Body == body || !LayersCollide(ownLayer, other.SceneObject.Layer)
                    || !ShapeMath.Penetration(own.Shape, other.Shape, out var push))
                {
                    continue;
                }

                Move(body, push);
                var normal = VectorMath.NormalizeOrZero(push);
                var into = Vector3.Dot(body.Velocity, normal);
                if (into < 0)
                {
                    body.Velocity -= normal * into;
                }

                moved = true;
            }
        }

        return moved;
    }

    private void FindTriggerPairs()
    {
        _triggers.BeginStep();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger)
            {
                continue;
            }

            GatherNear(trigger.Shape.Min, trigger.Shape.Max);
            var layer = trigger.SceneObject.Layer;
            for (var j = 0; j < _stepCandidates.Count; j++)
            {
                var other = _stepCandidates[j];
                if (other == trigger || (trigger.Body is null && other.Body is null) || trigger.Body == other.Body
                    || !LayersCollide(layer, other.SceneObject.Layer)
                    || !ShapeMath.Overlaps(trigger.Shape, other.Shape))
                {
                    continue;
                }

                _triggers.Touching(trigger, other);
            }
        }
    }

    /// <summary>Walks the grid cells along the ray (x, z) until the best hit lies before the next cell.</summary>
    private void WalkCells(ref RayCast cast)
    {
        if (_grid.UsedMinX > _grid.UsedMaxX)
        {
            return;
        }

        var cellSize = _grid.CellSize;
        var origin = cast.Origin;
        var direction = cast.Direction;
        ExtentSpan(origin, direction, out var enter, out var leave);
        var limit = MathF.Min(cast.MaxDistance, leave);
        if (enter > limit)
        {
            return;
        }

        var start = origin + (direction * enter);
        var x = _grid.Cell(start.X);
        var z = _grid.Cell(start.Z);
        var stepX = direction.X > 0 ? 1 : -1;
        var stepZ = direction.Z > 0 ? 1 : -1;
        var deltaX = MathF.Abs(direction.X) > 1e-9f ? cellSize / MathF.Abs(direction.X) : float.PositiveInfinity;
        var deltaZ = MathF.Abs(direction.Z) > 1e-9f ? cellSize / MathF.Abs(direction.Z) : float.PositiveInfinity;
        var nextX = float.IsPositiveInfinity(deltaX) ? float.PositiveInfinity : ((((x + (stepX > 0 ? 1 : 0)) * cellSize) - origin.X) / direction.X);
        var nextZ = float.IsPositiveInfinity(deltaZ) ? float.PositiveInfinity : ((((z + (stepZ > 0 ? 1 : 0)) * cellSize) - origin.Z) / direction.Z);
        while (true)
        {
            _stepCandidates.Clear();
            _grid.GatherCell(x, z, _stepCandidates, cast.Stamp);
            for (var i = 0; i < _stepCandidates.Count; i++)
            {
                cast.Test(_stepCandidates[i]);
            }

            var exit = MathF.Min(nextX, nextZ);
            if ((cast.Best is not null && cast.BestDistance <= exit) || exit >= limit)
            {
                return;
            }

            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
        }
    }

    /// <summary>Where along the ray (x, z) the used part of the grid begins and ends.</summary>
    private void ExtentSpan(Vector3 origin, Vector3 direction, out float enter, out float leave)
    {
        var cellSize = _grid.CellSize;
        enter = 0;
        leave = float.PositiveInfinity;
        Slab(origin.X, direction.X, _grid.UsedMinX * cellSize, (_grid.UsedMaxX + 1) * cellSize, ref enter, ref leave);
        Slab(origin.Z, direction.Z, _grid.UsedMinZ * cellSize, (_grid.UsedMaxZ + 1) * cellSize, ref enter, ref leave);
    }

    private static void Slab(float origin, float direction, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(direction) <= 1e-9f)
        {
            if (origin < min || origin > max)
            {
                enter = float.PositiveInfinity;
            }

            return;
        }

        var t1 = (min - origin) / direction;
        var t2 = (max - origin) / direction;
        enter = MathF.Max(enter, MathF.Min(t1, t2));
        leave = MathF.Min(leave, MathF.Max(t1, t2));
    }

    private readonly struct SphereFilter(Vector3 center, float radius) : IShapeFilter
    {
        public bool Accepts(in ColliderShape shape) => ShapeMath.OverlapsSphere(shape, center, radius);

        public bool AcceptsSphere(Vector3 other, float otherRadius)
        {
            var reach = radius + otherRadius;
            return Vector3.DistanceSquared(other, center) <= reach * reach;
        }

        public bool AcceptsAlignedBox(Vector3 min, Vector3 max) =>
            Vector3.DistanceSquared(Vector3.Clamp(center, min, max), center) <= radius * radius;
    }

    private readonly struct BoxFilter(ColliderShape box) : IShapeFilter
    {
        private readonly ColliderShape _box = box;

        public bool Accepts(in ColliderShape shape) => ShapeMath.Overlaps(shape, _box);

        public bool AcceptsSphere(Vector3 center, float radius) => ShapeMath.Overlaps(ColliderShape.Sphere(center, radius), _box);

        public bool AcceptsAlignedBox(Vector3 min, Vector3 max) =>
            ShapeMath.Overlaps(ColliderShape.Box((min + max) * 0.5f, Quaternion.Identity, (max - min) * 0.5f), _box);
    }

    private readonly struct AnyShape : IShapeFilter
    {
        public bool Accepts(in ColliderShape shape) => true;

        public bool AcceptsSphere(Vector3 center, float radius) => true;

        public bool AcceptsAlignedBox(Vector3 min, Vector3 max) => true;
    }

    private struct RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, bool insideHits, int stamp)
    {
        public readonly Vector3 Origin = origin;
        public readonly Vector3 Direction = direction;
        public readonly float MaxDistance = maxDistance;
        public readonly int Stamp = stamp;
        public Collider? Best;
        public float BestDistance = maxDistance;
        public Vector3 BestNormal;

        public void Test(Collider collider)
        {
            collider.Stamp = Stamp;
            if (!Admits(collider, layerMask, hitTriggers))
            {
                return;
            }

            var result = ShapeMath.Raycast(collider.Shape, Origin, Direction, BestDistance, out var distance, out var normal);
            if (result == ShapeMath.RayResult.Inside)
            {
                if (!insideHits)
                {
                    return;
                }

                distance = 0;
                normal = -Direction;
            }
            else if (result == ShapeMath.RayResult.Miss)
            {
                return;
            }

            if (Best is null || distance < BestDistance || (distance == BestDistance && collider.EnableOrder < Best.EnableOrder))
            {
                Best = collider;
                BestDistance = distance;
                BestNormal = normal;
            }
        }
    }

}
