using Emberwatch.Engine;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Content;

/// <summary>A button's way to another screen: the whole game moves there behind the transition.</summary>
public sealed class SceneLink : SceneComponent
{
    public string sceneName = string.Empty;

    public void Go()
    {
        var transitions = SceneTransitionManager.Instance
            ?? throw new InvalidOperationException($"No SceneTransitionManager is live: '{sceneName}' cannot be entered.");
        transitions.LaunchTransitionTo(sceneName);
    }
}
