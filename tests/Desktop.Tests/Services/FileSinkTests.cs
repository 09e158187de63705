/*
 * Checks the two sinks that write to disk, one for log lines and one for analytics events as JSON
 * lines. The tests write through a sink directly or through a test world's log and analytics, then
 * read the files back and compare them with what was sent. Manual clocks fix the timestamps where
 * exact text matters. Much of the rest is about trouble on disk: no space, links, directories,
 * pipes, a cut record and a size cap, where the game must go on and the loss be reported once.
 */
using System.Globalization;
using System.Text.Json;
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests;

public class FileSinkTests
{
    [Fact]
    public void TheLogFileKeepsThePreviousSession()
    {
        using var folder = new TempFolder();
        var clock = new ManualClock(new DateTimeOffset(2025, 3, 4, 17, 5, 9, TimeSpan.Zero));
        // The first sink is disposed before the second opens the same folder, and it is that
        // second opening that moves the first session's file to the previous name.
        using (var first = new LogFileSink(folder.Path, clock))
        {
            first.Write(new LogLine(LogLevel.Warning, "first session", "Player"));
        }

        using (var second = new LogFileSink(folder.Path, clock))
        {
            second.Write(new LogLine(LogLevel.Information, "second session", null));
        }

        // The context follows the text in parentheses, and a null context, as in the second
        // session, adds nothing.
        Assert.Equal(["2025-03-04 17:05:09.000 [warning] first session (Player)"], File.ReadAllLines(folder.File(LogFileSink.PREVIOUS_FILE_NAME)));
        Assert.Equal(["2025-03-04 17:05:09.000 [info] second session"], File.ReadAllLines(folder.File(LogFileSink.FILE_NAME)));
    }
    [Fact]
    public void LogFileLinesAreTheTimeAndTheLinesOwnTextByteForByte()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 2.5 as 2,5 and has its own date format, so this shows that the timestamp
        // ignores the culture while the line's text is the same as its ToString gives.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var now = new DateTimeOffset(2025, 3, 4, 17, 5, 9, 42, TimeSpan.FromHours(2));
            Exception thrown;
            try
            {
                // An exception has a stack trace only once it has been thrown, and the expected
                // text below needs one.
                throw new InvalidOperationException("boom");
            }
            catch (InvalidOperationException e)
            {
                thrown = e;
            }

            // Between them the lines cover a surrogate pair, a lone surrogate that UTF-8 can only
            // write as a replacement character, a number formatted by culture, an exception, and
            // text and context thousands of characters long. The short last line shows that
            // nothing of the long one is left over.
            LogLine[] lines =
            [
                new(LogLevel.Information, "plain", null),
                new(LogLevel.Warning, "Zoë \"quoted\" \ud83d\udd25 and a lone \ud800 half", "Player"),
                new(LogLevel.Error, "a number as context", 2.5f),
                new(LogLevel.Error, "failed", new NamedThing("Fire Controller"), thrown),
                new(LogLevel.Information, new string('x', 20_000), new NamedThing(new string('y', 3_000))),
                new(LogLevel.Information, "after the long one", null),
            ];
            var disk = new FullDisk();
            var clock = new ManualClock(now);
            // The sink is disposed before the bytes are compared, so anything it still held has
            // reached the stream. ToArray works on a closed MemoryStream.
            using (var file = new LogFileSink(disk, "/data/emberwatch.log", clock))
            {
                foreach (var line in lines)
                {
                    file.Write(line);
                }
            }

