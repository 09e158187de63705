namespace Emberwatch.Engine;

/// <summary>A callback list with one argument.</summary>
public class CallbackList<T> : CallbackListBase<Action<T>>
{
    /// <summary>Wires a call on <paramref name="target"/> that takes the list's arguments, e.g. <c>AddWired(gun, static (g, target) => g.Shoot(target))</c>.</summary>
    public void AddWired<TTarget>(TTarget target, Action<TTarget, T> call)
        where TTarget : class =>
        Append(WiredCallback.Create(target, call, t => (Action<T>)((argument) => call((TTarget)t, argument)), passesArguments: true));

    public void Invoke(T argument)
    {
        var runtime = Runtime;
        foreach (var entry in WiredEntries)
        {
            if (!InvokeWithoutListArguments(entry))
            {
                ((Action<T>)entry.Delegate)(argument);
            }
        }

        foreach (var callback in runtime)
        {
            callback(argument);
        }
    }
}
