/*
 * Install wires files, network, browser and store password into an existing World as the options
 * ask, and returns the object that later detaches the log file. A file, network or browser service
 * that is switched off, or lacks a data folder it needs, is left as the World had it. The log sink
 * is added first, so warnings from later steps can reach the file too.
 */
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Puts the desktop's platform services into a world: the log file, the analytics files, the
/// system URL opener and the store password setting. Dispose at exit to close the files.
/// </summary>
internal sealed class DesktopServices : IDisposable
{
    public const string ENGINE_ANALYTICS_FILE = "analytics-engine.jsonl";
    public const string PUBLISHER_ANALYTICS_FILE = "analytics-publisher.jsonl";

    private readonly World _world;
    /// <summary>
    /// Null when there is no data folder, logging to file is off, or opening the file failed.
    /// </summary>
    private readonly LogFileSink? _logFile;

    private DesktopServices(World world, LogFileSink? logFile)
    {
        _world = world;
        _logFile = logFile;
    }

    public static DesktopServices Install(World world, DesktopServiceOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var folder = world.Options.DataFolder;
        LogFileSink? logFile = null;
        if (folder is not null && options.LogToFile)
        {
            try
            {
                logFile = new LogFileSink(folder, world.Clock);
                world.Log.Sinks.Add(logFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Log.Warning($"The log file \"{Path.GetFullPath(Path.Combine(folder, LogFileSink.FILE_NAME))}\" cannot be written ({Reason.Of(e)}); logging goes on without it.");
            }
        }

        if (folder is not null && options.AnalyticsToFiles)
        {
            world.Analytics.UseSinks(
                new JsonLinesAnalyticsSink(Path.Combine(folder, ENGINE_ANALYTICS_FILE), world.Clock, world.Log),
                new JsonLinesAnalyticsSink(Path.Combine(folder, PUBLISHER_ANALYTICS_FILE), world.Clock, world.Log));
        }

        world.Analytics.OptedOut = options.AnalyticsOptOut;
        if (options.UseNetwork)
        {
            world.Web = new HttpWebRequests(world.MainThread);
        }

        if (options.OpenUrlsInBrowser)
        {
            world.UrlOpener = new SystemUrlOpener(world.Log);
        }

        // The option wins over the environment variable; when neither gives a password, the store
        // keeps the one it already has.
        var password = options.StorePassword ?? Environment.GetEnvironmentVariable(DesktopServiceOptions.STORE_PASSWORD_VARIABLE);
        if (!string.IsNullOrEmpty(password))
        {
            world.SecurePreferences.StorePassword = password;
        }

        return new DesktopServices(world, logFile);
    }

    public void Dispose()
    {
        if (_logFile is not null)
        {
            // Unhooked before it is closed, so no later log line is sent to a disposed sink. The
            // analytics sinks need no closing here, as they open and close their file for each
            // record.
            _world.Log.Sinks.Remove(_logFile);
            _logFile.Dispose();
        }
    }
}
