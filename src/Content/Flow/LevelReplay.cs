using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// Retry and Restart: the stage just played, entered afresh, with the same level even past the
/// listed ones (where a plain load would pick a new one). The progress stays as it was left.
/// </summary>
public sealed class LevelReplay : SceneComponent
{
    public void Go()
    {
        var result = CampaignResult.Of(World);
        result.ReplayDue = true;
        World.Find<GameManager>()?.LoadLevel(result.Stage);
    }
}
