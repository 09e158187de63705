/*
 * Checks the two sinks that write to disk, a session log and a JSON Lines analytics file, by
 * reading back what they wrote to a temporary folder. The log sink is driven directly, while
 * analytics records go through a test world whose sinks are replaced first. The world's own log
 * shows whether the analytics sink complained. Times come from a manual clock where the exact text
 * is compared.
 */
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
        using (var first = new LogFileSink(folder.Path, clock))
        {
            first.Write(new LogLine(LogLevel.Warning, "first session", "Player"));
        }

        // Opening a second sink on the same folder moves the first session's log to the previous
        // name and starts a new one. The first sink is disposed by then, and one line in each file
        // shows that nothing was appended across sessions.
        using (var second = new LogFileSink(folder.Path, clock))
        {
            second.Write(new LogLine(LogLevel.Information, "second session", null));
        }

        Assert.Equal(["2025-03-04 17:05:09.000 [warning] first session (Player)"], File.ReadAllLines(folder.File(LogFileSink.PREVIOUS_FILE_NAME)));
        Assert.Equal(["2025-03-04 17:05:09.000 [info] second session"], File.ReadAllLines(folder.File(LogFileSink.FILE_NAME)));
    }
    [Fact]
    public void TheJsonLinesSinkAppendsOneReadableObjectPerCall()
    {
        using var folder = new TempFolder();
        using var world = TestWorld.Create();
        var clock = new ManualClock(new DateTimeOffset(2025, 3, 4, 17, 5, 9, TimeSpan.Zero));
        // The analytics subfolder does not exist yet, so the sink has to create it for the read
        // below to succeed.
        var path = Path.Combine(folder.Path, "analytics", "engine.jsonl");
        File.WriteAllText(folder.File("keep.txt"), string.Empty);
        var sink = new JsonLinesAnalyticsSink(path, clock, world.Log);
        world.Analytics.UseSinks(sink, new MemoryAnalyticsSink());

        world.Analytics.Engine.AdStart(true, 2, "rewarded_main");
        // JSON has no number for NaN, so the score must arrive as the string "NaN" for the line to
        // stay parseable.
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
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void ALineCutShortByACrashDoesNotSpoilTheNextSessionsFirstRecord()
    {
        using var folder = new TempFolder();
        using var world = TestWorld.Create();
        var path = folder.File("engine.jsonl");
        // The fragment has no closing brace and no line break. The next record must therefore
        // start on a new line, or it would be glued to the fragment and lost with it.
        File.WriteAllText(path, "{\"time\":\"2025-03-04T17:05:09\",\"service\":\"en");
        world.Analytics.UseSinks(new JsonLinesAnalyticsSink(path, world.Clock, world.Log), new MemoryAnalyticsSink());

        world.Analytics.Engine.GameStart();
        world.Analytics.Engine.GameStart();

        var lines = File.ReadAllLines(path);
        // One cut fragment and two whole records make three lines; only the last two are parsed,
        // since the first is not valid JSON.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("{\"time\":\"2025-03-04T17:05:09\"", lines[0], StringComparison.Ordinal);
        foreach (var line in lines[1..])
        {
            using var record = JsonDocument.Parse(line);
            Assert.Equal("gameStart", record.RootElement.GetProperty("operation").GetString());
        }
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "Analytics cannot be written to \"")]
    public void AnUnwritableAnalyticsFileIsReportedOnceAndPlayGoesOn()
    {
        using var folder = new TempFolder();
        using var world = TestWorld.Create();
        var path = folder.File("engine.jsonl");
        // A directory with the file's name makes opening it for writing fail under any user.
        Directory.CreateDirectory(path);
        world.Analytics.UseSinks(new JsonLinesAnalyticsSink(path, world.Clock, world.Log), new MemoryAnalyticsSink());

        world.Analytics.Engine.GameStart();
        world.Analytics.Engine.GameStart();

        // Two events failed to be written, yet only one warning is logged.
        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Text, StringComparison.Ordinal);
    }

    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("emberwatch-tests-").FullName;

        /// <summary>
        /// Inside this class Path means the property, so the framework's class needs its full name.
        /// </summary>
        public string File(string name) => System.IO.Path.Combine(Path, name);

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
