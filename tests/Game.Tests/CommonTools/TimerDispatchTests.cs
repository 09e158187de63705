/*
 * Checks the two components that act when a Timer reaches a time key: TimerBasedEventDispatcher,
 * which calls the event paired with the key, and TimerBasedSpawner, which copies the paired
 * template. NewDispatcher and NewSpawner build them on inactive objects and activate these once
 * the timer and pairs are set. Tests then launch the timer and step the world by chosen frame
 * lengths, which decide what keys are reached in what frame. Record must be called before the
 * launch so that no firing is missed.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.CommonTools.Timer;
using Timer = Quillfern.CommonTools.Timer.Timer;

namespace Emberwatch.Game.Tests.CommonTools;

public class TimerDispatchTests
{
    /// <summary>
    /// In a frame only the latest reached key fires. With frames of 0.9, 1.2 and 1 the time goes
    /// 0.9, 2.1, 3.1, so key 1 is passed over and 2 and 3 fire. Pairs are expected in rising order:
    /// with 5 before 2, only 2 fires, though five seconds pass. A key of -1 does not fire, and a
    /// pair without an event is reached silently.
    /// </summary>
    public static TheoryData<float[], int, float[], float[]> DispatchCases => new()
    {
        // keys, index of a pair with no event (-1: none), frame lengths, keys fired in order
        { [1, 2, 3], -1, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f], [1, 2, 3] },
        { [1, 2, 3], -1, [0.9f, 1.2f, 1f], [2, 3] },
        { [5, 2], -1, [1, 1, 1, 1, 1], [2] },
        { [-1, 3], -1, [1, 1, 1, 1, 1], [3] },
        { [1, 2], 1, [1.5f, 1, 1], [1] },
    };

    [Theory]
    [MemberData(nameof(DispatchCases))]
    public void EachLatestReachedKeyFiresOncePerRun(float[] keys, int withoutEvent, float[] frames, float[] expected)
    {
        using var world = TestWorld.Create();
        var (timer, dispatcher) = NewDispatcher(world, keys, withoutEvent);
        var fired = Record(dispatcher);

        timer.Launch();
        foreach (var dt in frames)
        {
            world.Step(dt);
        }

        Assert.Equal(expected, fired);
    }

    /// <summary>
    /// Pause followed by Launch goes on from 3 seconds but counts as a new run, so at 3.5 the
    /// latest reached key, 2, fires again while 1 does not. Relaunch starts over from the
    /// beginning, and one second later key 1 fires.
    /// </summary>
    [Fact]
    public void ANewLaunchFiresTheKeysAgain()
    {
        using var world = TestWorld.Create();
        var (timer, dispatcher) = NewDispatcher(world, [1, 2], -1);
        var fired = Record(dispatcher);
        timer.Launch();
        world.Run(3, 1);

        timer.Pause();
        timer.Launch();
        world.Step(0.5f);
        timer.Relaunch();
        world.Step(1);

        Assert.Equal([1f, 2f, 2f, 1f], fired);
    }

    /// <summary>
    /// Time is changed after the dispatcher was enabled, and the keys are not worked out again at
    /// launch. Key 2 therefore stays silent through seven frames of 0.5, which is 3.5 seconds, and
    /// fires on the eighth, at 4 seconds instead of 2.
    /// </summary>
    [Fact]
    public void KeysKeepTheTimeTheTimerHadWhenTheDispatcherWasEnabled()
    {
        using var world = TestWorld.Create();
        var (timer, dispatcher) = NewDispatcher(world, [2], -1);
        var fired = Record(dispatcher);
        timer.Time = 10;

        timer.Launch();
        world.Run(7, 0.5f);
        Assert.Empty(fired);
        world.Step(0.5f);

        Assert.Equal([2f], fired);
    }

    /// <summary>
    /// Disabling must take the dispatcher off the timer's Updated list, which the count of 0
    /// proves; silence alone could also come from a dispatcher that listens and does nothing.
    /// </summary>
    [Fact]
    public void ADisabledDispatcherNoLongerListens()
    {
        using var world = TestWorld.Create();
        var (timer, dispatcher) = NewDispatcher(world, [1], -1);
        var fired = Record(dispatcher);

        dispatcher.Enabled = false;
        timer.Launch();
        world.Run(3, 1);

        Assert.Empty(fired);
        Assert.Equal(0, timer.Updated.RuntimeCount);
    }

    /// <summary>
    /// The object is created active, so the component starts within AddComponent and the error is
    /// logged without a launch or a step.
    /// </summary>
    [Fact]
    [ExpectsLog(LogLevel.Error, "TimerBasedEventDispatcher on 'Clock' has no timer set; it")]
    public void ADispatcherWithoutTimerSaysSo()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");

        scene.CreateObject("Clock").AddComponent<TimerBasedEventDispatcher>();

        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'Clock' has no timer set; it does nothing", StringComparison.Ordinal));
    }

    /// <summary>
    /// The wired target is handed to the callback as an argument instead of being captured, which
    /// is what lets a copy put its own Counter in its place. Only the copy is activated and
    /// launched, so its counter reads 1 and the original's stays at 0.
    /// </summary>
    [Fact]
    public void ACopiedDispatcherCallsTheCopiesOfItsWiredTargets()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var original = scene.CreateObject("Clock", active: false);
        var timer = original.AddComponent<Timer>();
        var counter = original.AddComponent<Counter>();
        var dispatcher = original.AddComponent<TimerBasedEventDispatcher>();
        dispatcher.timer = timer;
        var onKey = new CallbackList();
        onKey.AddWired(counter, static c => c.Count());
        dispatcher.timeKeyEventPairs.Add(new TimeKeyEventPair { timeKey = 1, @event = onKey });

        var copy = world.Instantiate(original);
        copy.SetActive(true);
        copy.GetComponent<Timer>()!.Launch();
        world.Run(2, 1);

        Assert.Equal(0, counter.Calls);
        Assert.Equal(1, copy.GetComponent<Counter>()!.Calls);
    }

    /// <summary>
    /// Two spawners share one timer. The first puts its copies under the container, where the
    /// template's position counts as local: (10, 0, 0) + (1, 2, 3) = (11, 2, 3). The second has no
    /// container, so its copy becomes a root object at (1, 2, 3). The run lasts 3.5 seconds in all,
    /// enough to reach key 3.
    /// </summary>
    [Fact]
    public void TheSpawnerCopiesTheReachedTemplatesUnderTheContainerOrAtTheTop()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var container = scene.CreateObject("Container");
        container.Transform.Position = new Vector3(10, 0, 0);
        var near = world.CreateTemplate("Near");
        near.Transform.Position = new Vector3(1, 2, 3);
        var far = world.CreateTemplate("Far");
        var timer = NewSpawner(world, [(1, near), (2, far)], container.Transform);
        NewSpawner(world, [(3, near)], null, timer);

        timer.Launch();
        world.Step(0.5f);
        Assert.Equal(0, container.Transform.ChildCount);
        world.Run(6, 0.5f);

        Assert.Equal(["Near", "Far"], container.Transform.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(11, 2, 3), container.Transform.GetChild(0).Position);
        Assert.Single(scene.RootObjects, o => o.Name == "Near" && o.Transform.Position == new Vector3(1, 2, 3));
    }

    /// <summary>
    /// Key 1 stays the latest reached key for the rest of the four seconds, so the error would
    /// repeat each frame if a failed pair did not count as handled.
    /// </summary>
    [Fact]
    [ExpectsLog(LogLevel.Error, "TimerBasedSpawner on 'Spawner': the pair with time key 1")]
    public void ASpawnerPairWithoutTemplateIsReportedOncePerRun()
    {
        using var world = TestWorld.Create();
        var timer = NewSpawner(world, [(1, null)], null);

        timer.Launch();
        world.Run(4, 1);

        Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("time key 1 names no template", StringComparison.Ordinal));
    }

    /// <summary>
    /// The copy relaunches the timer from its OnCreate, that is, in the middle of the spawn at 1
    /// second. The new run reaches key 1 again within the four seconds, and a second Looper then
    /// would relaunch the timer once more and spawn without end.
    /// </summary>
    [Fact]
    public void ASpawnThatRelaunchesTheTimerDoesNotSpawnTheSameKeyAgainInTheNewRun()
    {
        using var world = TestWorld.Create();
        var template = world.CreateTemplate("Looper");
        var relauncher = template.AddComponent<Relauncher>();
        var timer = NewSpawner(world, [(1, template)], null);
        relauncher.timer = timer;

        timer.Launch();
        world.Run(8, 0.5f);

        Assert.Single(world.SceneManager.ActiveScene!.RootObjects, o => o.Name == "Looper");
    }

    /// <summary>
    /// Creates a timer and a dispatcher with one pair per key. The pair at index withoutEvent gets
    /// a null event, and -1 matches no index, so each pair has one.
    /// </summary>
    private static (Timer Timer, TimerBasedEventDispatcher Dispatcher) NewDispatcher(World world, float[] keys, int withoutEvent)
    {
        var scene = world.SceneManager.CreateScene("test");
        var obj = scene.CreateObject("Clock", active: false);
        var timer = obj.AddComponent<Timer>();
        var dispatcher = obj.AddComponent<TimerBasedEventDispatcher>();
        dispatcher.timer = timer;
        for (var i = 0; i < keys.Length; i++)
        {
            dispatcher.timeKeyEventPairs.Add(new TimeKeyEventPair { timeKey = keys[i], @event = i == withoutEvent ? null : new CallbackList() });
        }

        obj.SetActive(true);
        return (timer, dispatcher);
    }

    /// <summary>
    /// Adds to each pair a callback that notes its key. Pairs without an event are skipped, so
    /// nothing in the result tells when they were reached.
    /// </summary>
    private static List<float> Record(TimerBasedEventDispatcher dispatcher)
    {
        var fired = new List<float>();
        foreach (var pair in dispatcher.timeKeyEventPairs)
        {
            pair.@event?.Add(() => fired.Add(pair.timeKey));
        }

        return fired;
    }

    private static Timer NewSpawner(World world, (float Key, SceneObject? Template)[] pairs, Transform? container, Timer? timer = null)
    {
        var scene = world.SceneManager.ActiveScene ?? world.SceneManager.CreateScene("test");
        var obj = scene.CreateObject("Spawner", active: false);
        // A timer passed in is shared and no new one is added, which lets several spawners follow
        // the same run. The timer in use is returned either way.
        timer ??= obj.AddComponent<Timer>();
        var spawner = obj.AddComponent<TimerBasedSpawner>();
        spawner.timer = timer;
        spawner.container = container;
        spawner.timeKeyTemplatePairs.AddRange(pairs.Select(p => new TimeKeyTemplatePair { timeKey = p.Key, template = p.Template }));
        obj.SetActive(true);
        return timer;
    }

    private sealed class Relauncher : SceneComponent
    {
        public Timer? timer;

        protected override void OnCreate() => timer?.Relaunch();
    }

    private sealed class Counter : SceneComponent
    {
        public int Calls { get; private set; }

        public void Count() => Calls++;
    }
}
