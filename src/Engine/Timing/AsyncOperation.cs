namespace Emberwatch.Engine;

/// <summary>Work that the engine completes in a later frame, such as a scene load.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }

    public float Progress { get; protected set; }

    /// <summary>The failure, when the operation ended without doing its work.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Called on completion; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    public void Complete(Exception? error = null)
    {
        if (IsDone)
        {
            return;
        }

        Error = error;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
