
/*
 * Makes log sinks and the preference store fail while a world is stepping, and checks that frames
 * go on, that the trouble is reported and that writing resumes once the cause is gone. FrameWriter
 * runs a delegate in each frame hook and counts the frames, so a test can log, throw or change a
 * preference from inside a step. FlakySink throws or records, depending on a flag that can be
 * flipped between steps. The ExpectsLog attributes name the warnings and errors that a test
 * provokes on purpose.
 */
namespace Emberwatch.Engine.Tests.Services;

/// <summary>A disk that fails under the log or the store (full, gone) never stops a world step.</summary>
public class FailingWritesTests
{
    [Fact]
    [ExpectsLog(LogLevel.Warning, "Log lines cannot be written to the flaky sink (No space")]
    public void AFailingLogSinkIsOneWarningThroughTheOthersAndEveryLaterLineTriesIt()
    {
        using var world = TestWorld.Create();
        var failing = new FlakySink { Failing = true };
        var console = new FlakySink();
        // The failing sink is added ahead of the console, so its exception comes up before the
        // console's turn; the console must get the line all the same.
        world.Log.Sinks.Add(failing);
        world.Log.Sinks.Add(console);
        var writer = Writer(world, w => w.Log.Info("frame"));

        world.Run(3);

        Assert.Equal(3, writer.Frames);
        Assert.Empty(failing.Lines);
        var warning = Assert.Single(console.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("Log lines cannot be written to the flaky sink (No space left on device)", warning.Text, StringComparison.Ordinal);
        Assert.Equal(3, console.Lines.Count(l => l.Text == "frame"));
        // Three frames mean three failed writes but one warning: the failure is reported when it
        // starts, not per line.
        Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Warning);

        failing.Failing = false;
        world.Step(1f / 60);

        // The sink holds just the line of the fourth step. It was tried again without being
        // re-added, and the three lines it missed are not replayed.
        Assert.Equal("frame", Assert.Single(failing.Lines).Text);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "InvalidOperationException in FrameWriter.OnFrame on")]
    [ExpectsLog(LogLevel.Warning, "Log lines cannot be written to the flaky sink (No space")]
    public void AThrowingHookIsStillReportedWhenTheLogSinkFails()
    {
        using var world = TestWorld.Create();
        var console = new FlakySink();
        world.Log.Sinks.Add(new FlakySink { Failing = true });
        world.Log.Sinks.Add(console);
        var writer = Writer(world, _ => throw new InvalidOperationException("broken hook"));

        world.Run(2);

        Assert.Equal(2, writer.Frames);
        // The hook throws in both frames and both errors reach the console, so neither the
        // exception nor the broken sink silences the component after its first failure.
        Assert.Equal(2, console.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("broken hook", StringComparison.Ordinal)));
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "Could not save the preferences to \"")]
    public void AFailingStoreWriteIsOneWarningAndTheNextChangeSavesEverything()
    {
        using var folder = new TempFolder();
        // A directory placed at the temporary file's path makes the store's write fail, because a
        // file cannot be created where a directory of that name exists.
        var blocker = folder.File(PreferenceStore.FILE_NAME + PreferenceStore.TEMP_SUFFIX);
        Directory.CreateDirectory(blocker);
        using var world = folder.NewWorld();
        // The frame count differs in each step, so each step gives the store a changed value to
        // save.
        var writer = Writer(world, w => w.Preferences.SetInt("frames", w.Time.FrameCount));

        world.Run(3);

        Assert.Equal(3, writer.Frames);
        Assert.Equal(LogLevel.Warning, Assert.Single(world.Log.Lines).Level);
        Assert.False(File.Exists(folder.File(PreferenceStore.FILE_NAME)));

        Directory.Delete(blocker);
        world.Step(1f / 60);

        // The first world is still open here, so the value must have reached the disk during the
        // step and not on disposal. The second world reads it back from the same folder.
        using var reopened = folder.NewWorld();
        Assert.Equal(world.Time.FrameCount, reopened.Preferences.GetInt("frames"));
    }

    private static FrameWriter Writer(World world, Action<World> write)
    {
        var writer = world.SceneManager.CreateScene("test").CreateObject("writer").AddComponent<FrameWriter>();
        writer.Write = write;
        return writer;
    }

    private sealed class FrameWriter : SceneComponent
    {
        public Action<World> Write = _ => { };

        public int Frames { get; private set; }

        protected override void OnFrame()
        {
            // Counted before the delegate runs, so a frame whose delegate throws is still
            // included.
            Frames++;
            Write(World);
        }
    }

    private sealed class FlakySink : ILogSink
    {
        public bool Failing { get; set; }

        public List<LogLine> Lines { get; } = [];

        public void Write(LogLine line)
        {
            if (Failing)
            {
                throw new IOException("No space left on device");
            }

            Lines.Add(line);
        }

        public override string ToString() => "the flaky sink";
    }
}
