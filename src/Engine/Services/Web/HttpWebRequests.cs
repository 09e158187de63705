using System.Net;

namespace Emberwatch.Engine;

/// <summary>Real GETs through one shared HTTP client; replies are handed to the world's main-thread queue.</summary>
public sealed class HttpWebRequests(MainThreadQueue mainThread) : IWebRequests
{
    // One client for the process, as HttpClient is meant to be used; time-outs are per request.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public WebRequest Get(string url, float timeoutSeconds)
    {
        var request = new WebRequest(url, timeoutSeconds);
        if (!WebAddress.TryParse(url, out var address))
        {
            mainThread.Post(() => request.FinishWithNetworkError($"Not an http or https address: \"{url}\""));
            return request;
        }

        if (!float.IsFinite(timeoutSeconds) || timeoutSeconds <= 0)
        {
            mainThread.Post(() => request.FinishWithNetworkError($"The time-out must be a positive number of seconds, not {timeoutSeconds}"));
            return request;
        }

        var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        request.OnAbort(cancel.Cancel);
        _ = SendAsync(request, address, cancel);
        return request;
    }

    private async Task SendAsync(WebRequest request, Uri address, CancellationTokenSource cancel)
    {
        Action<WebRequest> finish;
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            var error = $"HTTP/{response.Version} {code} {response.ReasonPhrase ?? ((HttpStatusCode)code).ToString()}";
            finish = r => r.FinishWithReply(code, text, error);
        }
        catch (OperationCanceledException)
        {
            finish = r => r.FinishWithNetworkError("Request timeout");
        }
        catch (HttpRequestException e)
        {
            var message = e.Message;
            finish = r => r.FinishWithNetworkError(message);
        }

        // Disposed on the main thread, after any abort there could still cancel it.
        mainThread.Post(() =>
        {
            finish(request);
            cancel.Dispose();
        });
    }
}
