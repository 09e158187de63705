using Emberwatch.Engine;
using Timer = Quillfern.CommonTools.Timer.Timer;

namespace Quillfern.UI.Components;

/// <summary>The timer bindings' shared listening: remembers the timer subscribed to, so a later change of the field cannot leak the listener.</summary>
internal static class TimerSubscription
{
    public static Timer? Subscribe(SceneComponent owner, Timer? timer, Action<float, float> listener)
    {
        if (timer is null)
        {
            owner.World.Log.Error($"{owner.GetType().Name} on '{owner.Name}' has no timer set; it shows nothing.", owner);
            return null;
        }

        timer.Updated.Add(listener);
        return timer;
    }

    public static Timer? Unsubscribe(Timer? subscribed, Action<float, float> listener)
    {
        subscribed?.Updated.Remove(listener);
        return null;
    }
}
