namespace Emberwatch.Engine;

/// <summary>A callback list with four arguments.</summary>
public class CallbackList<T0, T1, T2, T3> : CallbackListBase<Action<T0, T1, T2, T3>>
{
    /// <summary>Wires a call on <paramref name="target"/> that takes the list's arguments after the target.</summary>
    public void AddWired<TTarget>(TTarget target, Action<TTarget, T0, T1, T2, T3> call)
        where TTarget : class =>
        Append(WiredCallback.Create(target, call, t => (Action<T0, T1, T2, T3>)((first, second, third, fourth) => call((TTarget)t, first, second, third, fourth)), passesArguments: true));

    public void Invoke(T0 first, T1 second, T2 third, T3 fourth)
    {
        var runtime = Runtime;
        foreach (var entry in WiredEntries)
        {
            if (!InvokeWithoutListArguments(entry))
            {
                ((Action<T0, T1, T2, T3>)entry.Delegate)(first, second, third, fourth);
            }
        }

        foreach (var callback in runtime)
        {
            callback(first, second, third, fourth);
        }
    }
}
