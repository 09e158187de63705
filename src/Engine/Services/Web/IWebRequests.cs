namespace Emberwatch.Engine;

/// <summary>Web GETs that finish on the main thread during a world step.</summary>
public interface IWebRequests
{
    WebRequest Get(string url, float timeoutSeconds);
}
