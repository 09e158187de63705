using System.Numerics;

namespace Emberwatch.Content;

/// <summary>
/// The lawn cut into square cells, each free, close to a prop (where a walker would graze it),
/// covered by a prop's footprint, or outside the lawn. Finds the shortest
/// way between two points over free cells (A*, eight neighbours, no corner cutting) and pulls it
/// straight where the way between two of its points is clear.
/// </summary>
public sealed class NavigationGrid
{
    /// <summary>
    /// How far into a footprint a way may brush: the push-out slides a walker past, and it lets the
    /// cells find the one-unit gaps level makers leave between props.
    /// </summary>
    public const float BRUSH = 0.1f;

    /// <summary>
    /// Round a footprint, a band where a walker turning wide would graze the prop and slow down:
    /// ways keep out of it where there is room and cross it only cell by cell.
    /// </summary>
    public const float CLEARANCE = 0.3f;

    private const byte FREE = 0;
    private const byte TIGHT = 1;
    private const byte BLOCKED = 2;
    private const float TIGHT_COST = 1.3f;

    private const float DIAGONAL = 1.41421356f;

    // Quarter-unit cells for the lawns of the game's own levels (60 or less); larger lawns get coarser
    // cells so a plan stays cheap.
    private const int MAX_CELLS_ACROSS = 320;

    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = [];
    private byte[] _state = [];
    private float[] _cost = [];
    private int[] _from = [];
    private int[] _seen = [];
    private int _search;
    private float _origin;

    public float CellSize { get; private set; } = 0.25f;

    public int Size { get; private set; }

    /// <summary>How many cells the grid has: no way has more turning points.</summary>
    public int Cells => _state.Length;

    /// <summary>
    /// Lays the grid over a lawn of <paramref name="radius"/> round the origin, where a walker's
    /// centre may come no nearer than <paramref name="reach"/>(i) to <paramref name="centre"/>(i).
    /// </summary>
    public void Build(float radius, int count, Func<int, Vector3> centre, Func<int, float> reach)
    {
        ArgumentNullException.ThrowIfNull(centre);
        ArgumentNullException.ThrowIfNull(reach);
        CellSize = MathF.Max(0.25f, 2 * radius / MAX_CELLS_ACROSS);
        Size = Math.Max(1, (int)MathF.Ceiling(2 * radius / CellSize));
        _origin = -Size * CellSize / 2;
        var cells = Size * Size;
        if (_state.Length != cells)
        {
            _state = new byte[cells];
            _cost = new float[cells];
            _from = new int[cells];
            _seen = new int[cells];

            // A search opens and a way crosses at most about every cell: room for that now, so
            // that no plan in play grows them.
            _open.EnsureCapacity(cells);
            _cells.EnsureCapacity(cells);
        }

        // The walker is held inside the lawn's radius: keep its last half unit for sliding along.
        var inside = MathF.Max(0f, radius - 0.5f);
        for (var z = 0; z < Size; z++)
        {
            for (var x = 0; x < Size; x++)
            {
                var point = CentreOf((z * Size) + x);
                _state[(z * Size) + x] = new Vector2(point.X, point.Z).Length() > inside ? BLOCKED : FREE;
            }
        }

        for (var i = 0; i < count; i++)
        {
            Stamp(centre(i), reach(i) - BRUSH, BLOCKED);
            Stamp(centre(i), reach(i) + CLEARANCE, TIGHT);
        }
    }

    /// <summary>Marks the cells within <paramref name="reach"/> of <paramref name="centre"/> as covered until the next build.</summary>
    public void Block(Vector3 centre, float reach) => Stamp(centre, reach, BLOCKED);

    public bool IsFree(Vector3 point) => Cell(point) is var cell && cell >= 0 && _state[cell] != BLOCKED;

    /// <summary>The centre of the free cell nearest <paramref name="point"/> within <paramref name="within"/>, if any.</summary>
    public Vector3? NearestFree(Vector3 point, float within)
    {
        if (IsFree(point))
        {
            return point;
        }

        var steps = (int)MathF.Ceiling(within / CellSize);
        var (cx, cz) = CellXZ(point);
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        for (var z = cz - steps; z <= cz + steps; z++)
        {
            for (var x = cx - steps; x <= cx + steps; x++)
            {
                if (x < 0 || z < 0 || x >= Size || z >= Size || _state[(z * Size) + x] == BLOCKED)
                {
                    continue;
                }

                var centre = CentreOf((z * Size) + x);
                var distance = Vector3.DistanceSquared(centre, point with { Y = 0 });
                if (distance < bestDistance)
                {
                    (best, bestDistance) = (centre, distance);
                }
            }
        }

        return best;
    }

