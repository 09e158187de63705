using System.Numerics;
using System.Runtime.Intrinsics;

namespace Emberwatch.Engine;

/// <summary>
/// A uniform grid over the ground plane (x, z), kept as one flat array of cells over the area
/// colliders have reached; it grows when one lands outside. A collider sits in every cell its
/// bounds touch as a record holding what a query reads (bounds, layer, enable order, the core of a
/// sphere or box), so a query reads along each cell's array and fetches only the colliders it
/// returns; very large or far-flung ones sit in one list that every query looks at.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MAX_CELLS_PER_COLLIDER = 256;
    private const int MAX_CELL = 1 << 20;
    private const int MAX_GRID_CELLS = 1 << 20;
    private const int GROW_MARGIN = 8;
    private const int LAYER_BITS = 31;
    private const int FIRST_X = 1 << 5;
    private const int FIRST_Z = 1 << 6;
    private const int ALIGNED_BOX = 1 << 7;
    private const int KIND_SHIFT = 8;
    private const int KIND_BITS = 3;
    private const int FIRST_CAPACITY = 4;
    private const int SPARE_SIZE_CLASSES = 8;
    private const int MAX_SPARE_ARRAYS = 64;
    private const int FIRST_SLOTS = 64;

    // Some 4 MB of cell arrays; a level uses a few thousand cells at most.
    private const int MAX_PROVIDED_CELLS = 1 << 14;

    private readonly List<Collider> _oversized = [];
    // As long as the slots, so a collider re-filed as it moves never makes it grow.
    private readonly List<int> _freeSlots = new(FIRST_SLOTS);
    private readonly List<Record[]>[] _spareArrays = CreateSpareLists();
    private readonly float _inverseCellSize;
    private CellRecords[] _cells = [];
    private int _originX;
    private int _originZ;
    private int _width;
    private int _depth;
    // The colliders by the slot their records point at; freed slots are reused.
    private Collider?[] _slots = new Collider?[FIRST_SLOTS];
    private int _slotCount;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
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
        if (cells > MAX_CELLS_PER_COLLIDER || !IsFinite(shape.Min) || !IsFinite(shape.Max) || Clamped(minX, minZ, maxX, maxZ)
            || !Cover(minX, minZ, maxX, maxZ))
        {
            collider.InOversized = true;
            _oversized.Add(collider);
            return;
        }

        collider.InOversized = false;
        Use(minX, minZ, maxX, maxZ);
        var slot = TakeSlot();
        collider.GridSlot = slot;
        _slots[slot] = collider;
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                Add(ref _cells[Index(x, z)], MakeRecord(collider, slot, x == minX, z == minZ));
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

        var slot = collider.GridSlot;
        for (var x = collider.GridMinX; x <= collider.GridMaxX; x++)
        {
            for (var z = collider.GridMinZ; z <= collider.GridMaxZ; z++)
            {
                RemoveFrom(ref _cells[Index(x, z)], slot);
            }
        }

        _slots[slot] = null;
        _freeSlots.Add(slot);
    }

    /// <summary>Re-files a collider whose shape or layer changed, when it now touches other cells.</summary>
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

        var slot = collider.GridSlot;
        for (var x = collider.GridMinX; x <= collider.GridMaxX; x++)
        {
            for (var z = collider.GridMinZ; z <= collider.GridMaxZ; z++)
            {
                ref var cell = ref _cells[Index(x, z)];
                var items = cell.Items;
                for (var i = cell.Count - 1; i >= 0; i--)
                {
                    if (items[i].Slot == slot)
                    {
                        items[i] = MakeRecord(collider, slot, x == collider.GridMinX, z == collider.GridMinZ);
                        break;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Adds each collider on a layer in <paramref name="layerMask"/> whose bounds touch these
    /// bounds and whose shape passes the filter, with its enable order, large ones included. A
    /// collider in several of the visited cells is taken only in the first of them.
    /// </summary>
    public void Gather<TFilter>(Vector3 min, Vector3 max, ref TFilter filter, int layerMask, List<Collider> into, List<long> orders)
        where TFilter : struct, IShapeFilter
    {
        for (var i = 0; i < _oversized.Count; i++)
        {
            var collider = _oversized[i];
            if (collider.Shape.BoundsOverlap(min, max) && ((layerMask >> collider.KnownLayer) & 1) != 0 && filter.Accepts(collider.Shape))
            {
                into.Add(collider);
                orders.Add(collider.EnableOrder);
            }
        }

        var minX = Math.Max(Cell(min.X), Math.Max(UsedMinX, _originX));
        var minZ = Math.Max(Cell(min.Z), Math.Max(UsedMinZ, _originZ));
        var maxX = Math.Min(Cell(max.X), Math.Min(UsedMaxX, _originX + _width - 1));
        var maxZ = Math.Min(Cell(max.Z), Math.Min(UsedMaxZ, _originZ + _depth - 1));
        var cells = _cells;
        var slots = _slots;
        var plane = Record.PlaneLimits(min, max);
        for (var x = minX; x <= maxX; x++)
        {
            var row = (x - _originX) * _depth;
            for (var z = minZ; z <= maxZ; z++)
            {
                ref readonly var cell = ref cells[row + z - _originZ];
                var items = cell.Items;
                var count = cell.Count;
                var firstMask = (x == minX ? 0 : FIRST_X) | (z == minZ ? 0 : FIRST_Z);
                for (var i = 0; i < count; i++)
                {
                    ref readonly var record = ref items[i];
                    if (Vector128.LessThanOrEqualAll(record.Plane, plane)
                        && record.MinY <= max.Y && record.MaxY >= min.Y
                        && (record.Flags & firstMask) == firstMask
                        && ((layerMask >> (record.Flags & LAYER_BITS)) & 1) != 0)
                    {
                        if (Accepts(ref filter, record, slots))
                        {
                            into.Add(slots[record.Slot]!);
                            orders.Add(record.Order);
                        }
                    }
                }
            }
        }
    }

    private static bool Accepts<TFilter>(ref TFilter filter, in Record record, Collider?[] slots)
        where TFilter : struct, IShapeFilter => record.Kind switch
        {
            ColliderShape.ShapeKind.Sphere => filter.AcceptsSphere(record.Center, record.Radius),
            ColliderShape.ShapeKind.Box when (record.Flags & ALIGNED_BOX) != 0 =>
                filter.AcceptsAlignedBox(record.Min, record.Max),
            _ => filter.Accepts(slots[record.Slot]!.Shape),
        };

    public void GatherCell(int x, int z, List<Collider> into, int stamp)
    {
        if (x < _originX || x >= _originX + _width || z < _originZ || z >= _originZ + _depth)
        {
            return;
        }

        ref readonly var cell = ref _cells[Index(x, z)];
        for (var i = 0; i < cell.Count; i++)
        {
            Take(_slots[cell.Items[i].Slot]!, into, stamp);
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

    private static List<Record[]>[] CreateSpareLists()
    {
        var lists = new List<Record[]>[SPARE_SIZE_CLASSES];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = new List<Record[]>(MAX_SPARE_ARRAYS);
        }

        return lists;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>A cell number at the limit stands for everything beyond it, where rays cannot walk the cells.</summary>
    private static bool Clamped(int minX, int minZ, int maxX, int maxZ) =>
        minX <= -MAX_CELL || minZ <= -MAX_CELL || maxX >= MAX_CELL || maxZ >= MAX_CELL;

    private static Record MakeRecord(Collider collider, int slot, bool firstX, bool firstZ)
    {
        ref readonly var shape = ref collider.Shape;
        var aligned = shape.Kind == ColliderShape.ShapeKind.Box && shape.Rotation == Quaternion.Identity;
        var flags = collider.KnownLayer | (firstX ? FIRST_X : 0) | (firstZ ? FIRST_Z : 0) | (aligned ? ALIGNED_BOX : 0) | ((int)shape.Kind << KIND_SHIFT);
        return new(shape, collider.EnableOrder, slot, flags);
    }

    private void Add(ref CellRecords cell, Record record)
    {
        var items = cell.Items;
        if (items is null || cell.Count == items.Length)
        {
            var grown = TakeArray(items is null ? FIRST_CAPACITY : items.Length * 2);
            if (items is not null)
            {
                Array.Copy(items, grown, cell.Count);
                GiveBack(items);
            }

            cell.Items = items = grown;
        }

        items[cell.Count++] = record;
    }

    private void RemoveFrom(ref CellRecords cell, int slot)
    {
        var items = cell.Items;
        for (var i = 0; i < cell.Count; i++)
        {
            if (items[i].Slot == slot)
            {
                items[i] = items[--cell.Count];
                Shrink(ref cell);
                return;
            }
        }
    }

    // A moving collider leaves cells as it enters others: an emptied cell keeps its array for the
    // next one, and one it made grow goes back to the smaller size when a spare one is at hand, so
    // walking the level reuses the same arrays instead of growing a fresh cell at every step.
    private void Shrink(ref CellRecords cell)
    {
        var items = cell.Items;
        var half = items.Length / 2;
        if (half < FIRST_CAPACITY || cell.Count > half || SizeClass(half) >= _spareArrays.Length)
        {
            return;
        }

        var spares = _spareArrays[SizeClass(half)];
        if (spares.Count > 0)
        {
            var smaller = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            Array.Copy(items, smaller, cell.Count);
            GiveBack(items);
            cell.Items = smaller;
        }
    }

    // A larger spare serves as well as a new array of the size asked for: a collider walking
    // into empty cells takes the arrays that full cells gave back when it left them.
    private Record[] TakeArray(int length)
    {
        for (var sizeClass = SizeClass(length); sizeClass < _spareArrays.Length; sizeClass++)
        {
            var spares = _spareArrays[sizeClass];
            if (spares.Count > 0)
            {
                var spare = spares[^1];
                spares.RemoveAt(spares.Count - 1);
                return spare;
            }
        }

        return new Record[length];
    }

    private void GiveBack(Record[] items)
    {
        var sizeClass = SizeClass(items.Length);
        if (sizeClass < _spareArrays.Length && _spareArrays[sizeClass].Count < MAX_SPARE_ARRAYS)
        {
            _spareArrays[sizeClass].Add(items);
        }
    }

    // Cell arrays are FIRST_CAPACITY times a power of two long.
    private static int SizeClass(int length) => BitOperations.Log2((uint)(length / FIRST_CAPACITY));

    /// <summary>
    /// Widens the used cells to take these in. Each newly used cell gets its array now, while the
    /// level is being built, so a collider walking into empty cells in play finds one waiting;
    /// past a size that would cost too much, cells get theirs when first entered.
    /// </summary>
    private void Use(int minX, int minZ, int maxX, int maxZ)
    {
        if (minX >= UsedMinX && minZ >= UsedMinZ && maxX <= UsedMaxX && maxZ <= UsedMaxZ)
        {
            return;
        }

        var wasUsed = UsedMinX <= UsedMaxX;
        var (oldMinX, oldMinZ, oldMaxX, oldMaxZ) = (UsedMinX, UsedMinZ, UsedMaxX, UsedMaxZ);
        UsedMinX = Math.Min(UsedMinX, minX);
        UsedMinZ = Math.Min(UsedMinZ, minZ);
        UsedMaxX = Math.Max(UsedMaxX, maxX);
        UsedMaxZ = Math.Max(UsedMaxZ, maxZ);
        if (((long)UsedMaxX - UsedMinX + 1) * ((long)UsedMaxZ - UsedMinZ + 1) > MAX_PROVIDED_CELLS)
        {
            return;
        }

        for (var x = UsedMinX; x <= UsedMaxX; x++)
        {
            var oldRow = wasUsed && x >= oldMinX && x <= oldMaxX;
            for (var z = UsedMinZ; z <= UsedMaxZ; z++)
            {
                if (oldRow && z == oldMinZ)
                {
                    // Cells already used were given their arrays then.
                    z = oldMaxZ;
                    continue;
                }

                ref var cell = ref _cells[Index(x, z)];
                cell.Items ??= TakeArray(FIRST_CAPACITY);
            }
        }
    }

    private int Index(int x, int z) => ((x - _originX) * _depth) + (z - _originZ);

    private int TakeSlot()
    {
        if (_freeSlots.Count > 0)
        {
            var free = _freeSlots[^1];
            _freeSlots.RemoveAt(_freeSlots.Count - 1);
            return free;
        }

        if (_slotCount == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
            _freeSlots.Capacity = _slots.Length;
        }

        return _slotCount++;
    }

    /// <summary>Grows the flat array to hold these cells, with room to spare; false when that would be too large.</summary>
    private bool Cover(int minX, int minZ, int maxX, int maxZ)
    {
        if (_width > 0 && minX >= _originX && maxX < _originX + _width && minZ >= _originZ && maxZ < _originZ + _depth)
        {
            return true;
        }

        var lowX = _width > 0 ? Math.Min(_originX, minX) : minX;
        var lowZ = _depth > 0 ? Math.Min(_originZ, minZ) : minZ;
        var highX = _width > 0 ? Math.Max(_originX + _width - 1, maxX) : maxX;
        var highZ = _depth > 0 ? Math.Max(_originZ + _depth - 1, maxZ) : maxZ;
        if (((long)highX - lowX + 1) * ((long)highZ - lowZ + 1) > MAX_GRID_CELLS)
        {
            return false;
        }

        // Room to spare on the sides that grew, unless that breaks the limit.
        var marginX = Math.Max(GROW_MARGIN, (highX - lowX + 1) / 2);
        var marginZ = Math.Max(GROW_MARGIN, (highZ - lowZ + 1) / 2);
        var spareLowX = lowX < _originX || _width == 0 ? lowX - marginX : lowX;
        var spareLowZ = lowZ < _originZ || _depth == 0 ? lowZ - marginZ : lowZ;
        var spareHighX = highX >= _originX + _width || _width == 0 ? highX + marginX : highX;
        var spareHighZ = highZ >= _originZ + _depth || _depth == 0 ? highZ + marginZ : highZ;
        if (((long)spareHighX - spareLowX + 1) * ((long)spareHighZ - spareLowZ + 1) <= MAX_GRID_CELLS)
        {
            (lowX, lowZ, highX, highZ) = (spareLowX, spareLowZ, spareHighX, spareHighZ);
        }

        var width = highX - lowX + 1;
        var depth = highZ - lowZ + 1;
        var cells = new CellRecords[width * depth];
        for (var x = 0; x < _width; x++)
        {
            Array.Copy(_cells, x * _depth, cells, ((x + _originX - lowX) * depth) + (_originZ - lowZ), _depth);
        }

        _cells = cells;
        _originX = lowX;
        _originZ = lowZ;
        _width = width;
        _depth = depth;
        return true;
    }

    /// <summary>The records of one cell; most cells hold a handful.</summary>
    private struct CellRecords
    {
        public Record[] Items;
        public int Count;
    }

    /// <summary>
    /// A collider in a cell, as a query reads it: its bounds, its layer, whether this is its
    /// first cell along x and z (a collider is taken only in the first visited cell), its enable
    /// order, where the collider is kept, and a sphere's centre and radius. An unrotated box is its
    /// bounds; turned boxes and capsules are read from the collider itself. Kept small, so that a
    /// query reads along one short array per cell instead of jumping about.
    /// </summary>
    private readonly struct Record(in ColliderShape shape, long order, int slot, int flags)
    {
        // x and z bounds as (min x, -max x, min z, -max z): a record overlaps a query's plane
        // limits when every lane is at or below the query's, one compare for all four.
        public readonly Vector128<float> Plane = Vector128.Create(shape.Min.X, -shape.Max.X, shape.Min.Z, -shape.Max.Z);
        public readonly float MinY = shape.Min.Y;
        public readonly float MaxY = shape.Max.Y;
        public readonly int Slot = slot;
        public readonly int Flags = flags;
        public readonly long Order = order;
        public readonly Vector3 Center = shape.Center;
        public readonly float Radius = shape.Radius;

        public Vector3 Min => new(Plane.GetElement(0), MinY, Plane.GetElement(2));

        public Vector3 Max => new(-Plane.GetElement(1), MaxY, -Plane.GetElement(3));

        /// <summary>What a record's <see cref="Plane"/> must not exceed to touch these bounds.</summary>
        public static Vector128<float> PlaneLimits(Vector3 min, Vector3 max) => Vector128.Create(max.X, -min.X, max.Z, -min.Z);

        public ColliderShape.ShapeKind Kind => (ColliderShape.ShapeKind)((Flags >> KIND_SHIFT) & KIND_BITS);
    }
}
