using Emberwatch.Content;
using Emberwatch.Engine;
using Quillfern.SceneManager;

namespace Emberwatch.Desktop;

/// <summary>The program: options, the world, then either the headless run or the window.</summary>
internal static class EmberwatchProgram
{
    public static int Run(string[] args)
    {
        CultureStart.Apply();
        var outcome = CommandLine.Parse(args, RegisteredSceneNames(), LevelLoader.LoadBuiltIn().Count, Console.Out, Console.Error);
        if (outcome.Options is not { } options)
        {
            return outcome.ExitCode;
        }

        // A copy that saves nothing makes nothing in the folder either, not even the write check.
        if (!options.NoSave && DataFolder.Prepare(options.DataDirectory) is { } unusable)
        {
            Console.Error.WriteLine(unusable);
            return CommandLineOutcome.USAGE_ERROR;
        }

        string? lockProblem = null;
        using var folderLock = options.NoSave ? null : DataFolder.TryLock(options.DataDirectory, out lockProblem);
        if (folderLock is null && !options.NoSave)
        {
            Console.Error.WriteLine(lockProblem ?? DataFolder.InUseMessage(options.DataDirectory));
            return 1;
        }

        if (folderLock is not null)
        {
            DataFolder.RemoveLeftovers(options.DataDirectory);
        }

        if (!options.Headless && DisplayProbe.UsesX11 && DisplayProbe.FindProblem(Environment.GetEnvironmentVariable("DISPLAY")) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        using var world = new World(new WorldOptions { DataFolder = options.DataDirectory, ReadOnlyPreferences = options.NoSave, Seed = options.Seed });
        world.Log.Sinks.Add(ConsoleSink(options, Console.Error));
        using var services = DesktopServices.Install(world, new DesktopServiceOptions
        {
            OpenUrlsInBrowser = !options.Headless,
            UseNetwork = !options.Headless,
            AnalyticsOptOut = options.NoAnalytics,
            LogToFile = !options.NoSave,
            AnalyticsToFiles = !options.NoSave,
        });
        // The store's key takes a tenth of a second to derive, the sound device up to a second to
        // start: both are worked out while the window opens, before the first scene loads.
        LifeCycleManager.PrepareStoreKey(world);
        using var sound = options.Headless || options.Mute ? null : AudioStartup.Begin(world);
        ContentScenes.Register(world, new ContentOptions { StartLevel = options.Level, Autoplay = options.Autoplay, AutoplayIdle = options.AutoplayIdle, LevelFile = options.LevelFile, Edit = options.Edit, EditLevel = options.EditLevel, EditFileName = options.EditFileName });
        using var signals = new ExitSignals();
        if (options.Headless)
        {
            ContentScenes.Open(world, options.Scene);
            return HeadlessRunner.Run(world, options.Scene, options.Frames ?? 0, Console.Out, signals);
        }

        return new GameWindow(world, options, signals, sound).Run();
    }

    /// <summary>The console shows what needs the player's eye, everything with --verbose; the log file in the data folder keeps all.</summary>
    public static TextWriterLogSink ConsoleSink(DesktopOptions options, TextWriter console)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new TextWriterLogSink(console, options.Verbose ? LogLevel.Information : LogLevel.Warning);
    }

    /// <summary>
    /// Parsing needs the names, but the world for play needs the parsed options, so a short-lived
    /// world with default options is filled and disposed here just to read them.
    /// </summary>
    private static string[] RegisteredSceneNames()
    {
        using var world = new World();
        ContentScenes.Register(world, new ContentOptions());
        return [.. world.SceneManager.RegisteredNames];
    }
}
