using System.Collections.Concurrent;

namespace Emberwatch.Engine;

/// <summary>
/// Work handed in from background threads (web replies, for instance) and run on the main
/// thread during a world step, so game code never sees another thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    /// <summary>Safe from any thread; <paramref name="action"/> runs in the next world step.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    public int PendingCount => _pending.Count;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next step.</summary>
    internal void RunPending()
    {
        var count = _pending.Count;
        for (var i = 0; i < count && _pending.TryDequeue(out var action); i++)
        {
            action();
        }
    }
}
