namespace Emberwatch.Content;

/// <summary>
/// What the program asks of the game before the boot scene loads: a level to start from
/// (counted from 1, as players count), a level of the player's own, and whether the autoplay bot plays.
/// </summary>
public sealed class ContentOptions
{
    /// <summary>The level to start at, from 1; none plays from the saved progress.</summary>
    public int? StartLevel { get; set; }

    public bool Autoplay { get; set; }

    /// <summary>With <see cref="Autoplay"/>: the bot presses Play, then leaves the level alone.</summary>
    public bool AutoplayIdle { get; set; }

    /// <summary>With <see cref="Autoplay"/>: the bot plays as a first-time player, to the nearest fire and spraying.</summary>
    public bool AutoplayPlain { get; set; }

    /// <summary>
    /// A level of the player's own, played as the only level instead of the built-in ones. Playing
    /// it saves no progress: the campaign's saved level stays as it was.
    /// </summary>
    public LevelData? LevelFile { get; set; }

    /// <summary>Opens the level editor past the logo instead of the home screen.</summary>
    public bool Edit { get; set; }

    /// <summary>With <see cref="Edit"/>: the level to open, and its file's name when it lies in the levels folder (none saves it as a new file there).</summary>
    public LevelData? EditLevel { get; set; }

    public string? EditFileName { get; set; }
}