    /// <summary>
    /// The way from <paramref name="from"/> to <paramref name="to"/> as its turning points (the start
    /// left out, the end last) in <paramref name="path"/>; false, and nothing in it, when no way
    /// exists. Either end on a covered cell starts or ends at the nearest free one.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (NearestFree(from, 2f) is not { } start || NearestFree(to, 2f) is not { } end)
        {
            return false;
        }

        var first = Cell(start);
        var last = Cell(end);
        if (!Search(first, last))
        {
            return false;
        }

        _cells.Clear();
        for (var cell = last; cell != first; cell = _from[cell])
        {
            _cells.Add(cell);
        }

        _cells.Reverse();
        Pull(from, end, path);
        return true;
    }

    /// <summary>True when a walker can go straight from <paramref name="a"/> to <paramref name="b"/> with room to spare.</summary>
    public bool IsClear(Vector3 a, Vector3 b)
    {
        var flat = new Vector2(b.X - a.X, b.Z - a.Z);
        var steps = (int)MathF.Ceiling(flat.Length() / (CellSize / 3)) + 1;
        for (var i = 0; i <= steps; i++)
        {
            var point = Vector3.Lerp(a, b, i / (float)steps);
            if (Cell(point) is var cell && (cell < 0 || _state[cell] != FREE))
            {
                // A walker pushed onto the edge of a covered cell may still leave it.
                if (i == 0)
                {
                    continue;
                }

                return false;
            }
        }

        return true;
    }

    private bool Search(int first, int last)
    {
        _search++;
        _open.Clear();
        Open(first, 0f, first, last);
        while (_open.TryDequeue(out var cell, out _))
        {
            if (cell == last)
            {
                return true;
            }

            var x = cell % Size;
            var z = cell / Size;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var nx = x + dx;
                    var nz = z + dz;
                    if ((dx == 0 && dz == 0) || nx < 0 || nz < 0 || nx >= Size || nz >= Size || _state[(nz * Size) + nx] == BLOCKED)
                    {
                        continue;
                    }

                    // A diagonal step needs both sides free, or it would graze a corner.
                    if (dx != 0 && dz != 0 && (_state[(z * Size) + nx] == BLOCKED || _state[(nz * Size) + x] == BLOCKED))
                    {
                        continue;
                    }

                    var step = (dx != 0 && dz != 0 ? DIAGONAL : 1f) * (_state[(nz * Size) + nx] == TIGHT ? TIGHT_COST : 1f);
                    Open((nz * Size) + nx, _cost[cell] + step, cell, last);
                }
            }
        }

        return false;
    }

    private void Open(int cell, float cost, int from, int last)
    {
        if (_seen[cell] == _search && _cost[cell] <= cost)
        {
            return;
        }

        _seen[cell] = _search;
        _cost[cell] = cost;
        _from[cell] = from;
        var dx = Math.Abs((cell % Size) - (last % Size));
        var dz = Math.Abs((cell / Size) - (last / Size));
        _open.Enqueue(cell, cost + Math.Max(dx, dz) + ((DIAGONAL - 1) * Math.Min(dx, dz)));
    }

    // Keeps only the cells where the way must turn: from each point, the farthest cell still in clear sight.
    private void Pull(Vector3 from, Vector3 end, List<Vector3> path)
    {
        var at = from;
        var i = 0;
        while (i < _cells.Count)
        {
            var next = i;
            while (next + 1 < _cells.Count && IsClear(at, CentreOf(_cells[next + 1])))
            {
                next++;
            }

            at = next == _cells.Count - 1 ? end : CentreOf(_cells[next]);
            path.Add(at);
            i = next + 1;
        }

        if (path.Count == 0)
        {
            path.Add(end);
        }
    }

    private void Stamp(Vector3 centre, float reach, byte state)
    {
        var (x0, z0) = CellXZ(centre - new Vector3(reach, 0, reach));
        var (x1, z1) = CellXZ(centre + new Vector3(reach, 0, reach));
        for (var z = Math.Max(0, z0); z <= Math.Min(Size - 1, z1); z++)
        {
            for (var x = Math.Max(0, x0); x <= Math.Min(Size - 1, x1); x++)
            {
                var point = CentreOf((z * Size) + x);
                var index = (z * Size) + x;
                if (_state[index] < state && new Vector2(point.X - centre.X, point.Z - centre.Z).Length() < reach)
                {
                    _state[index] = state;
                }
            }
        }
    }

    private Vector3 CentreOf(int cell) =>
        new(_origin + (((cell % Size) + 0.5f) * CellSize), 0, _origin + (((cell / Size) + 0.5f) * CellSize));

    private (int X, int Z) CellXZ(Vector3 point) =>
        ((int)MathF.Floor((point.X - _origin) / CellSize), (int)MathF.Floor((point.Z - _origin) / CellSize));

    private int Cell(Vector3 point)
    {
        var (x, z) = CellXZ(point);
        return x < 0 || z < 0 || x >= Size || z >= Size ? -1 : (z * Size) + x;
    }
}
