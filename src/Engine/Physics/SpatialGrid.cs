using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// A uniform grid over the ground plane (x, z), hashed into a fixed table of buckets. A collider
/// sits in every cell its bounds touch; very large ones (ground planes) sit in one list that
/// every query looks at. Hash collisions only add candidates, which the exact tests drop.
/// </summary>
internal sealed class SpatialGrid
{
    private const int BUCKET_BITS = 13;
    private const int BUCKET_MASK = (1 << BUCKET_BITS) - 1;
    private const int MAX_CELLS_PER_COLLIDER = 256;
    private const int MAX_CELL = 1 << 20;

    private readonly Entry[][] _buckets = new Entry[1 << BUCKET_BITS][];
    private readonly Cover[][] _covers = new Cover[1 << BUCKET_BITS][];
    private readonly int[] _counts = new int[1 << BUCKET_BITS];
    private readonly List<Collider> _oversized = [];
    private readonly float _inverseCellSize;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
        for (var i = 0; i < _buckets.Length; i++)
        {
            _buckets[i] = [];
            _covers[i] = [];
        }
    }

    public float CellSize { get; }

    /// <summary>The cells that ever held a collider; rays stop looking beyond them.</summary>
    public int UsedMinX { get; private set; } = int.MaxValue;

    public int UsedMinZ { get; private set; } = int.MaxValue;

    public int UsedMaxX { get; private set; } = int.MinValue;

    public int UsedMaxZ { get; private set; } = int.MinValue;

    public IReadOnlyList<Collider> Oversized => _oversized;

    public int Cell(float coordinate)
    {
        var cell = MathF.Floor(coordinate * _inverseCellSize);
        return float.IsNaN(cell) ? 0 : (int)Math.Clamp(cell, -MAX_CELL, MAX_CELL);
    }

    public void Insert(Collider collider)
    {
        ref readonly var shape = ref collider.Shape;
        var minX = Cell(shape.Min.X);
        var minZ = Cell(shape.Min.Z);
        var maxX = Cell(shape.Max.X);
        var maxZ = Cell(shape.Max.Z);
        collider.GridMinX = minX;
        collider.GridMinZ = minZ;
        collider.GridMaxX = maxX;
        collider.GridMaxZ = maxZ;
        var cells = ((long)maxX - minX + 1) * ((long)maxZ - minZ + 1);
        if (cells > MAX_CELLS_PER_COLLIDER || !IsFinite(shape.Min) || !IsFinite(shape.Max))
        {
            collider.InOversized = true;
            _oversized.Add(collider);
            return;
        }

        collider.InOversized = false;
        UsedMinX = Math.Min(UsedMinX, minX);
        UsedMinZ = Math.Min(UsedMinZ, minZ);
        UsedMaxX = Math.Max(UsedMaxX, maxX);
        UsedMaxZ = Math.Max(UsedMaxZ, maxZ);
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                Add(Bucket(x, z), new Entry(collider, shape, collider.EnableOrder), new Cover(shape.Min, shape.Max, x, z, minX, minZ));
            }
        }
    }

    public void Remove(Collider collider)
    {
        if (collider.InOversized)
        {
            _oversized.Remove(collider);
            return;
        }

        for (var x = collider.GridMinX; x <= collider.GridMaxX; x++)
        {
            for (var z = collider.GridMinZ; z <= collider.GridMaxZ; z++)
            {
                RemoveFrom(Bucket(x, z), collider);
            }
        }
    }

    /// <summary>Re-files a collider whose shape changed, when it now touches other cells.</summary>
    public void Update(Collider collider)
    {
        ref readonly var shape = ref collider.Shape;
        if (collider.InOversized
            || Cell(shape.Min.X) != collider.GridMinX || Cell(shape.Min.Z) != collider.GridMinZ
            || Cell(shape.Max.X) != collider.GridMaxX || Cell(shape.Max.Z) != collider.GridMaxZ)
        {
            Remove(collider);
            Insert(collider);
            return;
        }

        for (var x = collider.GridMinX; x <= collider.GridMaxX; x++)
        {
            for (var z = collider.GridMinZ; z <= collider.GridMaxZ; z++)
            {
                var bucket = Bucket(x, z);
                var items = _buckets[bucket];
                for (var i = _counts[bucket] - 1; i >= 0; i--)
                {
                    if (items[i].Collider == collider)
                    {
                        items[i] = new Entry(collider, shape, collider.EnableOrder);
                        _covers[bucket][i] = new Cover(shape.Min, shape.Max, x, z, collider.GridMinX, collider.GridMinZ);
                        break;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Adds each collider whose bounds touch these bounds and whose shape passes the filter, with
    /// its enable order, large ones included. A collider in several of the visited cells is taken
    /// only in the first of them, and the test runs on the copy kept in the cell, so a query
    /// touches no collider object.
    /// </summary>
    public void Gather<TFilter>(Vector3 min, Vector3 max, ref TFilter filter, List<Collider> into, List<long> orders)
        where TFilter : struct, IShapeFilter
    {
        for (var i = 0; i < _oversized.Count; i++)
        {
            var collider = _oversized[i];
            if (collider.Shape.BoundsOverlap(min, max) && filter.Accepts(collider.Shape))
            {
                into.Add(collider);
                orders.Add(collider.EnableOrder);
            }
        }

        var minX = Math.Max(Cell(min.X), UsedMinX);
        var minZ = Math.Max(Cell(min.Z), UsedMinZ);
        var maxX = Math.Min(Cell(max.X), UsedMaxX);
        var maxZ = Math.Min(Cell(max.Z), UsedMaxZ);
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                var bucket = Bucket(x, z);
                var covers = _covers[bucket];
                var count = _counts[bucket];
                for (var i = 0; i < count; i++)
                {
                    ref readonly var cover = ref covers[i];
                    if (cover.CellX == x && cover.CellZ == z
                        && x == Math.Max(cover.FirstX, minX) && z == Math.Max(cover.FirstZ, minZ)
                        && cover.Min.X <= max.X && cover.Max.X >= min.X && cover.Min.Z <= max.Z && cover.Max.Z >= min.Z
                        && cover.Min.Y <= max.Y && cover.Max.Y >= min.Y)
                    {
                        ref readonly var entry = ref _buckets[bucket][i];
                        if (filter.Accepts(entry.Shape))
                        {
                            into.Add(entry.Collider);
                            orders.Add(entry.Order);
                        }
                    }
                }
            }
        }
    }

    public void GatherCell(int x, int z, List<Collider> into, int stamp)
    {
        var bucket = Bucket(x, z);
        var items = _buckets[bucket];
        var count = _counts[bucket];
        for (var i = 0; i < count; i++)
        {
            Take(items[i].Collider, into, stamp);
        }
    }

    private static void Take(Collider collider, List<Collider> into, int stamp)
    {
        if (collider.Stamp != stamp)
        {
            collider.Stamp = stamp;
            into.Add(collider);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & BUCKET_MASK;

    private void Add(int bucket, Entry entry, Cover cover)
    {
        var items = _buckets[bucket];
        var covers = _covers[bucket];
        var count = _counts[bucket];
        if (count == items.Length)
        {
            Array.Resize(ref items, Math.Max(4, count * 2));
            Array.Resize(ref covers, items.Length);
            _buckets[bucket] = items;
            _covers[bucket] = covers;
        }

        items[count] = entry;
        covers[count] = cover;
        _counts[bucket] = count + 1;
    }

    private void RemoveFrom(int bucket, Collider collider)
    {
        var items = _buckets[bucket];
        var count = _counts[bucket];
        for (var i = 0; i < count; i++)
        {
            if (items[i].Collider == collider)
            {
                items[i] = items[count - 1];
                items[count - 1] = default;
                _covers[bucket][i] = _covers[bucket][count - 1];
                _counts[bucket] = count - 1;
                return;
            }
        }
    }

    /// <summary>A collider in one cell, with a copy of its shape and its enable order.</summary>
    private readonly record struct Entry(Collider Collider, ColliderShape Shape, long Order);

    /// <summary>
    /// Beside each entry, what the first pass reads: the bounds, the cell the entry is for (buckets
    /// are shared by hashing) and the collider's first cell (a collider is taken only there).
    /// </summary>
    private readonly record struct Cover(Vector3 Min, Vector3 Max, int CellX, int CellZ, int FirstX, int FirstZ);
}
