namespace Emberwatch.Engine;

/// <summary>
/// A world's web until the program installs a real one: every request fails as a network error in
/// the next step, so tests and headless runs never reach the network by accident.
/// </summary>
public sealed class OfflineWebRequests(MainThreadQueue mainThread) : IWebRequests
{
    public const string ERROR_TEXT = "No network: this world has no web requests installed";

    public WebRequest Get(string url, float timeoutSeconds)
    {
        var request = new WebRequest(url, timeoutSeconds);
        mainThread.Post(() => request.FinishWithNetworkError(ERROR_TEXT));
        return request;
    }
}
