namespace Emberwatch.Engine;

/// <summary>A callback list with three arguments.</summary>
public class CallbackList<T0, T1, T2> : CallbackListBase
{
    private static readonly Type[] Arguments = [typeof(T0), typeof(T1), typeof(T2)];
    private Action<T0, T1, T2>[] _runtime = [];

    private protected override Type[] ArgumentTypes => Arguments;

    public int RuntimeCount => _runtime.Length;

    public void Add(Action<T0, T1, T2> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _runtime = [.. _runtime, callback];
    }

    /// <summary>Removes the last-added occurrence of <paramref name="callback"/>.</summary>
    public void Remove(Action<T0, T1, T2> callback)
    {
        var index = Array.LastIndexOf(_runtime, callback);
        if (index >= 0)
        {
            _runtime = [.. _runtime[..index], .. _runtime[(index + 1)..]];
        }
    }

    public override void RemoveAllListeners() => _runtime = [];

    public void Invoke(T0 first, T1 second, T2 third)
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
            else if (entry.PassesArguments)
            {
                ((Action<T0, T1, T2>)entry.Delegate!)(first, second, third);
            }
            else
            {
                ((Action)entry.Delegate!)();
            }
        }

        foreach (var callback in runtime)
        {
            callback(first, second, third);
        }
    }
}
