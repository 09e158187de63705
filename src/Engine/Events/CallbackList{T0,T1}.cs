/*
 * Passes two values to wired entries first and to runtime delegates second.
 */
namespace Emberwatch.Engine;

/// <summary>A callback list with two arguments.</summary>
public class CallbackList<T0, T1> : CallbackListBase<Action<T0, T1>>
{
    private static readonly Type[] Arguments = [typeof(T0), typeof(T1)];

    private protected override Type[] ArgumentTypes => Arguments;

    public void Invoke(T0 first, T1 second)
    {
        var runtime = Runtime;
        foreach (var entry in WiredEntries)
        {
            // False comes back only for a live entry whose method takes the list's arguments;
            // fixed, plain and destroyed-target entries are finished here.
            if (!InvokeWithoutListArguments(entry))
            {
                ((Action<T0, T1>)entry.Delegate!)(first, second);
            }
        }

        foreach (var callback in runtime)
        {
            callback(first, second);
        }
    }
}
