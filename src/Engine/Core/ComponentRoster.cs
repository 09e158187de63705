namespace Emberwatch.Engine;

/// <summary>
/// Components in creation order, as a hook list or a search by type sees them. Destroyed ones
/// are dropped lazily: every reader skips them already (they are never active and enabled), and
/// the list is compacted once they make up half of it. So a frame that destroys a few components
/// pays for those few, not for a walk over every component of the world.
/// </summary>
internal sealed class ComponentRoster
{
    private readonly List<SceneComponent> _items = [];
    private int _destroyed;
    private bool _noted;

    /// <summary>Live and destroyed components alike, in creation order.</summary>
    public ReadOnlyItems<SceneComponent> Items => new(_items);

    public void Add(SceneComponent component) => _items.Add(component);

    /// <summary>Counts one more destroyed entry; true when the roster was not noted since its last <see cref="DropDestroyed"/>.</summary>
    public bool NoteDestroyed()
    {
        _destroyed++;
        var first = !_noted;
        _noted = true;
        return first;
    }

    /// <summary>Compacts the list, keeping its order, once half or more of it is destroyed.</summary>
    public void DropDestroyed()
    {
        _noted = false;
        if (_destroyed * 2 >= _items.Count)
        {
            _items.RemoveAll(static c => c.Destroyed);
            _destroyed = 0;
        }
    }
}
