using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Quillfern.UI.Components;

/// <summary>Fires a callback list each time a value rises from below a threshold to it or above it.</summary>
public class ProgressionDisplay : SceneComponent
{
    public LifecycleEvent progressionCheckingMode = LifecycleEvent.WhenEnabled;

    public FloatReference progressionValue = new();

    public List<ProgressionEvent> callbacks = [];

    /// <summary>The value seen at the last check; kept across disable and enable.</summary>
    public float previousCompletion;

    public enum LifecycleEvent
    {
        WhenEnabled = 0,
        EveryFrame = 1,
        Script = 2,
    }

    public void CheckProgression()
    {
        var value = progressionValue.Value;
        // By index: a callback may add thresholds while the list is being checked.
        for (var i = 0; i < callbacks.Count; i++)
        {
            var entry = callbacks[i];
            if (previousCompletion < entry.threshold && entry.threshold <= value)
            {
                entry.callback?.Invoke();
            }
        }

        previousCompletion = value;
    }

    protected override void OnEnable()
    {
        if (progressionCheckingMode == LifecycleEvent.WhenEnabled)
        {
            CheckProgression();
        }
    }

    protected override void OnFrame()
    {
        if (progressionCheckingMode == LifecycleEvent.EveryFrame)
        {
            CheckProgression();
        }
    }

    [Authored]
    public struct ProgressionEvent
    {
        public float threshold;

        public CallbackList? callback;
    }
}
