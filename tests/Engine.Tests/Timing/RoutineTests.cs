/*
 * Checks how routines started on a component wait, nest and stop. StartRoutine runs the iterator
 * up to its first yield, and later steps resume it once the yielded value allows: a scaled or real
 * wait, null, an AsyncOperation or another iterator. The small iterators at the end append labels
 * to Runner.Done, so the list shows what ran and in which order.
 */
using System.Collections;

namespace Emberwatch.Engine.Tests.Timing;

public class RoutineTests
{
    private const float DT = 0.1f;

    [Fact]
    public void ScaledWaitsHoldUnderTimeScaleZeroAndRealWaitsDoNot()
    {
        using var world = TestWorld.Create();
        var runner = world.SceneManager.CreateScene("test").CreateObject("Runner").AddComponent<Runner>();
        world.Time.TimeScale = 0;
        var scaled = runner.StartRoutine(Wait(new WaitSeconds(0.25f), runner, "scaled"));
        var real = runner.StartRoutine(Wait(new WaitRealSeconds(0.25f), runner, "real"));

        // Five steps are 0.5 s of real time, twice the 0.25 s wait, but no scaled time at all, so
        // just the real wait ends.
        world.Run(5, DT);

        Assert.Equal(["real"], runner.Done);
        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);

        world.Time.TimeScale = 1;
        // With the scale back at 1, three steps give 0.3 s, enough for the 0.25 s that the scaled
        // wait still needs.
        world.Run(3, DT);
        Assert.Equal(["real", "scaled"], runner.Done);
    }

    [Fact]
    public void NullWaitsOneFrameAndNestedRoutinesRunFirst()
    {
        using var world = TestWorld.Create();
        var runner = world.SceneManager.CreateScene("test").CreateObject("Runner").AddComponent<Runner>();
        runner.StartRoutine(Outer(runner));
        // No step has run yet: starting the outer routine also starts the inner one, up to its
        // first yield.
        Assert.Equal(["outer start", "inner"], runner.Done);

        world.Step(DT);
        // The first step ends the inner routine and also carries the outer one on to its own null
        // yield. If the outer resumed a step later, "outer done" would need a third step.
        Assert.Equal(["outer start", "inner", "inner done"], runner.Done);
        world.Step(DT);
        Assert.Equal(["outer start", "inner", "inner done", "outer done"], runner.Done);
    }

    [Fact]
    public void RoutinesWaitForAsyncOperations()
    {
        using var world = TestWorld.Create();
        var runner = world.SceneManager.CreateScene("test").CreateObject("Runner").AddComponent<Runner>();
        var operation = new AsyncOperation();
        runner.StartRoutine(Wait(operation, runner, "loaded"));
        // Several steps pass without progress, so the wait depends on Complete and not on a number
        // of frames.
        world.Run(3, DT);
        Assert.Empty(runner.Done);

        operation.Complete();
        world.Step(DT);
        Assert.Equal(["loaded"], runner.Done);
    }

    [Theory]
    [InlineData("stop all")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void StoppedDisabledOrDestroyedOwnersEndTheirRoutines(string how)
    {
        using var world = TestWorld.Create();
        var runner = world.SceneManager.CreateScene("test").CreateObject("Runner").AddComponent<Runner>();
        // The wait is 0.15 s and the test later runs 0.5 s, so a routine that survived would have
        // added its label.
        var routine = runner.StartRoutine(Wait(new WaitSeconds(0.15f), runner, "done"));
        // The last arm stands for "destroy"; a new row needs its own arm, or it would silently
        // test destruction.
        Action stop = how switch
        {
            "stop all" => runner.StopAllRoutines,
            "disable" => () => runner.Enabled = false,
            "deactivate" => () => runner.SceneObject.SetActive(false),
            _ => runner.SceneObject.DestroyNow,
        };

        stop();
        world.Run(5, DT);

        Assert.False(routine.IsRunning);
        Assert.Empty(runner.Done);
    }

    [Fact]
    public void AnInactiveOwnerCannotStartARoutine()
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("test").CreateObject("Runner");
        var runner = obj.AddComponent<Runner>();
        obj.SetActive(false);

        // An iterator's body does not run until it is first advanced, so the exception has to come
        // from StartRoutine and not from Wait.
        Assert.Throws<InvalidOperationException>(() => runner.StartRoutine(Wait(null, runner, "never")));
    }

    /// <summary>
    /// Yields the given value once and then records the label, so the label appears only after that
    /// wait is over. A null value waits one frame.
    /// </summary>
    private static IEnumerator Wait(object? wait, Runner runner, string label)
    {
        yield return wait;
        runner.Done.Add(label);
    }

    private static IEnumerator Outer(Runner runner)
    {
        runner.Done.Add("outer start");
        // Yielding an iterator makes the runner finish Inner before it continues here.
        yield return Inner(runner);
        yield return null;
        runner.Done.Add("outer done");
    }

    private static IEnumerator Inner(Runner runner)
    {
        runner.Done.Add("inner");
        yield return null;
        runner.Done.Add("inner done");
    }

    private sealed class Runner : SceneComponent
    {
        public List<string> Done = [];
    }
}
