using System.Text.Json;

namespace Emberwatch.Engine.Tests.Services;

public class AnalyticsServicesTests
{
    [Fact]
    public void CallsBecomeRecordsWithEveryArgumentNamedAndAbsentOnesNull()
    {
        using var world = new World();
        var engine = new MemoryAnalyticsSink();
        var publisher = new MemoryAnalyticsSink();
        world.Analytics.UseSinks(engine, publisher);

        world.Analytics.Engine.GameOver();
        world.Analytics.Engine.TutorialStep(0);
        world.Analytics.Engine.CustomEvent("x", new Dictionary<string, object?> { ["param"] = "y" });
        world.Analytics.Publisher.GameFinished(false, 0f, "3");
        world.Analytics.Publisher.CustomEvent("tutorial_step", new Dictionary<string, object?> { ["step"] = 0 });

        Assert.Equal(["gameOver", "tutorialStep", "customEvent"], engine.Records.Select(r => r.Operation));
        Assert.All(engine.Records, r => Assert.Equal("engine", r.Service));
        Assert.Equal(new Dictionary<string, object?> { ["name"] = null, ["extraData"] = null }, engine.Records[0].Arguments);
        Assert.Equal(0, engine.Records[1].Arguments["stepIndex"]);
        Assert.Equal("y", ((IReadOnlyDictionary<string, object?>)engine.Records[2].Arguments["parameters"]!)["param"]);
        Assert.Equal(new Dictionary<string, object?> { ["levelCompleted"] = false, ["score"] = 0f, ["level"] = "3", ["properties"] = null }, publisher.Records[0].Arguments);
        Assert.Null(publisher.Records[1].Arguments["eventType"]);
        Assert.Null(publisher.Records[1].Arguments["providers"]);
    }

    [Fact]
    public void TheOptOutIsReportedAndStopsBothServicesRecording()
    {
        using var world = new World();
        var engine = new MemoryAnalyticsSink();
        var publisher = new MemoryAnalyticsSink();
        world.Analytics.UseSinks(engine, publisher);

        world.Analytics.OptedOut = true;
        world.Analytics.Engine.GameStart();
        world.Analytics.Publisher.GameStarted("0");

        Assert.True(world.Analytics.Engine.IsOptedOut);
        Assert.Empty(engine.Records);
        Assert.Empty(publisher.Records);

        world.Analytics.OptedOut = false;
        world.Analytics.Engine.LevelStart("1");
        Assert.False(world.Analytics.Engine.IsOptedOut);
        Assert.Single(engine.Records);
    }

    [Fact]
    public void TheJsonLinesSinkAppendsOneReadableObjectPerCall()
    {
        using var folder = new Preferences.TempFolder();
        using var world = new World();
        var clock = new ManualClock(new DateTimeOffset(2025, 3, 4, 17, 5, 9, TimeSpan.Zero));
        var path = Path.Combine(folder.Path, "analytics", "engine.jsonl");
        File.WriteAllText(folder.File("keep.txt"), string.Empty);
        var sink = new JsonLinesAnalyticsSink(path, clock, world.Log);
        world.Analytics.UseSinks(sink, new MemoryAnalyticsSink());

        world.Analytics.Engine.AdStart(true, 2, "rewarded_main");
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
    public void AnUnwritableAnalyticsFileIsReportedOnceAndPlayGoesOn()
    {
        using var folder = new Preferences.TempFolder();
        using var world = new World();
        var path = folder.File("engine.jsonl");
        Directory.CreateDirectory(path);
        world.Analytics.UseSinks(new JsonLinesAnalyticsSink(path, world.Clock, world.Log), new MemoryAnalyticsSink());

        world.Analytics.Engine.GameStart();
        world.Analytics.Engine.GameStart();

        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Text, StringComparison.Ordinal);
    }
}
