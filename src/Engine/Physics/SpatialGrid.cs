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

    private readonly Collider[][] _buckets = new Collider[1 << BUCKET_BITS][];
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
                Add(Bucket(x, z), collider);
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
        if (!collider.InOversized
            && Cell(shape.Min.X) == collider.GridMinX && Cell(shape.Min.Z) == collider.GridMinZ
            && Cell(shape.Max.X) == collider.GridMaxX && Cell(shape.Max.Z) == collider.GridMaxZ)
        {
            return;
        }

        Remove(collider);
        Insert(collider);
    }

    /// <summary>Adds each collider near the bounds once (by <paramref name="stamp"/>), large ones included.</summary>
    public void Gather(Vector3 min, Vector3 max, List<Collider> into, int stamp)
    {
        for (var i = 0; i < _oversized.Count; i++)
        {
            Take(_oversized[i], into, stamp);
        }

        var minX = Math.Max(Cell(min.X), UsedMinX);
        var minZ = Math.Max(Cell(min.Z), UsedMinZ);
        var maxX = Math.Min(Cell(max.X), UsedMaxX);
        var maxZ = Math.Min(Cell(max.Z), UsedMaxZ);
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                GatherCell(x, z, into, stamp);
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
            Take(items[i], into, stamp);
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

    private void Add(int bucket, Collider collider)
    {
        var items = _buckets[bucket];
        var count = _counts[bucket];
        if (count == items.Length)
        {
            Array.Resize(ref items, Math.Max(4, count * 2));
            _buckets[bucket] = items;
        }

        items[count] = collider;
        _counts[bucket] = count + 1;
    }

    private void RemoveFrom(int bucket, Collider collider)
    {
        var items = _buckets[bucket];
        var count = _counts[bucket];
        for (var i = 0; i < count; i++)
        {
            if (items[i] == collider)
            {
                items[i] = items[count - 1];
                items[count - 1] = null!;
                _counts[bucket] = count - 1;
                return;
            }
        }
    }
}
