using Emberwatch.Engine;

namespace Quillfern.SceneManager.Transitions;

/// <summary>Opens and closes one named scene, without a transition.</summary>
public sealed class SingleSceneManager : SceneComponent
{
    public string sceneName = string.Empty;
    public LoadSceneMode loadSceneMode = LoadSceneMode.Additive;

    public void Open() => World.SceneManager.LoadSceneAsync(sceneName, loadSceneMode);

    /// <summary>Unloads the scene when it is loaded; otherwise nothing.</summary>
    public void Close()
    {
        if (World.SceneManager.GetSceneByName(sceneName) is { } scene)
        {
            World.SceneManager.UnloadSceneAsync(scene);
        }
    }
}
