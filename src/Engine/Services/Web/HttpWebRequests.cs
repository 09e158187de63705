using System.Net;

namespace Emberwatch.Engine;

/// <summary>
/// Real GETs; replies are handed to the world's main-thread queue. Every request completes: whatever
/// goes wrong, from the network to a reply that cannot be read, ends it as a network error.
/// </summary>
public sealed class HttpWebRequests : IWebRequests
{
    /// <summary>Larger reply bodies fail the request rather than fill memory.</summary>
    public const int MAX_BODY_BYTES = 1024 * 1024;

    /// <summary>Redirects followed before the request fails.</summary>
    public const int MAX_REDIRECTS = 10;

    // One client for the process, as HttpClient is meant to be used; time-outs are per request.
    // Redirects are followed here, so that each new address is checked like the first.
    private static readonly HttpClient SharedClient = NewClient(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = false,
    });

    private readonly MainThreadQueue _mainThread;
    private readonly HttpClient _client;

    public HttpWebRequests(MainThreadQueue mainThread)
        : this(mainThread, SharedClient)
    {
    }

    /// <summary>Requests through <paramref name="handler"/> instead of the network.</summary>
    public HttpWebRequests(MainThreadQueue mainThread, HttpMessageHandler handler)
        : this(mainThread, NewClient(handler))
    {
    }

    private HttpWebRequests(MainThreadQueue mainThread, HttpClient client)
    {
        _mainThread = mainThread;
        _client = client;
    }

    public WebRequest Get(string url, float timeoutSeconds)
    {
        var request = new WebRequest(url, timeoutSeconds);
        if (!WebAddress.TryParse(url, out var address))
        {
            _mainThread.Post(() => request.FinishWithNetworkError($"Not an http or https address: \"{url}\""));
            return request;
        }

        if (!float.IsFinite(timeoutSeconds) || timeoutSeconds <= 0)
        {
            _mainThread.Post(() => request.FinishWithNetworkError($"The time-out must be a positive number of seconds, not {timeoutSeconds}"));
            return request;
        }

        var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        request.OnAbort(cancel.Cancel);
        _ = SendAsync(request, address, cancel);
        return request;
    }

    private static HttpClient NewClient(HttpMessageHandler handler) => new(handler) { Timeout = Timeout.InfiniteTimeSpan };

    private async Task SendAsync(WebRequest request, Uri address, CancellationTokenSource cancel)
    {
        Action<WebRequest> finish;
        try
        {
            finish = await FetchAsync(address, cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            finish = r => r.FinishWithNetworkError("Request timeout");
        }
        catch (Exception e)
        {
            // Whatever the reply or the platform throws, the request still ends, as a failure.
            var message = e.Message;
            finish = r => r.FinishWithNetworkError(message);
        }

        // Disposed on the main thread, after any abort there could still cancel it.
        _mainThread.Post(() =>
        {
            finish(request);
            cancel.Dispose();
        });
    }

    private async Task<Action<WebRequest>> FetchAsync(Uri address, CancellationToken token)
    {
        for (var redirects = 0; ; redirects++)
        {
            using var response = await _client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (RedirectTarget(response, address) is not { } location)
            {
                return await ReadReplyAsync(response, token).ConfigureAwait(false);
            }

            if (redirects == MAX_REDIRECTS)
            {
                return Fail($"More than {MAX_REDIRECTS} redirects");
            }

            if (!WebAddress.TryParse(location.AbsoluteUri, out var next))
            {
                return Fail($"Redirected to an address that is not http or https: \"{location.OriginalString}\"");
            }

            if (address.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps)
            {
                return Fail($"Redirected from https to plain http: \"{next.OriginalString}\"");
            }

            address = next;
        }
    }

    private static Uri? RedirectTarget(HttpResponseMessage response, Uri address)
    {
        var code = (int)response.StatusCode;
        var isRedirect = code is >= 300 and < 400 && response.StatusCode != HttpStatusCode.NotModified;
        return isRedirect && response.Headers.Location is { } location ? new Uri(address, location) : null;
    }

    private static async Task<Action<WebRequest>> ReadReplyAsync(HttpResponseMessage response, CancellationToken token)
    {
        var text = await ReplyBody.ReadAsync(response.Content, MAX_BODY_BYTES, token).ConfigureAwait(false);
        var code = (int)response.StatusCode;
        var status = $"HTTP/{response.Version} {code} {response.ReasonPhrase ?? ((HttpStatusCode)code).ToString()}";
        return r => r.FinishWithReply(code, text, status);
    }

    private static Action<WebRequest> Fail(string message) => r => r.FinishWithNetworkError(message);
}
