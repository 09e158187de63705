namespace Emberwatch.Engine;

/// <summary>A callback list without arguments.</summary>
public class CallbackList : CallbackListBase
{
    private Action[] _runtime = [];

    private protected override Type[] ArgumentTypes => Type.EmptyTypes;

    public int RuntimeCount => _runtime.Length;

    public void Add(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _runtime = [.. _runtime, callback];
    }

    /// <summary>Removes the last-added occurrence of <paramref name="callback"/>.</summary>
    public void Remove(Action callback)
    {
        var index = Array.LastIndexOf(_runtime, callback);
        if (index >= 0)
        {
            _runtime = [.. _runtime[..index], .. _runtime[(index + 1)..]];
        }
    }

    public override void RemoveAllListeners() => _runtime = [];

    public void Invoke()
    {
        var wired = WiredEntries;
        var runtime = _runtime;
        foreach (var entry in wired)
        {
            if (!entry.TargetAlive)
            {
                continue;
            }

            if (entry.HasFixedArgument)
            {
                entry.InvokeFixed();
            }
            else
            {
                ((Action)entry.Delegate!)();
            }
        }

        foreach (var callback in runtime)
        {
            callback();
        }
    }
}
