namespace Emberwatch.Desktop;

/// <summary>Settings for the desktop's platform services.</summary>
internal sealed record DesktopServiceOptions
{
    /// <summary>The environment variable that may carry the store password; unset keeps the game's documented default.</summary>
    public const string STORE_PASSWORD_VARIABLE = "EMBERWATCH_STORE_PASSWORD";

    /// <summary>The player declines analytics: nothing is recorded and the engine service reports the opt-out.</summary>
    public bool AnalyticsOptOut { get; init; }

    /// <summary>Write the session log to the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Append analytics to JSON-lines files in the data folder; off keeps them in memory.</summary>
    public bool AnalyticsToFiles { get; init; } = true;

    /// <summary>Open addresses in the system browser; off for headless runs, which only log them.</summary>
    public bool OpenUrlsInBrowser { get; init; } = true;

    /// <summary>Reach the network for web requests; off for headless runs, whose requests fail at once.</summary>
    public bool UseNetwork { get; init; } = true;

    /// <summary>A store password other than the default; none keeps the default (or the environment variable's value).</summary>
    public string? StorePassword { get; init; }

    // The password is a secret: never printed with the options.
    public override string ToString() =>
        $"{nameof(DesktopServiceOptions)} {{ AnalyticsOptOut = {AnalyticsOptOut}, LogToFile = {LogToFile}, AnalyticsToFiles = {AnalyticsToFiles}, OpenUrlsInBrowser = {OpenUrlsInBrowser}, UseNetwork = {UseNetwork} }}";
}
