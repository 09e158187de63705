using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

/// <summary>An event asset without values: raising it runs every enabled listener's response.</summary>
public class GameEvent : DataAsset
{
    private readonly List<GameEventListener> _listeners = [];

    /// <summary>Does nothing when the listener is already registered.</summary>
    public void RegisterListener(GameEventListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    public void UnregisterListener(GameEventListener listener) => _listeners.Remove(listener);

    /// <summary>Runs the listeners from the last registered to the first.</summary>
    public void Raise()
    {
        var count = _listeners.Count;
        if (count == 0)
        {
            World.Current.Log.Warning(GameEventWarnings.NobodyListening(Name), this);
            return;
        }

        // Re-read the list each step: a listener may unregister itself from its own response.
        for (var i = count - 1; i >= 0; i--)
        {
            if (i < _listeners.Count)
            {
                _listeners[i].OnEventRaised();
            }
        }
    }
}
