using Emberwatch.Content;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>The program: options, the world, then either the headless run or the window.</summary>
internal static class EmberwatchProgram
{
    public static int Run(string[] args)
    {
        var outcome = CommandLine.Parse(args, RegisteredSceneNames(), LevelLoader.LoadBuiltIn().Count, Console.Out, Console.Error);
        if (outcome.Options is not { } options)
        {
            return outcome.ExitCode;
        }

        if (DataFolder.Prepare(options.DataDirectory) is { } unusable)
        {
            Console.Error.WriteLine(unusable);
            return CommandLineOutcome.USAGE_ERROR;
        }

        if (!options.Headless && DisplayProbe.UsesX11 && DisplayProbe.FindProblem(Environment.GetEnvironmentVariable("DISPLAY")) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        using var world = new World(new WorldOptions { DataFolder = options.DataDirectory, Seed = options.Seed });
        world.Log.Sinks.Add(new TextWriterLogSink(Console.Error));
        using var services = DesktopServices.Install(world, new DesktopServiceOptions { OpenUrlsInBrowser = !options.Headless, AnalyticsOptOut = options.NoAnalytics });
        RegisterScenes(world, new ContentOptions { StartLevel = options.Level, Autoplay = options.Autoplay, AutoplayIdle = options.AutoplayIdle, LevelFile = options.LevelFile });
        world.SceneManager.LoadScene(options.Scene);
        return options.Headless
            ? HeadlessRunner.Run(world, options.Scene, options.Frames ?? 0, Console.Out)
            : new GameWindow(world, options).Run();
    }

    /// <summary>The game's scenes and the demo scenes, all openable with --scene.</summary>
    public static void RegisterScenes(World world, ContentOptions content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ContentScenes.Register(world, content);
        DemoScenes.Register(world.SceneManager);
        GrassDemoScene.Register(world.SceneManager);
    }

    private static string[] RegisteredSceneNames()
    {
        using var world = new World();
        RegisterScenes(world, new ContentOptions());
        return [.. world.SceneManager.RegisteredNames];
    }
}
