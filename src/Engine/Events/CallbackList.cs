/*
 * Runs wired entries whose targets are alive, then runtime callbacks.
 */
namespace Emberwatch.Engine;

/// <summary>A callback list without arguments.</summary>
public class CallbackList : CallbackListBase<Action>
{
    public void Invoke()
    {
        // Taken before any wired call runs, as one may add or remove callbacks.
        var runtime = Runtime;
        foreach (var entry in WiredEntries)
        {
            InvokeWithoutListArguments(entry);
        }

        foreach (var callback in runtime)
        {
            callback();
        }
    }
}
