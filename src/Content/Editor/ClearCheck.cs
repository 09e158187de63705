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

    /// <summary>The longest a play may take: the campaign's longest level takes the bot about three minutes of game time.</summary>
    public const int MAX_FRAMES = 60 * 300;

    private readonly CancellationTokenSource _cancel = new();
    private readonly int[] _frames = new int[SEEDS.Length + 1];
    private readonly Task<ClearCheckResult> _task;

    public ClearCheck(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var token = _cancel.Token;
        var unlimited = level.Healing ? level : level with { MaxBurntShare = 1f };
        var bot = SEEDS.Select((seed, i) => Task.Run(() => Play(unlimited, seed, idle: false, i, token), token)).ToArray();
        var idle = Task.Run(() => Play(unlimited, SEEDS[0], idle: true, SEEDS.Length, token), token);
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

    private TrialResult Play(LevelData level, int seed, bool idle, int slot, CancellationToken token)
    {
        var result = BotTrial.Play(level, seed, idle, MAX_FRAMES, token, f => Volatile.Write(ref _frames[slot], f));
        Volatile.Write(ref _frames[slot], MAX_FRAMES);
        return result;
    }

    public void Dispose()
    {
        _cancel.Cancel();
        _cancel.Dispose();
    }
}
