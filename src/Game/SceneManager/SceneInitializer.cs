using Emberwatch.Engine;

namespace Quillfern.SceneManager.Transitions;

/// <summary>Holds a scene's transition covered until each wired initialisation step has reported completion.</summary>
public sealed class SceneInitializer : SceneComponent
{
    public CallbackList initializers = new();
    public CallbackList OnSceneInitialized = new();

    private int _initializersDoneCount;

    public int InitializersDoneCount => _initializersDoneCount;

    /// <summary>Starts the steps; a scene without wired steps counts as initialised at once.</summary>
    public void InitScene()
    {
        // Reset before the steps run, so a step that finishes at once is counted, not lost.
        _initializersDoneCount = 0;
        initializers.Invoke();
        if (initializers.WiredCount == 0)
        {
            OnSceneInitialized.Invoke();
        }
    }

    /// <summary>One step has finished.</summary>
    public void InitializationDone()
    {
        _initializersDoneCount++;
        if (_initializersDoneCount >= initializers.WiredCount)
        {
            OnSceneInitialized.Invoke();
        }
    }
}
