namespace Emberwatch.Engine;

/// <summary>A callback list with one argument.</summary>
public class CallbackList<T> : CallbackListBase
{
    private static readonly Type[] Arguments = [typeof(T)];
    private Action<T>[] _runtime = [];

    private protected override Type[] ArgumentTypes => Arguments;

    public int RuntimeCount => _runtime.Length;

    public void Add(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _runtime = [.. _runtime, callback];
    }

    /// <summary>Removes the last-added occurrence of <paramref name="callback"/>.</summary>
    public void Remove(Action<T> callback)
    {
        var index = Array.LastIndexOf(_runtime, callback);
        if (index >= 0)
        {
            _runtime = [.. _runtime[..index], .. _runtime[(index + 1)..]];
        }
    }

    public override void RemoveAllListeners() => _runtime = [];

    public void Invoke(T argument)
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
                ((Action<T>)entry.Delegate!)(argument);
            }
            else
            {
                ((Action)entry.Delegate!)();
            }
        }

        foreach (var callback in runtime)
        {
            callback(argument);
        }
    }
}
