using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>Callback lists called by position or by the key at the same position.</summary>
public class Notifier : SceneComponent
{
    public List<CallbackList?> events = [];

    public List<string> eventsKeys = [];

    /// <summary>Calls <c>events[index]</c>; nothing when the index is out of range.</summary>
    public void Notify(int index)
    {
        if (index >= 0 && index < events.Count)
        {
            events[index]?.Invoke();
        }
    }

    /// <summary>Calls the list at the first position of <paramref name="eventName"/> in <see cref="eventsKeys"/>.</summary>
    public void Call(string eventName)
    {
        var index = eventsKeys.IndexOf(eventName);
        if (index >= 0 && index < events.Count)
        {
            events[index]?.Invoke();
        }
    }
}
