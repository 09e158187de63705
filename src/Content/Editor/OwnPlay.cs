using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// A level of the player's own being played in the game scene instead of the campaign's: from the
/// editor's test-play (Escape goes back to the editor) or from My levels (its best stars kept
/// under its file). It moves no campaign progress. One per world; cleared when play leaves it.
/// </summary>
public sealed class OwnPlay
{
    /// <summary>The scene the own level is built in, apart from the campaign's numbered ones.</summary>
    public const string LEVEL_SCENE = "level_own";

    public LevelData? Level { get; private set; }

    public bool FromEditor { get; private set; }

    /// <summary>Where the best stars go; none in a test-play, whose wins count for nothing.</summary>
    public string? StarsKey { get; private set; }

    public static OwnPlay Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.PerWorld<OwnPlay>();
    }

    /// <summary>Builds an own level's scene; set where the game's scenes are registered, with their templates.</summary>
    public Action<Scene, LevelData>? Builder { get; set; }

    /// <summary>
    /// Plays <paramref name="level"/> in the game scene, in a scene registered for it now; the ways
    /// back lead to the editor or My levels, where it was started.
    /// </summary>
    public void Play(World world, LevelData level, bool fromEditor, string? starsKey)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(level);
        var build = Builder ?? throw new InvalidOperationException("The game's scenes are not registered: no own level can be built.");
        var game = world.Find<GameManager>() ?? throw new InvalidOperationException("No GameManager is live: the boot scene must come first.");
        Level = level;
        FromEditor = fromEditor;
        StarsKey = starsKey;
        world.SceneManager.Register(LEVEL_SCENE, scene => build(scene, level));
        CampaignResult.Of(world).OpenedFrom = fromEditor ? ContentScenes.EDITOR : ContentScenes.MY_LEVELS;
        game.LoadLevel(0);
    }

    public void Clear()
    {
        Level = null;
        FromEditor = false;
        StarsKey = null;
    }
}
