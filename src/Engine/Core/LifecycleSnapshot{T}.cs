namespace Emberwatch.Engine;

/// <summary>
/// Copies of the lists that a teardown walks while its hooks may change them. The copies share one
/// stack: a nested walk (a hook that destroys or disables more) pushes above the walk it runs in
/// and pops back before returning, so once the stack has room for the deepest tree, walks allocate nothing.
/// </summary>
internal sealed class LifecycleSnapshot<T>
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Copies <paramref name="items"/> on top; returns where the copy starts.</summary>
    public int Push(ReadOnlyItems<T> items)
    {
        var start = _items.Count;
        for (var i = 0; i < items.Count; i++)
        {
            _items.Add(items[i]);
        }

        return start;
    }

    /// <summary>Moves the items of <paramref name="items"/> on top, leaving it empty; returns where they start.</summary>
    public int Take(List<T> items)
    {
        var start = _items.Count;
        _items.AddRange(items);
        items.Clear();
        return start;
    }

    /// <summary>Drops everything pushed from <paramref name="start"/> on.</summary>
    public void PopTo(int start) => _items.RemoveRange(start, _items.Count - start);
}
