/*
 * Checks which calls a recorded analytics event ends up making on the engine service and on the
 * publisher service. Boot builds an object with the manager and the engine back end, plus a child
 * with the publisher back end, and Ready adds one frame so that events go straight through. The
 * tests record through the static methods of AnalyticsManager, and Calls turns what the in-memory
 * sinks collected into text to compare.
 */
using System.Collections;
using System.Globalization;
using Emberwatch.Engine;
using Quillfern.Analytics;
using static Quillfern.Analytics.AnalyticsManager;

namespace Emberwatch.Game.Tests.Analytics;

public class AnalyticsBackEndTests
{
    /// <summary>
    /// The last two columns are the expected calls at the engine and the publisher. The two sides
    /// use the value differently: GameOver with 3 reaches the engine without it but the publisher
    /// as level=3, while a custom event keeps it as param at the engine and loses it at the
    /// publisher. A null tutorial step becomes step 0, and -2 passes through unclamped.
    /// </summary>
    [Theory]
    [InlineData(EventType.GameStart, null, "gameStart()", "customEvent(eventName=game_start)")]
    [InlineData(EventType.GameOver, "3", "gameOver()", "gameFinished(levelCompleted=False, score=0, level=3)")]
    [InlineData(EventType.LevelStart, "3", "levelStart(levelName=3)", "gameStarted(level=3)")]
    [InlineData(EventType.LevelComplete, "3", "levelComplete(levelName=3)", "gameFinished(levelCompleted=True, score=0, level=3)")]
    [InlineData(EventType.TutorialStart, "a", "tutorialStart()", "customEvent(eventName=tutorial_start)")]
    [InlineData(EventType.TutorialStep, null, "tutorialStep(stepIndex=0)", "customEvent(eventName=tutorial_step, properties={step=0:Int32})")]
    [InlineData(EventType.TutorialStep, "-2", "tutorialStep(stepIndex=-2)", "customEvent(eventName=tutorial_step, properties={step=-2:Int32})")]
    [InlineData(EventType.TutorialComplete, "a", "tutorialComplete()", "customEvent(eventName=tutorial_complete)")]
    [InlineData(EventType.AdStart, "v", "customEvent(eventName=ad_start, parameters={param=v:String})", "customEvent(eventName=ad_start)")]
    [InlineData(EventType.RewardComplete, "v", "customEvent(eventName=ad_complete, parameters={param=v:String})", "customEvent(eventName=ad_complete)")]
    [InlineData(EventType.Custom, "y", "customEvent(eventName=custom, parameters={param=y:String})", "customEvent(eventName=custom)")]
    public void PlainEventsMapOntoEachService(EventType type, string? value, string engine, string publisher)
    {
        using var world = Ready();

        RecordEvent(type, value);

        Assert.Equal([engine], Calls(world.Analytics.Engine));
        Assert.Equal([publisher], Calls(world.Analytics.Publisher));
    }

    [Fact]
    public void ACustomEventKeepsItsNameAtBothServices()
    {
        using var world = Ready();

        RecordCustomEvent("x", "y");

        Assert.Equal(["customEvent(eventName=x, parameters={param=y:String})"], Calls(world.Analytics.Engine));
        Assert.Equal(["customEvent(eventName=x)"], Calls(world.Analytics.Publisher));
    }

    /// <summary>
    /// AdClosed and RewardComplete share the adComplete call at the engine, so just the publisher's
    /// event name tells them apart. GameStart and Custom are not ad events and must cause no call
    /// at either service, which null stands for.
    /// </summary>
    [Theory]
    [InlineData(EventType.AdStart, "adStart(rewarded=True, advertisingNetwork=13, placementId=p)", "customEvent(eventName=ad_start)")]
    [InlineData(EventType.AdClosed, "adComplete(rewarded=True, advertisingNetwork=13, placementId=p)", "customEvent(eventName=ad_closed)")]
    [InlineData(EventType.RewardComplete, "adComplete(rewarded=True, advertisingNetwork=13, placementId=p)", "customEvent(eventName=ad_complete)")]
    [InlineData(EventType.GameStart, null, null)]
    [InlineData(EventType.Custom, null, null)]
    public void AdEventsMapOntoEachService(EventType type, string? engine, string? publisher)
    {
        using var world = Ready();

        RecordAdEvent(type, AdType.Rewarded, true, 13, "p");

        Assert.Equal(engine is null ? [] : [engine], Calls(world.Analytics.Engine));
        Assert.Equal(publisher is null ? [] : [publisher], Calls(world.Analytics.Publisher));
    }

    [Fact]
    public void EventsRecordedBeforeTheFirstFrameAreReleasedInOrder()
    {
        using var world = TestWorld.Create();
        // Ready would not do here, since the frame it runs would release the stacks before
        // anything could be held.
        Boot(world);
        RecordEvent(EventType.GameStart, null);
        RecordAdEvent(EventType.AdStart, AdType.Banner, false, 0, "p");
        RecordEvent(EventType.LevelStart, "0");
        Assert.Empty(Calls(world.Analytics.Engine));

        world.Step(1f / 60);

        // The ad event was recorded second yet comes last: held plain events go out before held ad
        // events, and the plain ones keep their order.
        Assert.Equal(["gameStart()", "levelStart(levelName=0)", "adStart(rewarded=False, advertisingNetwork=0, placementId=p)"], Calls(world.Analytics.Engine));
        Assert.Equal(["customEvent(eventName=game_start)", "gameStarted(level=0)", "customEvent(eventName=ad_start)"], Calls(world.Analytics.Publisher));
    }

