using Emberwatch.Engine;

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

    public void Start(LevelData level, bool fromEditor, string? starsKey)
    {
        Level = level ?? throw new ArgumentNullException(nameof(level));
        FromEditor = fromEditor;
        StarsKey = starsKey;
    }

    public void Clear()
    {
        Level = null;
        FromEditor = false;
        StarsKey = null;
    }
}
