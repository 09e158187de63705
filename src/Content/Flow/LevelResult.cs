using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// Scores and records each level of the game scene: on a start, which stage and listed level is
/// played; on a win, the stars earned (the best kept per level), whether the ending is due, and
/// the progress. A replay of an earlier level moves on to the level after it and leaves the saved
/// progress alone.
/// </summary>
public sealed class LevelResult : SceneComponent
{
    public LevelData[] levels = [];
    public string[] levelScenes = [];
    public GameManager? gameManager;

    /// <summary>Off for a player's own level file: its wins keep no stars and move no saved progress.</summary>
    public bool savesProgress = true;

    /// <summary>A level of the player's own keeps its best stars here; none keeps no stars.</summary>
    public string? starsKey;

    public void Started(int stage)
    {
        var result = CampaignResult.Of(World);
        result.Stage = stage;
        result.Level = PlayedLevel();
        result.Stars = 0;
        result.EndingDue = false;
    }

    public void Won()
    {
        var result = CampaignResult.Of(World);
        var store = World.SecurePreferences;
        var listed = result.Level >= 0 && result.Level < levels.Length;
        if (listed)
        {
            result.Stars = levels[result.Level].Stars(ContentAssets.Of(World).BurntShare.value);
        }

        if (!savesProgress)
        {
            if (starsKey is not null && levels.Length > 0)
            {
                result.Stars = levels[0].Stars(ContentAssets.Of(World).BurntShare.value);
                StarStore.Keep(store, starsKey, result.Stars);
            }

            return;
        }

        if (listed)
        {
            StarStore.Keep(store, result.Level, result.Stars);
        }
        else if (EndlessStages.Of(World).Served(result.Stage) is { } village)
        {
            // A village is played once: its stars show on the result screen and are not kept.
            result.Stars = village.Stars(ContentAssets.Of(World).BurntShare.value);
        }

        // At or past the last listed level: a player who went home instead of on still gets it once.
        result.EndingDue = result.Stage >= levels.Length - 1 && store.GetInt(StarStore.ENDING_SEEN_KEY, 0) == 0;
    }

    /// <summary>After a win: the next level to play, and the saved progress when the win was at its edge.</summary>
    public void Advance()
    {
        var assets = ContentAssets.Of(World);
        if (!savesProgress)
        {
            return;
        }

        // A win at or past the edge of the progress moves it one on; whatever it moved, play goes on
        // to the level after the one just won (a level asked for by number may lie past the progress).
        var next = assets.CurrentLevel.value + 1;
        if (assets.CurrentLevel.value >= assets.MaxUnlockedLevel.value)
        {
            gameManager?.UnlockNextLevel();
        }

        assets.CurrentLevel.value = next;
    }

    private int PlayedLevel()
    {
        var scenes = World.SceneManager;
        for (var i = 0; i < scenes.SceneCount; i++)
        {
            var index = Array.IndexOf(levelScenes, scenes.GetSceneAt(i).Name);
            if (index >= 0)
            {
                return index;
            }
        }

        return -1;
    }
}
