namespace Emberwatch.Engine;

/// <summary>A callback list with two arguments.</summary>
public class CallbackList<T0, T1> : CallbackListBase<Action<T0, T1>>
{
    /// <summary>Wires a call on <paramref name="target"/> that takes the list's arguments after the target.</summary>
    public void AddWired<TTarget>(TTarget target, Action<TTarget, T0, T1> call)
        where TTarget : class =>
        Append(WiredCallback.Create(target, call, t => (Action<T0, T1>)((first, second) => call((TTarget)t, first, second)), passesArguments: true));

    public void Invoke(T0 first, T1 second)
    {
        var runtime = Runtime;
        foreach (var entry in WiredEntries)
        {
            if (!InvokeWithoutListArguments(entry))
            {
                ((Action<T0, T1>)entry.Delegate)(first, second);
            }
        }

        foreach (var callback in runtime)
        {
            callback(first, second);
        }
    }
}
