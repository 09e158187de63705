/*
 * Checks the event assets that link a raiser to its listeners: GameEvent without values and its
 * variants with one, two and four values. A listener component registers with its event when it is
 * enabled and leaves it when it is disabled or destroyed, and Raise runs the response of each
 * registered listener. Listen builds a plain listener in the active scene. Raising an event nobody
 * listens to logs a warning with the event as its context, so tests of that case read the world's
 * log.
 */
using Emberwatch.Engine;
using Quillfern.DataAssets.Events;

namespace Emberwatch.Game.Tests.DataAssets;

public class GameEventTests
{
    /// <summary>
    /// The text shared by events that carry values. Unlike the warning of the event without values,
    /// it does not contain the asset's name.
    /// </summary>
    private const string VALUE_WARNING = "It seems that I have been raised but nobody is listening to me. Maybe something is wrong?";

    /// <summary>
    /// Each case is a function, so the event is created and raised inside the test, once the world
    /// whose log is read exists. The string case raises null, which must lead to the same warning
    /// as a real value.
    /// </summary>
    public static TheoryData<string, Func<DataAsset>> ValueEventsRaisedAlone => new()
    {
        { "bool", () => Raised(new BoolGameEvent(), e => e.Raise(true)) },
        { "int", () => Raised(new IntGameEvent(), e => e.Raise(5)) },
        { "string", () => Raised(new StringGameEvent(), e => e.Raise(null)) },
        { "two values", () => Raised(new PairEvent(), e => e.Raise(1, "a")) },
        { "four values", () => Raised(new QuadEvent(), e => e.Raise(1, "a", 2f, true)) },
    };

    /// <summary>
    /// Registration order is A, B, C and the responses run in reverse, so code that needs to react
    /// first has to register last.
    /// </summary>
    [Fact]
    public void TheLastRegisteredListenerRunsFirst()
    {
        using var world = TestWorld.Create();
        var levelWon = new GameEvent();
        var order = new List<string>();
        foreach (var name in new[] { "A", "B", "C" })
        {
            Listen(world, levelWon, name).response.Add(() => order.Add(name));
        }

        levelWon.Raise();

        Assert.Equal(["C", "B", "A"], order);
    }

    /// <summary>
    /// B notes its name and then disables itself, which takes it off the list during the raise. A
    /// must still run, giving C, B, A, and the second raise gives C, A. Running from the last
    /// listener to the first makes this work: removing B only shifts entries that have already run.
    /// </summary>
    [Fact]
    public void AListenerThatDisablesItselfSkipsNoOther()
    {
        using var world = TestWorld.Create();
        var levelWon = new GameEvent();
        var order = new List<string>();
        var listeners = new[] { "A", "B", "C" }.Select(name => Listen(world, levelWon, name)).ToArray();
        foreach (var listener in listeners)
        {
            listener.response.Add(() => order.Add(listener.Name));
        }

        listeners[1].response.Add(() => listeners[1].Enabled = false);

        levelWon.Raise();
        levelWon.Raise();

        Assert.Equal(["C", "B", "A", "C", "A"], order);
    }

    /// <summary>
    /// Listen has already registered the listener by activating it. Neither a direct second
    /// registration nor setting Enabled to true again may add another entry, or the response would
    /// run twice for one raise.
    /// </summary>
    [Fact]
    public void RegisteringTwiceKeepsOneEntry()
    {
        using var world = TestWorld.Create();
        var levelWon = new GameEvent();
        var listener = Listen(world, levelWon, "A");
        var runs = 0;
        listener.response.Add(() => runs++);

        levelWon.RegisterListener(listener);
        listener.Enabled = true;
        levelWon.Raise();

        Assert.Equal(1, runs);
    }

    /// <summary>
    /// The stranger is registered with another event, so removing it here finds no entry. That must
    /// neither throw nor remove A.
    /// </summary>
    [Fact]
    public void UnregisteringAStrangerChangesNothing()
    {
        using var world = TestWorld.Create();
        var levelWon = new GameEvent();
        var runs = 0;
        Listen(world, levelWon, "A").response.Add(() => runs++);
        var stranger = Listen(world, new GameEvent(), "B");

        levelWon.UnregisterListener(stranger);
        levelWon.Raise();

        Assert.Equal(1, runs);
    }

    /// <summary>
    /// Destroying the object has to unregister the listener at once, because no frame passes before
    /// the raise. The event then counts as having no listeners, so the one log line is the warning
    /// and not an error from a dead listener.
    /// </summary>
    [Fact]
    [ExpectsLog(LogLevel.Warning, "Hey, LevelWon's speaking, it seems that I have been raised")]
    public void DestroyedListenersAreGone()
    {
        using var world = TestWorld.Create();
        var levelWon = new GameEvent { Name = "LevelWon" };
        var runs = 0;
        var listener = Listen(world, levelWon, "A");
        listener.response.Add(() => runs++);

        listener.SceneObject.DestroyNow();
        levelWon.Raise();

        Assert.Equal(0, runs);
        Assert.Single(world.Log.Lines);
    }

