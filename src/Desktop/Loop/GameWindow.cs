using System.Diagnostics;
using Emberwatch.Content;
using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>The window and its loop: one world step per presented frame, then the scene, the UI and the overlay.</summary>
internal sealed class GameWindow(World world, DesktopOptions options, ExitSignals signals, AudioStartup? sound)
{
    private const double PAUSED_WAIT_SECONDS = 0.05;
    private const int GAMEPAD = 0;

    public int Run()
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibLog.Install();

        // Drawing the icon and asking fontconfig for the font take a while: both are done while the window opens.
        var icon = Task.Run(() => GameIcon.Pixels());
        var fontFiles = Task.Run(() => FontFinder.Candidates().ToList());
        Raylib.InitWindow(options.Width, options.Height, world.Application.ProductName);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("emberwatch: the window could not be opened (no OpenGL 3.3?)");
            return 1;
        }

        try
        {
            var monitor = Raylib.GetCurrentMonitor();
            var (fitted, tooLarge) = new WindowSize(options.Width, options.Height).FitOn(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            if (tooLarge is not null)
            {
                Console.Error.WriteLine($"emberwatch: warning: {tooLarge}");
                Raylib.SetWindowSize(fitted.Width, fitted.Height);
            }

            IconImage.SetOnWindow(icon.GetAwaiter().GetResult());
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 180);
            world.Haptics = new GamepadHaptics(
                () => Raylib.IsGamepadAvailable(GAMEPAD),
                (left, right, seconds) => Raylib.SetGamepadVibration(GAMEPAD, left, right, seconds))
            { Enabled = world.Haptics.Enabled };

            // The window-mode setting takes this up on its first frame and keeps it.
            world.Screen.FullScreen = options.Fullscreen;

            using var view = new FrameView(world, ChosenRenderScale(), fontFiles.GetAwaiter().GetResult());

            // A level's static meshes merge while the cover holds, however long that takes; a
            // counted run keeps every frame the same moment, so it merges them in the load frame.
            world.Drawing.HasHost = options.Frames is null;

            // Its life cycle manager opens the store, whose key was derived while the window opened.
            ContentScenes.Open(world, options.Scene);
            return Loop(view);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(FrameView view)
    {
        var clock = new FrameClock();
        var focus = new FocusPause();
        var statistics = new WindowStatistics(new PlayStatistics(world));
        var collector = new LoadCollector(world);
        var sceneLoaded = false;
        world.SceneManager.SceneLoaded.Add((_, _) => sceneLoaded = true);
        var frame = 0;
        var screenshotSaved = false;
        var fullScreen = false;
        var levelShown = false;
        while (!Raylib.WindowShouldClose() && !world.Application.QuitRequested && !signals.Received)
        {
            var frameStart = Stopwatch.GetTimestamp();
            // A counted run steps like the headless one, so frame N shows the same moment on any machine.
            var dt = options.Frames is null ? clock.Tick() : HeadlessRunner.FRAME_TIME;
            view.ReadKeys();
            if (view.KeyTapped(KeyboardKey.F11))
            {
                world.Screen.FullScreen = !world.Screen.FullScreen;
            }

            if (world.Screen.FullScreen != fullScreen)
            {
                fullScreen = world.Screen.FullScreen;
                Raylib.ToggleBorderlessWindowed();
            }

            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            view.HandleKeys();
            var paused = options.Frames is null && focus.IsPaused(Raylib.IsWindowFocused());
            view.WatchPointer(paused);
            world.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
            world.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
            world.Audio.Suspended = paused;
            var simulationStart = Stopwatch.GetTimestamp();
            if (!paused)
            {
                world.Step(dt);
            }

            var simulationMilliseconds = Stopwatch.GetElapsedTime(simulationStart).TotalMilliseconds;

            // The first level frame is the first that uncovers the level whole.
            var levelShows = statistics.Play.LevelLoaded && !world.Drawing.IsAwaited;

            sound?.Poll()?.Update();

            frame++;
            var last = options.Frames is { } total && frame >= total;
            Raylib.BeginDrawing();
            view.Draw(paused);
            if (last && options.ScreenshotPath is { } path)
            {
                screenshotSaved = SaveScreenshot(path);
            }

            Raylib.EndDrawing();
            var collected = collector.CollectAfterLoad();
            if (sceneLoaded || collected)
            {
                sceneLoaded = false;
                clock.SkipStall();
            }
            if (frame == 1)
            {
                world.Log.Info($"First frame {SinceStart():F0} ms after start");
            }

            if (!levelShown && levelShows)
            {
                levelShown = true;
                world.Log.Info($"First level frame {SinceStart():F0} ms after start");
            }

            statistics.Play.Record(simulationMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            var frameMilliseconds = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            statistics.Record(frameMilliseconds, view.DrawCalls, view.Vertices);
            view.RecordFrame(frameMilliseconds);
            if (paused)
            {
                Raylib.WaitTime(PAUSED_WAIT_SECONDS);
            }

            if (last)
            {
                break;
            }
        }

        if (options.ScreenshotPath is { } shot && !screenshotSaved)
        {
            screenshotSaved = options.Frames is null && SaveLastFrame(view, shot);
        }

        ReportFrames(statistics);
        return options.ScreenshotPath is null || screenshotSaved ? 0 : 1;
    }

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>The command line's render scale, kept as the setting; without one, the setting.</summary>
    private RenderScale ChosenRenderScale()
    {
        if (options.RenderScale is { } chosen)
        {
            RenderScaleSetting.Save(world.Preferences, chosen);
            return chosen;
        }

        return RenderScaleSetting.Load(world.Preferences, world.Log);
    }

    private bool SaveLastFrame(FrameView view, string path)
    {
        // The window is closing: draw the last state once more and keep it.
        Raylib.BeginDrawing();
        view.Draw(false);
        var saved = SaveScreenshot(path);
        Raylib.EndDrawing();
        return saved;
    }

    private bool SaveScreenshot(string path)
    {
        if (ScreenCapture.Save(path))
        {
            world.Log.Info($"Screenshot written to {path}");
            return true;
        }

        world.Log.Error($"The screenshot could not be written to {path}");
        return false;
    }

    private void ReportFrames(WindowStatistics statistics)
    {
        if (options.Stats)
        {
            Console.Out.WriteLine(statistics.Summary());
        }

        if (statistics.Play.Frames == 0)
        {
            return;
        }

        var median = statistics.FrameMilliseconds.Median;
        var peakMegabytes = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        world.Log.Info($"{statistics.Play.Frames} frames, median {median:F2} ms ({1000 / Math.Max(median, 1e-6):F0} fps), peak memory {peakMegabytes:F0} MB");
    }
}
