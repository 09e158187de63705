using Emberwatch.Engine;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Content;

/// <summary>
/// A button's way to another screen: the whole game moves there behind the transition. A way
/// back goes to the screen the level was opened from instead.
/// </summary>
public sealed class SceneLink : SceneComponent
{
    public string sceneName = string.Empty;

    public void Go() => GoTo(sceneName);

    public void GoBack() => GoTo(CampaignResult.Of(World).OpenedFrom);

    /// <summary>Moves the whole game to <paramref name="sceneName"/> behind the transition.</summary>
    public static void GoTo(string sceneName)
    {
        var transitions = SceneTransitionManager.Instance
            ?? throw new InvalidOperationException($"No SceneTransitionManager is live: '{sceneName}' cannot be entered.");
        transitions.LaunchTransitionTo(sceneName);
    }
}
