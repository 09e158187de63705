/*
 * Replaces a test world's two analytics sinks with in-memory ones, calls the engine and publisher
 * services, and reads back the records left there. UseSinks has to run before the calls under
 * test, since the assertions look at nothing but these two sinks. One test pins argument names and
 * nulls; the other pins the opt-out switch, which sits on the shared Analytics object and so
 * covers both services.
 */
namespace Emberwatch.Engine.Tests.Services;

public class AnalyticsServicesTests
{
    [Fact]
    public void CallsBecomeRecordsWithEveryArgumentNamedAndAbsentOnesNull()
    {
        using var world = TestWorld.Create();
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
        // An argument the caller leaves out must still appear as a key with a null value; a
        // missing key would make the two dictionaries differ.
        Assert.Equal(new Dictionary<string, object?> { ["name"] = null, ["extraData"] = null }, engine.Records[0].Arguments);
        Assert.Equal(0, engine.Records[1].Arguments["stepIndex"]);
        Assert.Equal("y", ((IReadOnlyDictionary<string, object?>)engine.Records[2].Arguments["parameters"]!)["param"]);
        Assert.Equal(new Dictionary<string, object?> { ["levelCompleted"] = false, ["score"] = 0f, ["level"] = "3", ["properties"] = null }, publisher.Records[0].Arguments);
        Assert.Null(publisher.Records[1].Arguments["eventType"]);
        Assert.Null(publisher.Records[1].Arguments["providers"]);
    }

    [Fact]
    public void TheOptOutIsReportedAndStopsBothServicesRecordingWithoutGarbage()
    {
        using var world = TestWorld.Create();
        var engine = new MemoryAnalyticsSink();
        var publisher = new MemoryAnalyticsSink();
        world.Analytics.UseSinks(engine, publisher);

        world.Analytics.OptedOut = true;
        // The counter belongs to the current thread, so tests running on other threads do not
        // disturb it. The calls up to the assertion use constants and build no dictionary, because
        // anything the test itself allocated would be counted too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Analytics.Engine.GameStart();
        world.Analytics.Engine.TutorialStep(1);
        world.Analytics.Engine.AdStart(true, 1, "placement");
        world.Analytics.Publisher.GameStarted("0");
        world.Analytics.Publisher.GameFinished(true, 1f, "0");
        world.Analytics.Publisher.CustomEvent("game_start");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.True(world.Analytics.Engine.IsOptedOut);
        Assert.Empty(engine.Records);
        Assert.Empty(publisher.Records);

        // Opting back in takes effect on the next call. The single record also shows that calls
        // made while opted out were dropped and not held back for later.
        world.Analytics.OptedOut = false;
        world.Analytics.Engine.LevelStart("1");
        Assert.False(world.Analytics.Engine.IsOptedOut);
        Assert.Single(engine.Records);
    }

}
