/*
 * Passes four values to the wired entries that take them, then to the runtime delegates.
 */
namespace Emberwatch.Engine;

/// <summary>A callback list with four arguments.</summary>
public class CallbackList<T0, T1, T2, T3> : CallbackListBase<Action<T0, T1, T2, T3>>
{
    private static readonly Type[] Arguments = [typeof(T0), typeof(T1), typeof(T2), typeof(T3)];

    private protected override Type[] ArgumentTypes => Arguments;

    public void Invoke(T0 first, T1 second, T2 third, T3 fourth)
    {
        // Captured before the wired entries run, so a listener that one of them adds or removes
        // does not change this invoke.
        var runtime = Runtime;
        foreach (var entry in WiredEntries)
        {
            if (!InvokeWithoutListArguments(entry))
            {
                ((Action<T0, T1, T2, T3>)entry.Delegate!)(first, second, third, fourth);
            }
        }

        foreach (var callback in runtime)
        {
            callback(first, second, third, fourth);
        }
    }
}
