using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// Serves the endless stages in the game scene: it has the level manager load each stage, and
/// first puts a stage past the campaign's proven village in the manager's list at the stage's
/// place; when a stage starts, the next one's proof begins in the background.
/// </summary>
public sealed class EndlessVillages : SceneComponent
{
    public LevelManager? level;

    /// <summary>Puts the stage's village in the list when it is an endless stage, then has the level manager load the stage.</summary>
    public void LoadLevel()
    {
        if (level is null)
        {
            return;
        }

        Prepare(level);
        level.LoadLevel();
    }

    private void Prepare(LevelManager manager)
    {
        var stages = EndlessStages.Of(World);
        var stage = manager.currentLevel.Value;
        if (stage < stages.First)
        {
            return;
        }

        if (manager.availableLevels.Length <= stage)
        {
            var grown = manager.availableLevels;
            Array.Resize(ref grown, stage + 1);
            for (var i = manager.availableLevels.Length; i < stage; i++)
            {
                grown[i] = string.Empty;
            }

            manager.availableLevels = grown;
        }

        manager.availableLevels[stage] = stages.SceneFor(stage);
    }

    /// <summary>When a stage starts: the proof of the stage after it, while this one plays.</summary>
    public void Started(int stage) => EndlessStages.Of(World).Foresee(stage + 1);
}
