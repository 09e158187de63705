namespace Emberwatch.Engine;

/// <summary>
/// Copies of lists walked while the code called for each item may change them (a teardown's hooks,
/// a state's behaviours, an event's receivers). The copies share one stack: a nested walk pushes
/// above the walk it runs in and pops back when it ends, so once the stack has room for the
/// deepest nesting, walks allocate nothing. A walk is a <c>foreach</c>: leaving it, even by an
/// exception, pops its copy.
/// </summary>
internal sealed class WalkStack<T>
{
    private readonly List<T> _items = [];

    /// <summary>Makes room for a walk of <paramref name="count"/> items without growing.</summary>
    public void EnsureCapacity(int count) => _items.EnsureCapacity(count);

    /// <summary>Walks a copy of <paramref name="items"/>.</summary>
    public Walk Over(List<T> items) => Over(new ReadOnlyItems<T>(items));

    /// <summary>Walks a copy of <paramref name="items"/>.</summary>
    public Walk Over(ReadOnlyItems<T> items)
    {
        var start = _items.Count;
        for (var i = 0; i < items.Count; i++)
        {
            _items.Add(items[i]);
        }

        return new Walk(this, start);
    }

    /// <summary>Walks the items of <paramref name="items"/>, which is left empty for new ones.</summary>
    public Walk Drain(List<T> items)
    {
        var start = _items.Count;
        _items.AddRange(items);
        items.Clear();
        return new Walk(this, start);
    }

    /// <summary>One copy on the stack, enumerated once and popped when the enumeration ends.</summary>
    public ref struct Walk
    {
        private readonly WalkStack<T> _owner;
        private readonly int _start;
        private readonly int _end;
        private int _next;

        internal Walk(WalkStack<T> owner, int start)
        {
            _owner = owner;
            _start = start;
            _end = owner._items.Count;
            _next = start - 1;
        }

        public readonly T Current => _owner._items[_next];

        public readonly Walk GetEnumerator() => this;

        public bool MoveNext() => ++_next < _end;

        public readonly void Dispose() => _owner._items.RemoveRange(_start, _owner._items.Count - _start);
    }
}
