using Emberwatch.Engine;

namespace Quillfern.DataAssets.RuntimeSets;

/// <summary>
/// A live list of items shared through an asset. Items stay for the whole run, across scene loads,
/// until removed or until a resetter empties the set.
/// </summary>
public abstract class RuntimeSet<T> : DataAsset
{
    public List<T> Items = [];

    /// <summary>Does nothing when an equal item is already there.</summary>
    public void Add(T element)
    {
        if (!Items.Contains(element))
        {
            Items.Add(element);
        }
    }

    public void Remove(T element) => Items.Remove(element);
}
