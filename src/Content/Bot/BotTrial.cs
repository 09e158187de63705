using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Plays one level headless, from boot to its result screen, with the bot, the plain bot (a player
/// who walks to the nearest fire and sprays) or the idle bot (a player who taps Play and stands still), in a world of its own that keeps nothing on disk. The
/// league, the endless stages' check and the tests all prove a level this way.
/// </summary>
public static class BotTrial
{
    public const float FRAME = 1f / 60;

    /// <summary>Ten minutes of game time: far past the longest level.</summary>
    public const int MAX_FRAMES = 60 * 600;

    // A second of game time between two words of progress.
    private const int PROGRESS_FRAMES = 60;

    /// <summary>
    /// Plays the level once; <paramref name="progress"/> hears the frames played now and then, and
    /// a cancel stops the play at its next frame.
    /// </summary>
    public static TrialResult Play(LevelData level, int seed, bool idle = false, int maxFrames = MAX_FRAMES, CancellationToken cancel = default, Action<int>? progress = null, bool plain = false)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var world = new World(new WorldOptions { Seed = seed });
        ContentScenes.Register(world, new ContentOptions { LevelFile = level, Autoplay = true, AutoplayIdle = idle, AutoplayPlain = plain });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        var scenes = world.SceneManager;
        var start = -1f;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            cancel.ThrowIfCancellationRequested();
            if (frame % PROGRESS_FRAMES == 0)
            {
                progress?.Invoke(frame);
            }

            world.Step(FRAME);
            if (start < 0f && ContentAssets.Of(world).LevelPlaying.value)
            {
                start = world.Time.TimeSinceStart;
            }

            var won = scenes.GetSceneByName("ui_level_complete") is not null;
            if (won || scenes.GetSceneByName("ui_game_over") is not null)
            {
                var burnt = ContentAssets.Of(world).BurntShare.value;
                var stuck = world.Find<AutoplayBot>()?.Progress.StuckShare ?? 0f;
                return new TrialResult(won, !won, burnt, won ? level.Stars(burnt) : 0, world.Time.TimeSinceStart - start, stuck);
            }
        }

        return new TrialResult(false, false, ContentAssets.Of(world).BurntShare.value, 0, world.Time.TimeSinceStart - MathF.Max(start, 0f), world.Find<AutoplayBot>()?.Progress.StuckShare ?? 0f);
    }
}