            var time = clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            // An exception's stack trace follows its line with a newline of its own, and a line
            // without one adds nothing. Newlines are a plain \n on every platform.
            var expected = string.Concat(lines.Select(l => $"{time} {l}\n" + (l.Exception?.StackTrace is { } trace ? trace + "\n" : string.Empty)));
            Assert.Equal(System.Text.Encoding.UTF8.GetBytes(expected), disk.ToArray());
        }
        finally
        {
            // Put back even when an assertion fails, since later tests may run on the same thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void ALogFileLineAllocatesNothingOnceWarm()
    {
        var disk = new FullDisk();
        using var file = new LogFileSink(disk, "/data/emberwatch.log", new ManualClock(new DateTimeOffset(2025, 3, 4, 17, 5, 9, TimeSpan.Zero)));
        var line = new LogLine(LogLevel.Warning, "The fire spread to the barn.", "Level Flow");
        // The first write pays for the one-time costs, such as compiling the methods and growing
        // buffers, so that only the steady state is measured.
        file.Write(line);
        disk.SetLength(0);
        // Room for the next line is made before counting starts, or the stream's own growth would
        // be counted as the sink's. The length is cleared first because a capacity below it is
        // refused.
        disk.Capacity = 4096;

        // The count is for this thread alone, so tests running beside this one do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        file.Write(line);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "Log lines cannot be written to")]
    [ExpectsLog(LogLevel.Error, "lost too")]
    public void AFullDiskUnderTheLogFileIsOneWarningAndTheLinesAfterItStayWhole()
    {
        using var world = TestWorld.Create();
        var console = new StringWriter();
        var disk = new FullDisk();
        using var file = new LogFileSink(disk, "/data/emberwatch.log", new ManualClock(new DateTimeOffset(2025, 3, 4, 17, 5, 9, TimeSpan.Zero)));
        world.Log.Sinks.Add(file);
        world.Log.Sinks.Add(new TextWriterLogSink(console));

        world.Log.Info("before");
        // Ten bytes hold just the date, 2025-03-04, so the write leaves that much of the line and
        // then fails.
        disk.RoomLeft = 10;
        world.Log.Info("cut short");
        // No room is left by now, so this line puts nothing in the file and fails a second time,
        // which must not bring a second warning.
        world.Log.Error("lost too");
        disk.RoomLeft = int.MaxValue;
        world.Log.Info("after");

        var written = System.Text.Encoding.UTF8.GetString(disk.ToArray());
        // The fragment stands on a line of its own. Its newline did not fit when the disk was
        // full, so it has to come with a later write.
        Assert.Equal(
            ["2025-03-04 17:05:09.000 [info] before", "2025-03-04", "2025-03-04 17:05:09.000 [info] after"],
            written.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The warning and the lost error both reach the console, so one failing sink does not keep
        // lines from the others.
        var warning = Assert.Single(console.ToString().Split('\n'), l => l.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains("\"/data/emberwatch.log\" (No space left on device)", warning, StringComparison.Ordinal);
        Assert.Contains("[error] lost too", console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void LinksAtTheLogAndAnalyticsNamesAreReplacedAndTheirTargetsLeftAlone()
    {
        using var folder = new TempFolder();
        using var world = TestWorld.Create();
        var target = folder.File("target.txt");
        File.WriteAllText(target, "precious");
        // Both log names and the analytics name point at one target, so a write that follows any
        // of the links would change its text.
        File.CreateSymbolicLink(folder.File(LogFileSink.FILE_NAME), target);
        File.CreateSymbolicLink(folder.File(LogFileSink.PREVIOUS_FILE_NAME), target);
        var analytics = folder.File("engine.jsonl");
        File.CreateSymbolicLink(analytics, target);

        using (var log = new LogFileSink(folder.Path, world.Clock))
        {
            log.Write(new LogLine(LogLevel.Information, "hello", null));
        }

        world.Analytics.UseSinks(new JsonLinesAnalyticsSink(analytics, world.Clock, world.Log), new MemoryAnalyticsSink());
        world.Analytics.Engine.GameStart();

        Assert.Equal("precious", File.ReadAllText(target));
        Assert.EndsWith("[info] hello", File.ReadAllText(folder.File(LogFileSink.FILE_NAME)).TrimEnd(), StringComparison.Ordinal);
        // A null link target means that the name is now an entry of its own and no longer a link.
        Assert.Null(new FileInfo(analytics).LinkTarget);
        Assert.Contains("gameStart", File.ReadAllText(analytics), StringComparison.Ordinal);
    }

    [Fact]
    public void TheJsonLinesSinkAppendsOneReadableObjectPerCall()
    {
        using var folder = new TempFolder();
        using var world = TestWorld.Create();
        var clock = new ManualClock(new DateTimeOffset(2025, 3, 4, 17, 5, 9, TimeSpan.Zero));
        // The analytics folder does not exist yet and has to be made before the first record can
        // be written.
        var path = Path.Combine(folder.Path, "analytics", "engine.jsonl");
        File.WriteAllText(folder.File("keep.txt"), string.Empty);
        var sink = new JsonLinesAnalyticsSink(path, clock, world.Log);
        world.Analytics.UseSinks(sink, new MemoryAnalyticsSink());

        world.Analytics.Engine.AdStart(true, 2, "rewarded_main");
        // JSON has no number for NaN, so the score must come out as the string "NaN" instead of
        // failing the whole record. A null parameter must not fail it either.
        world.Analytics.Engine.CustomEvent("x", new Dictionary<string, object?> { ["param"] = null, ["score"] = float.NaN });

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal("2025-03-04T17:05:09.0000000+00:00", root.GetProperty("time").GetString());
        Assert.Equal("adStart", root.GetProperty("operation").GetString());
        Assert.Equal(2, root.GetProperty("arguments").GetProperty("advertisingNetwork").GetInt32());
        Assert.True(root.GetProperty("arguments").GetProperty("rewarded").GetBoolean());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("NaN", second.RootElement.GetProperty("arguments").GetProperty("parameters").GetProperty("score").GetString());
        // Neither call left a warning, so both records were written without trouble.
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void ALineCutShortByACrashDoesNotSpoilTheNextSessionsFirstRecord()
    {
        using var folder = new TempFolder();
        using var world = TestWorld.Create();
        var path = folder.File("engine.jsonl");
        // The record stops inside a string and has no newline, so a plain append would join the
        // next record to it and make both unreadable.
        File.WriteAllText(path, "{\"time\":\"2025-03-04T17:05:09\",\"service\":\"en");
        world.Analytics.UseSinks(new JsonLinesAnalyticsSink(path, world.Clock, world.Log), new MemoryAnalyticsSink());

        world.Analytics.Engine.GameStart();
        world.Analytics.Engine.GameStart();

        var lines = File.ReadAllLines(path);
        // The cut record keeps its own line, and the two new ones follow whole.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("{\"time\":\"2025-03-04T17:05:09\"", lines[0], StringComparison.Ordinal);
        foreach (var line in lines[1..])
        {
            using var record = JsonDocument.Parse(line);
            Assert.Equal("gameStart", record.RootElement.GetProperty("operation").GetString());
        }
    }

    // Refused at once, one warning, never waiting on a pipe; what stands there is left as it is.
    [Theory]
    [InlineData("directory", "it is a directory, not a regular file")]
    [InlineData("fifo", "it is a named pipe (FIFO), not a regular file")]
    [ExpectsLog(LogLevel.Warning, "Analytics cannot be written to \"")]
    public async Task AnAnalyticsFileThatIsNoFileIsReportedOnceAndPlayGoesOn(string kind, string reason)
    {
        using var folder = new TempFolder();
        using var world = TestWorld.Create();
        var path = folder.File("engine.jsonl");
        // Where this kind of entry cannot be made, the test ends here without checking anything.
        if (!SpecialFiles.TryPlant(kind, path))
        {
            return;
        }

        world.Analytics.UseSinks(new JsonLinesAnalyticsSink(path, world.Clock, world.Log), new MemoryAnalyticsSink());

        // Opening a pipe that nobody reads can block for good, so the writes run on another task
        // and the test fails after 10 seconds instead of hanging. Two events are sent to show that
        // the second adds no warning.
        var writes = Task.Run(() =>
        {
            world.Analytics.Engine.GameStart();
            world.Analytics.Engine.GameStart();
        });
        Assert.True(await Task.WhenAny(writes, Task.Delay(TimeSpan.FromSeconds(10))) == writes, $"{kind}: still writing after 10 s");

        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal($"Analytics cannot be written to \"{path}\" ({reason}); events are dropped while it fails, and every later event tries again.", line.Text);
        // The directory or pipe is still there and was not replaced by a regular file.
        Assert.NotEqual(FileKind.Regular, RegularFile.KindAt(path));
    }

    [Fact]
    public void AnAnalyticsNameHardLinkedToAnotherFileIsReplacedAndTheOtherFileLeftAlone()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var folder = new TempFolder();
        using var world = TestWorld.Create();
        var precious = folder.File("precious.txt");
        File.WriteAllText(precious, "precious");
        var path = folder.File("engine.jsonl");
        // Waits for ln to end, so that both names lead to the same content before the sink opens
        // one of them.
        using (var ln = System.Diagnostics.Process.Start("ln", [precious, path]))
        {
            ln.WaitForExit();
        }

        world.Analytics.UseSinks(new JsonLinesAnalyticsSink(path, world.Clock, world.Log), new MemoryAnalyticsSink());
        world.Analytics.Engine.GameStart();

        // Writing in place would show under both names, so unchanged text here means the analytics
        // name got a new file.
        Assert.Equal("precious", File.ReadAllText(precious));
        using var record = JsonDocument.Parse(Assert.Single(File.ReadAllLines(path)));
        Assert.Equal("gameStart", record.RootElement.GetProperty("operation").GetString());
    }

    [Fact]
    public void AFullAnalyticsFileBecomesThePreviousOneAndANewOneStarts()
    {
        using var folder = new TempFolder();
        using var world = TestWorld.Create();
        var path = folder.File("engine.jsonl");
        // A small cap, so that forty events are enough to fill the file and roll it over.
        const int CAP = 600;
        var sink = new JsonLinesAnalyticsSink(path, world.Clock, world.Log, CAP);
        world.Analytics.UseSinks(sink, new MemoryAnalyticsSink());

        for (var i = 0; i < 40; i++)
        {
            world.Analytics.Engine.LevelStart(i.ToString(CultureInfo.InvariantCulture));
        }

        Assert.Equal(folder.File("engine.previous.jsonl"), sink.PreviousPath);
        // Only the current and the previous file remain, however often the cap was reached.
        Assert.Equal(new[] { path, sink.PreviousPath }.Order(StringComparer.Ordinal), Directory.GetFiles(folder.Path).Order(StringComparer.Ordinal));
        Assert.All([path, sink.PreviousPath], f => Assert.InRange(new FileInfo(f).Length, 1, CAP));
        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(sink.PreviousPath);
        // The previous file is read first, which puts the events in the order they were sent.
        var levels = previous.Concat(current).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("arguments").GetProperty("levelName").GetString()).ToList();
        Assert.Equal("39", levels[^1]);
        // The kept levels must run up to 39 without a gap. If 9 were left, they would be 31 to 39:
        // the oldest may go, but none is lost where one file ends and the next begins.
        Assert.Equal(Enumerable.Range(40 - levels.Count, levels.Count).Select(i => i.ToString(CultureInfo.InvariantCulture)), levels);
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "The log file \"")]
    public void ALogPathThatIsADirectorySaysSo()
    {
        using var folder = new TempFolder();
        // A directory already has the log's name, so the log file cannot be opened there. The
        // world still installs its services and reports the reason.
        Directory.CreateDirectory(folder.File(LogFileSink.FILE_NAME));
        using var world = TestWorld.Create(new WorldOptions { DataFolder = folder.Path });

        using (DesktopServices.Install(world, new DesktopServiceOptions { LogToFile = true }))
        {
        }

        Assert.Equal($"The log file \"{folder.File(LogFileSink.FILE_NAME)}\" cannot be written (it is a directory, not a file); logging goes on without it.", Assert.Single(world.Log.Lines).Text);
    }

    /// <summary>
    /// A context object that shows up in a log line by its ToString text.
    /// </summary>
    private sealed class NamedThing(string name)
    {
        public override string ToString() => name;
    }

    /// <summary>A file on a disk with <see cref="RoomLeft"/> bytes free: a longer write puts what fits, then fails.</summary>
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Every write takes its bytes off this, so a test sets it just before the write that
        /// should run out.
        /// </summary>
        public int RoomLeft { get; set; } = int.MaxValue;

        /// <summary>
        /// Only this overload counts against the room left. A sink that wrote byte arrays would
        /// pass it by and never see a full disk.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var fits = Math.Min(buffer.Length, RoomLeft);
            base.Write(buffer[..fits]);
            RoomLeft -= fits;
            if (fits < buffer.Length)
            {
                throw new IOException("No space left on device");
            }
        }
    }

    /// <summary>
    /// A new folder for each test. Tests declare it before their world, so the world is disposed
    /// first and the files go last.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("emberwatch-tests-").FullName;

        public string File(string name) => System.IO.Path.Combine(Path, name);

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
