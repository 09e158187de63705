/*
 * Passes one value to wired entries and then to runtime delegates.
 */
namespace Emberwatch.Engine;

/// <summary>A callback list with one argument.</summary>
public class CallbackList<T> : CallbackListBase<Action<T>>
{
    /// <summary>
    /// AddWired matches a method's parameters against these types, in the order Invoke passes them.
    /// </summary>
    private static readonly Type[] Arguments = [typeof(T)];

    private protected override Type[] ArgumentTypes => Arguments;

    public void Invoke(T argument)
    {
        var runtime = Runtime;
        foreach (var entry in WiredEntries)
        {
            if (!InvokeWithoutListArguments(entry))
            {
                ((Action<T>)entry.Delegate!)(argument);
            }
        }

        foreach (var callback in runtime)
        {
            callback(argument);
        }
    }
}
