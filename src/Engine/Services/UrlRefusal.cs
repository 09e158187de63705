namespace Emberwatch.Engine;

/// <summary>The error line for an address that will not be opened, shared by every opener.</summary>
public static class UrlRefusal
{
    public static void Log(Log log, string? url)
    {
        ArgumentNullException.ThrowIfNull(log);
        log.Error($"Refused to open \"{url}\": only absolute http and https addresses are opened.");
    }
}
