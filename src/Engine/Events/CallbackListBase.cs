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

    /// <summary>
    /// Wires a call on <paramref name="target"/> that ignores the list's arguments, e.g.
    /// <c>AddWired(controller, static c => c.LaunchNextFire())</c> or <c>AddWired(cue, static c => c.Play(SoundCue.WIN))</c>.
    /// </summary>
    public void AddWired<TTarget>(TTarget target, Action<TTarget> call)
        where TTarget : class =>
        Append(WiredCallback.Create(target, call, t => (Action)(() => call((TTarget)t)), passesArguments: false));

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

        if (!entry.PassesArguments)
        {
            ((Action)entry.Delegate)();
            return true;
        }

        return false;
    }

    private protected void Append(WiredCallback entry) => WiredEntries = [.. WiredEntries, entry];
}
