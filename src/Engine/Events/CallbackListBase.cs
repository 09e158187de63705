namespace Emberwatch.Engine;

/// <summary>
/// An ordered list of callbacks: editor-wired entries first, in wiring order, then runtime
/// delegates, in the order they were added. An invoke runs the entries present when it started;
/// entries added or removed during it take effect from the next invoke.
/// </summary>
public abstract class CallbackListBase
{
    private protected WiredCallback[] WiredEntries = [];

    /// <summary>The editor-wired entries (runtime delegates are not counted).</summary>
    public int WiredCount => WiredEntries.Length;

    public IReadOnlyList<WiredCallback> Wired => WiredEntries;

    private protected abstract Type[] ArgumentTypes { get; }

    /// <summary>Wires a public method of <paramref name="target"/> that takes the list's arguments or none.</summary>
    public void AddWired(object target, string methodName) =>
        Append(WiredCallback.Resolve(target, methodName, ArgumentTypes, false, null, null));

    /// <summary>Wires a public one-argument method of <paramref name="target"/> called with a fixed argument.</summary>
    public void AddWired<TArgument>(object target, string methodName, TArgument argument) =>
        Append(WiredCallback.Resolve(target, methodName, ArgumentTypes, true, argument, typeof(TArgument)));

    public void RemoveAllWired() => WiredEntries = [];

    /// <summary>Removes every runtime delegate; wired entries stay.</summary>
    public abstract void RemoveAllListeners();

    /// <summary>Gives <paramref name="copy"/> this list's wired entries, remapping their targets.</summary>
    internal void CopyWiredTo(CallbackListBase copy, Func<object, object> remap) =>
        copy.WiredEntries = [.. WiredEntries.Select(e => remap(e.Target) is var t && t == e.Target ? e : e.WithTarget(t))];

    /// <summary>Runs an entry that takes no list arguments; false when the entry wants them.</summary>
    private protected static bool InvokeWithoutListArguments(WiredCallback entry)
    {
        if (!entry.TargetAlive)
        {
            return true;
        }

        if (entry.HasFixedArgument)
        {
            entry.InvokeFixed();
            return true;
        }

        if (!entry.PassesArguments)
        {
            ((Action)entry.Delegate!)();
            return true;
        }

        return false;
    }

    private void Append(WiredCallback entry) => WiredEntries = [.. WiredEntries, entry];
}
