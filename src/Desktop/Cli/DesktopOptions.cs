using Emberwatch.Content;

namespace Emberwatch.Desktop;

/// <summary>What the command line asked for, already checked.</summary>
internal sealed record DesktopOptions
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    public required string Scene { get; init; }

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;

    public bool Fullscreen { get; init; }

    public required string DataDirectory { get; init; }

    public int Seed { get; init; } = 1;

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; none runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>The level to start at, counted from 1; none plays on from the saved progress.</summary>
    public int? Level { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the bot presses Play, then does nothing.</summary>
    public bool AutoplayIdle { get; init; }

    /// <summary>The player's own level, already loaded and checked; none plays the game's levels.</summary>
    public LevelData? LevelFile { get; init; }

    /// <summary>Open the level editor past the logo.</summary>
    public bool Edit { get; init; }

    /// <summary>With <see cref="Edit"/>: the level file it opens on, loaded and checked; none opens a new level.</summary>
    public LevelData? EditLevel { get; init; }

    /// <summary>The opened file's name when it lies in the levels folder, where saves go back to it.</summary>
    public string? EditFileName { get; init; }

    /// <summary>The player declines analytics: no event is recorded.</summary>
    public bool NoAnalytics { get; init; }

    /// <summary>No sound: the audio device stays closed and the world's sounds are muted.</summary>
    public bool Mute { get; init; }

    /// <summary>Every log line on the console; without it only warnings and errors (the log file keeps all).</summary>
    public bool Verbose { get; init; }

    /// <summary>Nothing is written to the data folder (preferences, log, analytics); the saved progress is still read.</summary>
    public bool NoSave { get; init; }

    /// <summary>Print one JSON line of frame statistics at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>The share of the window's pixels the 3-D scene is drawn at; none: the saved setting.</summary>
    public RenderScale? RenderScale { get; init; }
}
