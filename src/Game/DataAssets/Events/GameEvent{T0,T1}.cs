using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

/// <summary>An event asset that carries two values to every enabled listener.</summary>
public abstract class GameEvent<T0, T1> : DataAsset
{
    private readonly List<GameEventListener<T0, T1>> _listeners = [];

    /// <summary>Does nothing when the listener is already registered.</summary>
    public void RegisterListener(GameEventListener<T0, T1> listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    public void UnregisterListener(GameEventListener<T0, T1> listener) => _listeners.Remove(listener);

    /// <summary>Runs the listeners from the last registered to the first.</summary>
    public void Raise(T0 first, T1 second)
    {
        var count = _listeners.Count;
        if (count == 0)
        {
            World.Current.Log.Warning(GameEventWarnings.NOBODY_LISTENING, this);
            return;
        }

        // Re-read the list each step: a listener may unregister itself from its own response.
        for (var i = count - 1; i >= 0; i--)
        {
            if (i < _listeners.Count)
            {
                _listeners[i].OnEventRaised(first, second);
            }
        }
    }
}
