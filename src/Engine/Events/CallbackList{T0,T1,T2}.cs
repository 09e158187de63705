/*
 * Passes three values to wired entries first and to runtime delegates second.
 */
namespace Emberwatch.Engine;

/// <summary>A callback list with three arguments.</summary>
public class CallbackList<T0, T1, T2> : CallbackListBase<Action<T0, T1, T2>>
{
    private static readonly Type[] Arguments = [typeof(T0), typeof(T1), typeof(T2)];

    private protected override Type[] ArgumentTypes => Arguments;

    public void Invoke(T0 first, T1 second, T2 third)
    {
        var runtime = Runtime;
        // Append and RemoveAllWired replace the array instead of editing it, so this loop keeps
        // the entries it started with.
        foreach (var entry in WiredEntries)
        {
            if (!InvokeWithoutListArguments(entry))
            {
                ((Action<T0, T1, T2>)entry.Delegate!)(first, second, third);
            }
        }

        foreach (var callback in runtime)
        {
            callback(first, second, third);
        }
    }
}
