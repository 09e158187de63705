namespace Emberwatch.Engine;

/// <summary>
/// Web requests for tests: replies are scripted per address and delivered in the next world step.
/// A request whose address has no reply scripted stays in flight until one is.
/// </summary>
public sealed class ScriptedWebRequests(MainThreadQueue mainThread) : IWebRequests
{
    private readonly Dictionary<string, Queue<Action<WebRequest>>> _replies = [];
    private readonly List<WebRequest> _requests = [];
    private readonly List<WebRequest> _waiting = [];
    private bool _deliveryPosted;

    /// <summary>Every request made, in order.</summary>
    public IReadOnlyList<WebRequest> Requests => _requests;

    public WebRequest Get(string url, float timeoutSeconds)
    {
        var request = new WebRequest(url, timeoutSeconds);
        _requests.Add(request);
        _waiting.Add(request);
        PostDelivery();
        return request;
    }

    /// <summary>The next request to <paramref name="url"/> gets this reply (status 200 unless told).</summary>
    public void Reply(string url, string text, int responseCode = 200) =>
        Script(url, r => r.FinishWithReply(responseCode, text, $"HTTP/1.1 {responseCode}"));

    /// <summary>The next request to <paramref name="url"/> gets no reply at all.</summary>
    public void FailWithNetworkError(string url, string errorText = "Cannot connect to destination host") =>
        Script(url, r => r.FinishWithNetworkError(errorText));

    /// <summary>The next request to <paramref name="url"/> runs out of time.</summary>
    public void TimeOut(string url) => FailWithNetworkError(url, "Request timeout");

    private void Script(string url, Action<WebRequest> reply)
    {
        if (!_replies.TryGetValue(url, out var queue))
        {
            queue = new Queue<Action<WebRequest>>();
            _replies[url] = queue;
        }

        queue.Enqueue(reply);
        PostDelivery();
    }

    private void PostDelivery()
    {
        if (!_deliveryPosted)
        {
            _deliveryPosted = true;
            mainThread.Post(DeliverWaiting);
        }
    }

    private void DeliverWaiting()
    {
        _deliveryPosted = false;
        // A completion handler may make new requests; they wait for the next step.
        foreach (var request in _waiting.ToArray())
        {
            if (request.IsDone)
            {
                _waiting.Remove(request);
            }
            else if (_replies.TryGetValue(request.Url, out var queue) && queue.TryDequeue(out var reply))
            {
                _waiting.Remove(request);
                reply(request);
            }
        }
    }
}