    [Fact]
    public void AnOptedOutPlayerReachesNoEngineCallEvenFromTheStack()
    {
        using var world = TestWorld.Create();
        // The replacement goes in before Boot, so the back end meets an opted-out engine from its
        // start. The initializer uses the setter and adds nothing to OptOutQueries.
        var engine = new CountingEngine { IsOptedOut = true };
        world.Analytics.Engine = engine;
        Boot(world);
        RecordEvent(EventType.LevelStart, "0");
        world.Step(1f / 60);
        RecordAdEvent(EventType.AdStart, AdType.Banner, false, 0, "p");

        Assert.Equal(0, engine.Calls);
        // Two queries match the two events, the level start released by the frame and the ad event
        // sent directly.
        Assert.Equal(2, engine.OptOutQueries);
    }

    [Fact]
    public void ATutorialStepThatIsNotANumberIsAFormatErrorForTheRecorder()
    {
        using var world = Ready();

        // The back end is past its first frame, so the text is parsed inside the RecordEvent call
        // and the exception reaches the caller.
        Assert.Throws<FormatException>(() => RecordEvent(EventType.TutorialStep, "two"));
    }

    private static World Ready()
    {
        var world = TestWorld.Create();
        Boot(world);
        world.Step(1f / 60);
        return world;
    }

    private static void Boot(World world)
    {
        // The object stays inactive until its components and the child are in place, so activation
        // finds the full set of back ends.
        var obj = world.SceneManager.CreateScene("boot").CreateObject("Analytics", active: false);
        obj.AddComponent<AnalyticsManager>();
        obj.AddComponent<EngineAnalyticsImplementation>();
        var child = world.SceneManager.GetSceneByName("boot")!.CreateObject("Publisher");
        child.Transform.SetParent(obj.Transform);
        child.AddComponent<HalcyraAnalyticsImplementation>();
        obj.SetActive(true);
    }

    private static List<string> Calls(object service)
    {
        // A service other than the two defaults, such as CountingEngine, ends in the
        // ArgumentException.
        var sink = (MemoryAnalyticsSink)(service switch
        {
            EngineAnalyticsService engine => engine.Sink,
            PublisherAnalyticsSdk publisher => publisher.Sink,
            _ => throw new ArgumentException("Not a default service.", nameof(service)),
        });
        return [.. sink.Records.Select(Describe)];
    }

    // "operation(name=value, ...)" with absent arguments left out; dictionaries show each value's type.
    private static string Describe(AnalyticsRecord record)
    {
        var arguments = record.Arguments.Where(a => a.Value is not null).Select(a => a.Key + "=" + Text(a.Value!));
        return record.Operation + "(" + string.Join(", ", arguments) + ")";
    }

    /// <summary>
    /// Dictionaries are matched first, because the default arm would print just their type name. An
    /// int 0 under step becomes {step=0:Int32}, which tells a number from the text 0.
    /// </summary>
    private static string Text(object value) => value switch
    {
        IDictionary dictionary => "{" + string.Join(", ", dictionary.Keys.Cast<object>().Select(k =>
            k + "=" + Convert.ToString(dictionary[k], CultureInfo.InvariantCulture) + ":" + dictionary[k]?.GetType().Name)) + "}",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty,
    };

    /// <summary>
    /// Counts calls instead of storing them, and counts reads of the opt-out flag too, so a test
    /// can tell an event stopped by the flag from one that never reached the back end.
    /// </summary>
    private sealed class CountingEngine : IEngineAnalyticsService
    {
        private bool _optedOut;

        public int Calls { get; private set; }

        public int OptOutQueries { get; private set; }

        public bool IsOptedOut
        {
            get
            {
                OptOutQueries++;
                return _optedOut;
            }

            set => _optedOut = value;
        }

        public void GameStart(IReadOnlyDictionary<string, object?>? extraData = null) => Calls++;

        public void GameOver(string? name = null, IReadOnlyDictionary<string, object?>? extraData = null) => Calls++;

        public void LevelStart(string levelName, IReadOnlyDictionary<string, object?>? extraData = null) => Calls++;

        public void LevelComplete(string levelName, IReadOnlyDictionary<string, object?>? extraData = null) => Calls++;

        public void TutorialStart(string? tutorialId = null, IReadOnlyDictionary<string, object?>? extraData = null) => Calls++;

        public void TutorialStep(int stepIndex, string? tutorialId = null, IReadOnlyDictionary<string, object?>? extraData = null) => Calls++;

        public void TutorialComplete(string? tutorialId = null, IReadOnlyDictionary<string, object?>? extraData = null) => Calls++;

        public void AdStart(bool rewarded, int advertisingNetwork, string? placementId, IReadOnlyDictionary<string, object?>? extraData = null) => Calls++;

        public void AdComplete(bool rewarded, int advertisingNetwork, string? placementId, IReadOnlyDictionary<string, object?>? extraData = null) => Calls++;

        public void CustomEvent(string eventName, IReadOnlyDictionary<string, object?> parameters) => Calls++;
    }
}
