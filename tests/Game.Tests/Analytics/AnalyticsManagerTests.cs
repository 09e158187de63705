/*
 * Checks how recorded analytics events travel from the static Record methods, through the live
 * AnalyticsManager, to the back ends on its object. The Manager helper builds a manager with a
 * number of RecordingBackend components and, unless told otherwise, marks each one ready. A back
 * end that is not ready stacks its events until Ready is called, so tests of the stack ask for
 * ready: false and call Ready themselves. Results are read from the lists in RecordingBackend and
 * from the world's log. The static calls take no manager argument, so each test creates its world
 * and manager before it records anything that should arrive.
 */
using Emberwatch.Engine;
using Quillfern.Analytics;
using static Quillfern.Analytics.AnalyticsManager;

namespace Emberwatch.Game.Tests.Analytics;

public class AnalyticsManagerTests
{
    /// <summary>
    /// The ad event is recorded first yet comes out last, because the stacks are emptied by kind:
    /// plain and custom events in the order they were recorded, then ad events. Both stack counts
    /// must drop to 0, and a later event must go straight out, which the last element of Sent
    /// shows.
    /// </summary>
    [Fact]
    public void HeldEventsGoOutInOrderPlainOnesFirstWhenTheBackEndIsReady()
    {
        using var world = TestWorld.Create();
        var (_, backEnds) = Manager(world, 1, ready: false);
        var backEnd = backEnds[0];

        RecordAdEvent(EventType.AdStart, AdType.Rewarded, true, 6, "p1");
        RecordEvent(EventType.LevelStart, "0");
        RecordCustomEvent("shop", "open");
        Assert.Empty(backEnd.Sent);

        backEnd.Ready();

        Assert.Equal(["level_start", "shop", "ad:ad_start"], backEnd.Sent);
        Assert.Equal(0, backEnd.StackedEventCount);
        Assert.Equal(0, backEnd.StackedAdEventCount);
        RecordEvent(EventType.LevelComplete, "0");
        Assert.Equal("level_complete", backEnd.Sent[^1]);
    }

    /// <summary>
    /// The OnSend hook records level_start while game_start is being sent, so the back end must
    /// already count as ready while it empties its stack. The new event therefore lands between the
    /// two held ones; if it were stacked instead, it would follow game_over.
    /// </summary>
    [Fact]
    public void AnEventRecordedWhileTheStackGoesOutIsSentDirectly()
    {
        using var world = TestWorld.Create();
        var (_, backEnds) = Manager(world, 1, ready: false);
        var backEnd = backEnds[0];
        backEnd.OnSend = name =>
        {
            if (name == "game_start")
            {
                RecordEvent(EventType.LevelStart, "1");
            }
        };
        RecordEvent(EventType.GameStart, null);
        RecordEvent(EventType.GameOver, "1");

        backEnd.Ready();

        Assert.Equal(["game_start", "level_start", "game_over"], backEnd.Sent);
    }

