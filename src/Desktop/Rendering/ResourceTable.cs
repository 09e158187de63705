using System.Diagnostics.CodeAnalysis;

namespace Emberwatch.Desktop;

/// <summary>
/// What the renderer made for engine objects (GPU copies, read data), keyed by the object itself.
/// The engine never says when a mesh, material or texture is dropped, so the renderer lets go of
/// entries whose objects nothing draws any more.
/// </summary>
internal sealed class ResourceTable<TKey, TValue>(Action<TValue>? release = null) where TKey : class
{
    private readonly Dictionary<TKey, TValue> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TKey> _unused = [];

    public int Count => _entries.Count;

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _entries.TryGetValue(key, out value);

    public void Set(TKey key, TValue value) => _entries[key] = value;

    /// <summary>Releases and forgets every entry whose key is not in <paramref name="used"/>.</summary>
    public void ReleaseAllBut(IReadOnlySet<TKey> used)
    {
        ArgumentNullException.ThrowIfNull(used);
        _unused.Clear();
        foreach (var key in _entries.Keys)
        {
            if (!used.Contains(key))
            {
                _unused.Add(key);
            }
        }

        foreach (var key in _unused)
        {
            release?.Invoke(_entries[key]);
            _entries.Remove(key);
        }

        _unused.Clear();
    }

    public void ReleaseAll()
    {
        if (release is not null)
        {
            foreach (var value in _entries.Values)
            {
                release(value);
            }
        }

        _entries.Clear();
    }
}