    /// <summary>
    /// The asset's Name goes into the text and the asset itself is the line's context, so the
    /// warning can be traced to the event that was raised.
    /// </summary>
    [Fact]
    [ExpectsLog(LogLevel.Warning, "Hey, LevelWon's speaking, it seems that I have been raised")]
    public void AParameterlessEventWithNoListenerNamesItself()
    {
        using var world = TestWorld.Create();
        var levelWon = new GameEvent { Name = "LevelWon" };

        levelWon.Raise();

        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("Hey, LevelWon's speaking, it seems that I have been raised but nobody is listening to me. Maybe something is wrong?", line.Text);
        Assert.Same(levelWon, line.Context);
    }

    [Theory]
    [MemberData(nameof(ValueEventsRaisedAlone))]
    [ExpectsLog(LogLevel.Warning, "It seems that I have been raised but nobody is listening to")]
    public void AValueEventWithNoListenerLogsTheFixedWarning(string kind, Func<DataAsset> raise)
    {
        // The kind only labels the case in the test results; this check is its one use in the
        // body.
        Assert.NotNull(kind);
        using var world = TestWorld.Create();

        var raised = raise();

        var line = Assert.Single(world.Log.Lines);
        Assert.Equal((LogLevel.Warning, VALUE_WARNING), (line.Level, line.Text));
        Assert.Same(raised, line.Context);
    }

    /// <summary>
    /// The listener is built by hand because Listen only makes listeners for events without values.
    /// The empty log shows that a raise with a listener gives no warning.
    /// </summary>
    [Fact]
    public void AnIntEventPassesItsValue()
    {
        using var world = TestWorld.Create();
        var scored = new IntGameEvent();
        var received = new List<int>();
        var listenerObject = world.SceneManager.CreateScene("Level").CreateObject("Listener", active: false);
        var listener = listenerObject.AddComponent<IntGameEventListener>();
        listener.gameEvent = scored;
        listener.response.Add(received.Add);
        listenerObject.SetActive(true);

        scored.Raise(5);

        Assert.Equal([5], received);
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// A wired response gets its target as the first argument, ahead of the four values, so the
    /// static lambda can call the recorder without capturing it. The joined text shows that the
    /// values arrive in order.
    /// </summary>
    [Fact]
    public void AFourValueEventReachesAWiredResponse()
    {
        using var world = TestWorld.Create();
        var raised = new QuadEvent();
        var recorder = new Recorder();
        var listenerObject = world.SceneManager.CreateScene("Level").CreateObject("Listener", active: false);
        var listener = listenerObject.AddComponent<QuadListener>();
        listener.gameEvent = raised;
        listener.response.AddWired(recorder, static (r, first, second, third, fourth) => r.Record(first, second, third, fourth));
        listenerObject.SetActive(true);

        raised.Raise(3, "b", 1.5f, true);

        Assert.Equal("3 b 1.5 True", recorder.Last);
    }

    /// <summary>
    /// OnEnable throws when no event is set, but the exception does not leave SetActive: the engine
    /// logs it as an error with the exception attached. The text must name the object, Door, so
    /// that the faulty listener can be found.
    /// </summary>
    [Fact]
    [ExpectsLog(LogLevel.Error, "InvalidOperationException in GameEventListener.OnEnable on")]
    public void AListenerWithoutAnEventRefusesToEnable()
    {
        using var world = TestWorld.Create();
        var listenerObject = world.SceneManager.CreateScene("Level").CreateObject("Door", active: false);
        listenerObject.AddComponent<GameEventListener>();

        listenerObject.SetActive(true);

        var error = Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.IsType<InvalidOperationException>(error.Exception);
        Assert.Contains("Door", error.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The event is assigned before activation, since enabling is what registers the listener and
    /// fails without an event. Later calls reuse the active scene, so the listeners of one test
    /// live side by side in call order.
    /// </summary>
    private static GameEventListener Listen(World world, GameEvent gameEvent, string name)
    {
        var scene = world.SceneManager.ActiveScene ?? world.SceneManager.CreateScene("Level");
        var listenerObject = scene.CreateObject(name, active: false);
        var listener = listenerObject.AddComponent<GameEventListener>();
        listener.gameEvent = gameEvent;
        listenerObject.SetActive(true);
        return listener;
    }

    /// <summary>
    /// Raises the event and hands it back, so the caller can compare it with the context of the
    /// logged line.
    /// </summary>
    private static TEvent Raised<TEvent>(TEvent gameEvent, Action<TEvent> raise)
    {
        raise(gameEvent);
        return gameEvent;
    }

    private sealed class PairEvent : GameEvent<int, string>
    {
    }

    private sealed class QuadEvent : GameEvent<int, string, float, bool>
    {
    }

    /// <summary>
    /// Shows what a listener with values has to supply: its own fields for the event and the
    /// response, exposed through the two overrides that the base class reads.
    /// </summary>
    private sealed class QuadListener : GameEventListener<int, string, float, bool>
    {
        public QuadEvent? gameEvent;
        public CallbackList<int, string, float, bool> response = new();

        public override GameEvent<int, string, float, bool>? GameEvent => gameEvent;

        public override CallbackList<int, string, float, bool>? Response => response;
    }

    private sealed class Recorder
    {
        public string Last { get; private set; } = string.Empty;

        /// <summary>
        /// Formats with the invariant culture, so 1.5 keeps its point on machines whose language
        /// writes a comma.
        /// </summary>
        public void Record(int first, string second, float third, bool fourth) =>
            Last = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{first} {second} {third} {fourth}");
    }
}
