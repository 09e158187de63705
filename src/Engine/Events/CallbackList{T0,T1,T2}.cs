namespace Emberwatch.Engine;

/// <summary>A callback list with three arguments.</summary>
public class CallbackList<T0, T1, T2> : CallbackListBase<Action<T0, T1, T2>>
{
    /// <summary>Wires a call on <paramref name="target"/> that takes the list's arguments after the target.</summary>
    public void AddWired<TTarget>(TTarget target, Action<TTarget, T0, T1, T2> call)
        where TTarget : class =>
        Append(WiredCallback.Create(target, call, t => (Action<T0, T1, T2>)((first, second, third) => call((TTarget)t, first, second, third)), passesArguments: true));

    public void Invoke(T0 first, T1 second, T2 third)
    {
        var runtime = Runtime;
        foreach (var entry in WiredEntries)
        {
            if (!InvokeWithoutListArguments(entry))
            {
                ((Action<T0, T1, T2>)entry.Delegate)(first, second, third);
            }
        }

        foreach (var callback in runtime)
        {
            callback(first, second, third);
        }
    }
}
