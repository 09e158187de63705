using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content.Tests.Scenes;

/// <summary>What a player does at the start menu: tap Play once it shows.</summary>
internal sealed class PlayerTaps(World world)
{
    private bool _tapped;

    public void PlayWhenAsked()
    {
        if (!_tapped && world.SceneManager.GetSceneByName("ui_level_start") is not null && world.Find<LevelManager>() is { } level)
        {
            _tapped = true;
            level.StartLevel();
        }
    }
}
