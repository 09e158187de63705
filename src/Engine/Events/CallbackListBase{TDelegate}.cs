namespace Emberwatch.Engine;

/// <summary>The runtime delegates of a callback list, kept copy-on-write so invokes see a fixed set.</summary>
public abstract class CallbackListBase<TDelegate> : CallbackListBase where TDelegate : Delegate
{
    private protected TDelegate[] Runtime = [];

    public int RuntimeCount => Runtime.Length;

    public void Add(TDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Runtime = [.. Runtime, callback];
    }

    /// <summary>Removes the last-added occurrence of <paramref name="callback"/>.</summary>
    public void Remove(TDelegate callback)
    {
        var index = Array.LastIndexOf(Runtime, callback);
        if (index >= 0)
        {
            Runtime = [.. Runtime[..index], .. Runtime[(index + 1)..]];
        }
    }

    public override void RemoveAllListeners() => Runtime = [];
}
