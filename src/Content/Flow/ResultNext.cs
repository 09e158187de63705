using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// Next on the level-complete screen: the game scene entered afresh for the level now current, or,
/// once after the last listed level, the "village saved" ending first.
/// </summary>
public sealed class ResultNext : SceneComponent
{
    public void Next()
    {
        var result = CampaignResult.Of(World);
        if (result.EndingDue)
        {
            result.EndingDue = false;
            World.SecurePreferences.SetInt(StarStore.ENDING_SEEN_KEY, 1);
            World.SceneManager.LoadSceneAsync(ContentScenes.ENDING, LoadSceneMode.Additive);
            World.SceneManager.UnloadSceneAsync(SceneObject.Scene!);
            return;
        }

        World.Find<GameManager>()?.LoadLevel();
    }
}
