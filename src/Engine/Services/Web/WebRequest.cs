namespace Emberwatch.Engine;

/// <summary>
/// One GET. Routines yield it; it completes during a world step, never on another thread.
/// Disposing it before it finishes aborts it.
/// </summary>
public sealed class WebRequest : AsyncOperation, IDisposable
{
    private Action? _abort;

    internal WebRequest(string url, float timeoutSeconds)
    {
        Url = url;
        TimeoutSeconds = timeoutSeconds;
    }

    public string Url { get; }

    public float TimeoutSeconds { get; }

    /// <summary>The body of the reply; empty until done and after a network error.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>The HTTP status; 0 when no reply came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>No reply: the host was unreachable, the time-out passed, the address was unusable or the request was aborted.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>A reply with an error status (400 and above).</summary>
    public bool IsHttpError => ResponseCode >= 400;

    /// <summary>What went wrong, for logs; empty on success.</summary>
    public string ErrorText { get; private set; } = string.Empty;

    public void Dispose() => Abort();

    /// <summary>Ends a request still in flight as a network error "Request aborted".</summary>
    public void Abort()
    {
        if (IsDone)
        {
            return;
        }

        _abort?.Invoke();
        FinishWithNetworkError("Request aborted");
    }

    internal void OnAbort(Action abort) => _abort = abort;

    internal void FinishWithReply(int responseCode, string text, string errorText)
    {
        if (IsDone)
        {
            return;
        }

        ResponseCode = responseCode;
        Text = text;
        ErrorText = responseCode >= 400 ? errorText : string.Empty;
        Complete();
    }

    internal void FinishWithNetworkError(string errorText)
    {
        if (IsDone)
        {
            return;
        }

        IsNetworkError = true;
        ErrorText = errorText;
        Complete();
    }
}
