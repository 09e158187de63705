namespace Emberwatch.Engine;

/// <summary>The trigger contacts of this step and the last, and the enter and leave notices between them.</summary>
internal sealed class TriggerPairs
{
    // Room for the contacts of a busy level from the start: growing in play would allocate.
    private const int CONTACT_CAPACITY = 64;

    private readonly List<Pair> _changes = new(CONTACT_CAPACITY);
    private List<Pair> _current = new(CONTACT_CAPACITY);
    private List<Pair> _previous = new(CONTACT_CAPACITY);
    private HashSet<Key> _currentKeys = new(CONTACT_CAPACITY);
    private HashSet<Key> _previousKeys = new(CONTACT_CAPACITY);

    public void BeginStep()
    {
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
    }

    /// <summary>Notes a contact; a pair of two triggers is found from both sides and kept once.</summary>
    public void Touching(Collider trigger, Collider other)
    {
        if (_currentKeys.Add(Key.Of(trigger, other)))
        {
            _current.Add(new Pair(trigger, other));
        }
    }

    /// <summary>Leaves first (contacts that ended), then enters, each to the components of both objects.</summary>
    public void SendChanges(Action<SceneComponent, Collider> enter, Action<SceneComponent, Collider> leave)
    {
        _changes.Clear();
        foreach (var pair in _previous)
        {
            if (!_currentKeys.Contains(Key.Of(pair.A, pair.B)))
            {
                _changes.Add(pair);
            }
        }

        var leaves = _changes.Count;
        foreach (var pair in _current)
        {
            if (!_previousKeys.Contains(Key.Of(pair.A, pair.B)))
            {
                _changes.Add(pair);
            }
        }

        for (var i = 0; i < _changes.Count; i++)
        {
            var pair = _changes[i];
            var notice = i < leaves ? leave : enter;
            pair.A.SceneObject.Notify(notice, pair.B);
            pair.B.SceneObject.Notify(notice, pair.A);
        }
    }

    private readonly record struct Pair(Collider A, Collider B);

    private readonly record struct Key(long Low, long High)
    {
        public static Key Of(Collider a, Collider b) =>
            a.Sequence < b.Sequence ? new Key(a.Sequence, b.Sequence) : new Key(b.Sequence, a.Sequence);
    }
}