    /// <summary>
    /// The manager logs once per recorded event and not once per back end, whether a back end sends
    /// the event or stacks it. Only the first back end is made ready, so the second keeps a stack
    /// of 1.
    /// </summary>
    [Fact]
    public void OneReadyAndOneHoldingBackEndShareOneLogLine()
    {
        using var world = TestWorld.Create();
        var (_, backEnds) = Manager(world, 2, ready: false);
        backEnds[0].Ready();

        RecordEvent(EventType.LevelStart, "4");

        Assert.Equal(["level_start"], backEnds[0].Sent);
        Assert.Empty(backEnds[1].Sent);
        Assert.Equal(1, backEnds[1].StackedEventCount);
        Assert.Single(world.Log.Lines, l => l.Text.StartsWith("Record event ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The table name need not follow the enum name: RewardComplete goes out as ad_complete. A null
    /// value stays null in the event but is logged as nothing after "value: ". Custom sent through
    /// RecordEvent gets the plain name custom, unlike RecordCustomEvent, which uses the caller's
    /// name.
    /// </summary>
    [Theory]
    [InlineData(EventType.GameStart, null, "game_start", "Record event game_start, value: ")]
    [InlineData(EventType.RewardComplete, "v", "ad_complete", "Record event ad_complete, value: v")]
    [InlineData(EventType.Custom, "y", "custom", "Record event custom, value: y")]
    [InlineData(EventType.TutorialComplete, "2", "tutorial_complete", "Record event tutorial_complete, value: 2")]
    public void StandardEventsCarryTheirTableNames(EventType type, string? value, string name, string line)
    {
        using var world = TestWorld.Create();
        var (_, backEnds) = Manager(world, 1);

        RecordEvent(type, value);

        Assert.Equal(new AnalyticEvent(type, name, value), backEnds[0].Events.Single());
        Assert.Equal(line, world.Log.Lines.Single().Text);
    }

    /// <summary>
    /// The event has the type Custom but the name x, and its log line starts with "Record custom
    /// event", so the two ways to record a custom event can be told apart in the log.
    /// </summary>
    [Fact]
    public void ACustomEventKeepsTheCallersName()
    {
        using var world = TestWorld.Create();
        var (_, backEnds) = Manager(world, 1);

        RecordCustomEvent("x", "y");

        Assert.Equal(new AnalyticEvent(EventType.Custom, "x", "y"), backEnds[0].Events.Single());
        Assert.Equal("Record custom event x, value: y", world.Log.Lines.Single().Text);
    }

    /// <summary>
    /// The network name is looked up for the log line only. Number 82 has no name, so the line ends
    /// after "network ", while the event passed on still carries 82.
    /// </summary>
    [Theory]
    [InlineData(6, "Record ad event ad_start, placement home, ad type Interstitial, rewarded False, network AdMob")]
    [InlineData(82, "Record ad event ad_start, placement home, ad type Interstitial, rewarded False, network ")]
    public void AdEventsAreLoggedWithTheNetworkNameAndPassedOnUnchanged(int network, string line)
    {
        using var world = TestWorld.Create();
        var (_, backEnds) = Manager(world, 1);

        RecordAdEvent(EventType.AdStart, AdType.Interstitial, false, network, "home");

        Assert.Equal(line, world.Log.Lines.Single().Text);
        Assert.Equal(new AnalyticAdEvent(EventType.AdStart, "ad_start", AdType.Interstitial, false, network, "home"), backEnds[0].AdEvents.Single());
    }

    /// <summary>
    /// The cases probe both ends of the table: 81 is the last number with a name, and 82 and -1
    /// give an empty string instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(0, "None")]
    [InlineData(6, "AdMob")]
    [InlineData(77, "Twitter")]
    [InlineData(78, "Other")]
    [InlineData(79, "Vungle")]
    [InlineData(81, "YuMe")]
    [InlineData(82, "")]
    [InlineData(-1, "")]
    public void NetworkNamesComeFromTheTable(int network, string name) => Assert.Equal(name, GetNetworkAdName(network));

    /// <summary>
    /// The name has to be looked up before the log line is written, or a refused type would leave a
    /// line behind. The value 11 is cast because the enum has no name for it here.
    /// </summary>
    [Fact]
    public void AnEventTypeWithoutANameIsRefusedBeforeAnythingIsLogged()
    {
        using var world = TestWorld.Create();
        Manager(world, 1);

        Assert.Throws<ArgumentOutOfRangeException>(() => RecordEvent((EventType)11, "x"));
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// Covers both ways to have no manager: before one was ever created, and after its object was
    /// destroyed. The second way fails if the static reference outlives the object. All three
    /// Record methods are tried, and none may write to the log.
    /// </summary>
    [Fact]
    public void WithoutALiveManagerEventsAreDroppedSilently()
    {
        using var world = TestWorld.Create();
        RecordEvent(EventType.GameStart, null);
        var (manager, _) = Manager(world, 1);
        manager.SceneObject.DestroyNow();

        RecordEvent(EventType.GameStart, null);
        RecordCustomEvent("x", "y");
        RecordAdEvent(EventType.AdStart, AdType.Banner, false, 0, null);

        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// The first manager keeps its place and the later one's whole object goes, back ends included.
    /// The step gives the world a frame in which to finish the removal before IsAlive is read.
    /// </summary>
    [Fact]
    public void ASecondManagerGoesAndEventsKeepFlowingThroughTheFirst()
    {
        using var world = TestWorld.Create();
        var (first, backEnds) = Manager(world, 1);
        var (second, secondBackEnds) = Manager(world, 1);
        world.Step(1f / 60);

        Assert.False(second.SceneObject.IsAlive);
        Assert.True(first.SceneObject.IsAlive);
        RecordEvent(EventType.LevelStart, "2");
        Assert.Single(backEnds[0].Events);
        Assert.Empty(secondBackEnds[0].Events);
    }

    /// <summary>
    /// The expected order is depth first: own on the root, deep two levels down under Child, then
    /// late on Sibling. A search level by level would put late before deep. The back end on the
    /// inactive Hidden object is left out. The root stays inactive until the tree is complete, so
    /// the manager finds everything when it wakes.
    /// </summary>
    [Fact]
    public void BackEndsAreFoundOnTheObjectAndItsActiveDescendantsInOrder()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("boot");
        var root = scene.CreateObject("Analytics", active: false);
        var own = root.AddComponent<RecordingBackend>();
        var child = scene.CreateObject("Child");
        child.Transform.SetParent(root.Transform);
        var grandChild = scene.CreateObject("Grandchild");
        grandChild.Transform.SetParent(child.Transform);
        var deep = grandChild.AddComponent<RecordingBackend>();
        var sibling = scene.CreateObject("Sibling");
        sibling.Transform.SetParent(root.Transform);
        var late = sibling.AddComponent<RecordingBackend>();
        var hidden = scene.CreateObject("Hidden", active: false);
        hidden.Transform.SetParent(root.Transform);
        hidden.AddComponent<RecordingBackend>();
        var manager = root.AddComponent<AnalyticsManager>();
        root.SetActive(true);

        Assert.Equal<AbstractAnalyticsImplementation>([own, deep, late], manager.Implementations);
    }

    // The first world pays what the process pays once (first calls compiled, shared caches
    // built); the second, as fresh as the first, measures what a level's win costs each time.
    [Fact]
    public void APreparedEventIsLoggedInItsWordsWithoutGarbage()
    {
        for (var pass = 0; pass < 2; pass++)
        {
            using var world = TestWorld.Create();
            var (manager, _) = Manager(world, 0);
            RecordEvent(EventType.LevelStart, "3");
            // Two events are prepared and the first is then recorded, so preparing GameOver must
            // not push out what was prepared for LevelComplete. Preparing logs nothing: the final
            // count of 2 is made up of LevelStart and LevelComplete.
            Prepare(EventType.LevelComplete, "3");
            Prepare(EventType.GameOver, "3");

            var recorded = ThreadAllocations.Of(() => RecordEvent(EventType.LevelComplete, "3"));

            // Allocation is tolerated in pass 0 only; in pass 1 a single byte fails the test, and
            // the message shows what was measured.
            Assert.True(pass == 0 || recorded.Bytes == 0, recorded.ToString());
            Assert.Equal("Record event level_complete, value: 3", world.Log.Lines[^1].Text);
            Assert.Same(manager, world.Log.Lines[^1].Context);
            Assert.Equal(2, world.Log.Lines.Count);
        }
    }

    /// <summary>
    /// Builds the object inactive and adds the back ends before the manager, so they are in place
    /// when SetActive wakes it. A second call in the same world reuses the boot scene, which lets
    /// two managers meet there.
    /// </summary>
    private static (AnalyticsManager Manager, List<RecordingBackend> BackEnds) Manager(World world, int backEndCount, bool ready = true)
    {
        var scene = world.SceneManager.GetSceneByName("boot") ?? world.SceneManager.CreateScene("boot");
        var obj = scene.CreateObject("Analytics", active: false);
        var backEnds = new List<RecordingBackend>();
        for (var i = 0; i < backEndCount; i++)
        {
            backEnds.Add(obj.AddComponent<RecordingBackend>());
        }

        var manager = obj.AddComponent<AnalyticsManager>();
        obj.SetActive(true);
        if (ready)
        {
            backEnds.ForEach(b => b.Ready());
        }

        return (manager, backEnds);
    }

    /// <summary>
    /// Keeps what it is sent in two forms: the typed lists for comparing whole events, and Sent for
    /// the order across both kinds, where ad events carry the prefix "ad:".
    /// </summary>
    private sealed class RecordingBackend : AbstractAnalyticsImplementation
    {
        public List<string> Sent { get; } = [];

        public List<AnalyticEvent> Events { get; } = [];

        public List<AnalyticAdEvent> AdEvents { get; } = [];

        public Action<string>? OnSend { get; set; }

        /// <summary>
        /// OnInitialized is not reachable from the tests, so this passes the call on; it is what
        /// releases the stacked events.
        /// </summary>
        public void Ready() => OnInitialized();

        protected override void SendEvent(AnalyticEvent analyticEvent)
        {
            Events.Add(analyticEvent);
            Sent.Add(analyticEvent.Name);
            // Runs after the event has been added to the lists, so an event recorded by the hook
            // appears behind the one that triggered it.
            OnSend?.Invoke(analyticEvent.Name);
        }

        protected override void SendAdEvent(AnalyticAdEvent analyticAdEvent)
        {
            AdEvents.Add(analyticAdEvent);
            Sent.Add("ad:" + analyticAdEvent.Name);
        }
    }
}
