using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// Serves the endless stages in the game scene: before the level manager loads a stage past the
/// campaign, its proven village is put in the manager's list at the stage's place; when a stage
/// starts, the next one's proof begins in the background.
/// </summary>
public sealed class EndlessVillages : SceneComponent
{
    public LevelManager? level;

    /// <summary>Before the level loads.</summary>
    public void Prepare()
    {
        if (level is null)
        {
            return;
        }

        var stages = EndlessStages.Of(World);
        var stage = level.currentLevel.Value;
        if (stage < stages.First)
        {
            return;
        }

        if (level.availableLevels.Length <= stage)
        {
            var grown = level.availableLevels;
            Array.Resize(ref grown, stage + 1);
            for (var i = level.availableLevels.Length; i < stage; i++)
            {
                grown[i] = string.Empty;
            }

            level.availableLevels = grown;
        }

        level.availableLevels[stage] = stages.SceneFor(stage);
    }

    /// <summary>When a stage starts: the proof of the stage after it, while this one plays.</summary>
    public void Started(int stage) => EndlessStages.Of(World).Foresee(stage + 1);
}
