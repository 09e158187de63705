using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// What the game scene learnt about the level just played, for the screens after it and the
/// headless summary. One per world, beside <see cref="ContentAssets"/>.
/// </summary>
public sealed class CampaignResult
{
    /// <summary>The stage being played, from 0; it keeps counting past the listed levels. -1 before the first start.</summary>
    public int Stage { get; set; } = -1;

    /// <summary>The listed level whose scene is played, from 0 (in endless play a random one). -1 while none is.</summary>
    public int Level { get; set; } = -1;

    /// <summary>Stars the last win earned (a player's own level file's too, though it keeps none); 0 until the level is won.</summary>
    public int Stars { get; set; }

    /// <summary>The next game scene plays <see cref="Level"/> again, not a new endless pick.</summary>
    public bool ReplayDue { get; set; }

    /// <summary>The "village saved" ending is to show before play goes on.</summary>
    public bool EndingDue { get; set; }

    /// <summary>The screen the level was opened from, where the start screen's way back leads.</summary>
    public string OpenedFrom { get; set; } = ContentScenes.HOME;

    public int FiresStarted { get; set; }

    /// <summary>Fires that water put out, on the prop or spread from a neighbour.</summary>
    public int FiresPutOut { get; set; }

    /// <summary>Fires that ended with their prop totally burnt.</summary>
    public int FiresBurntOut { get; set; }

    /// <summary>"won" or "lost" once the level of the game scene is over, "playing" otherwise.</summary>
    public static string Outcome(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Find<LevelManager>() switch
        {
            { levelCompleted: true } => "won",
            { isOver: true } => "lost",
            _ => "playing",
        };
    }

    public static CampaignResult Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.PerWorld<CampaignResult>();
    }
}
