namespace Emberwatch.Engine;

/// <summary>
/// Searches of a list by reference. A list's own search makes its item type's default comparer
/// the first time, an allocation that would fall in the frame of play that first needs it.
/// </summary>
public static class ReferenceLists
{
    /// <summary>Where <paramref name="item"/> itself stands in <paramref name="list"/>, or -1.</summary>
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Removes <paramref name="item"/> itself from <paramref name="list"/>; false when it was not there.</summary>
    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        var index = IndexOf(list, item);
        if (index < 0)
        {
            return false;
        }

        list.RemoveAt(index);
        return true;
    }
}
