using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Plays a level headless, away from the game's own world: the bot with each of <see cref="SEEDS"/>
/// and a player standing still, side by side on worker threads. Each play has a world of its own,
/// keeps nothing on disk, and is measured with the loss limit lifted, so the shares say how much
/// burns and the verdict compares them with the level's limit. Cancelling stops every play at its
/// next frame.
/// </summary>
public sealed class ClearCheck : IDisposable
{
    public static readonly int[] SEEDS = [1, 2, 3];

    /// <summary>The longest the bot may take; the campaign's longest level takes it about three minutes of game time.</summary>
    public const int MAX_FRAMES = 60 * 240;

    private const float FRAME = 1f / 60;

    private readonly CancellationTokenSource _cancel = new();
    private readonly int[] _frames = new int[SEEDS.Length + 1];
    private readonly Task<ClearCheckResult> _task;

    public ClearCheck(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var token = _cancel.Token;
        var bot = SEEDS.Select((seed, i) => Task.Run(() => Play(level, seed, idle: false, token, f => _frames[i] = f), token)).ToArray();
        var idle = Task.Run(() => Play(level, 1, idle: true, token, f => _frames[SEEDS.Length] = f), token);
        _task = Task.WhenAll([.. bot, idle]).ContinueWith(
            done => new ClearCheckResult(level, [.. bot.Select(t => t.Result)], idle.Result),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }

    /// <summary>From 0 to 1: the frames played of the most each play may take; a play that ends counts whole.</summary>
    public float Progress => Enumerable.Range(0, _frames.Length).Sum(i => (float)Volatile.Read(ref _frames[i])) / (MAX_FRAMES * _frames.Length);

    public bool IsDone => _task.IsCompleted;

    public bool IsCancelled => _cancel.IsCancellationRequested;

    /// <summary>The result once every play has ended; none while they run or after a cancel.</summary>
    public ClearCheckResult? Result => _task.IsCompletedSuccessfully ? _task.Result : null;

    public void Cancel() => _cancel.Cancel();

    public void Dispose()
    {
        _cancel.Cancel();
        _cancel.Dispose();
    }

    /// <summary>One headless play from boot: the bot (or a player standing still) until every fire is out, or <see cref="MAX_FRAMES"/>.</summary>
    public static TrialOutcome Play(LevelData level, int seed, bool idle, CancellationToken token, Action<int>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var world = new World(new WorldOptions { Seed = seed });
        var unlimited = level.Healing ? level : level with { MaxBurntShare = 1f };
        ContentScenes.Register(world, new ContentOptions { LevelFile = unlimited, Autoplay = true, AutoplayIdle = idle });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        var frame = 0;
        for (; frame < MAX_FRAMES && CampaignResult.Outcome(world) == "playing"; frame++)
        {
            token.ThrowIfCancellationRequested();
            world.Step(FRAME);
            if (frame % 60 == 0)
            {
                progress?.Invoke(frame);
            }
        }

        progress?.Invoke(MAX_FRAMES);
        return new TrialOutcome(CampaignResult.Outcome(world) == "won", ContentAssets.Of(world).BurntShare.value);
    }
}
