/*
 * Checks the animator: moving between states, driving fields by curves, firing clip events and
 * keeping allocations away from play. A test builds a controller, puts it on an object beside a
 * Covered component, steps the world by fixed amounts and then looks at the current state, the
 * driven fields and the event counts. Recorders on the states note the order in which they are
 * entered. The controller is shared data, while each animator keeps its own place and parameter
 * values.
 */
namespace Emberwatch.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A tenth of a second per step, so a clip of 0.5 seconds takes five steps.
    /// </summary>
    private const float DT = 0.1f;

    [Fact]
    public void ATransitionPlaysEnterThenLoopsUntilItsTriggerThenExits()
    {
        using var world = TestWorld.Create();
        var (controller, recorder) = TransitionController();
        var (animator, _) = AddAnimator(world, controller);

        world.Step(DT);
        Assert.Equal("Enter", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).Length, 5);
        Assert.Equal(["Enter"], recorder.Entered);

        // Enter lasts 0.5 seconds, so it is over within these steps and its transition at the end
        // leads to Loop.
        world.Run(5, DT);
        Assert.Equal("Loop", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(["Enter", "Loop"], recorder.Entered);

        // Two seconds are four passes of the loop, and without the trigger none of them leaves it.
        world.Run(20, DT);
        Assert.Equal("Loop", animator.GetCurrentStateInfo(0).Name);

        animator.SetTrigger("SceneLoaded");
        world.Step(DT);
        Assert.Equal("Exit", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(["Enter", "Loop", "Exit"], recorder.Entered);
        // Taking the transition uses the trigger up, so it cannot set off another one later.
        Assert.False(animator.IsTriggerSet(Animator.ParameterId("SceneLoaded")));
    }

    [Fact]
    public void AnInstantiatedAnimatorSharesTheControllerButPlaysOnItsOwn()
    {
        using var world = TestWorld.Create();
        var (controller, _) = TransitionController();
        var (original, _) = AddAnimator(world, controller);
        // Six steps bring the original into Loop. The copy made after that starts from Enter, so
        // it takes over the controller but not the state being played.
        world.Run(6, DT);

        var copy = world.Instantiate(original);
        world.Step(DT);

        Assert.Same(controller, copy.Controller);
        Assert.Equal("Loop", original.GetCurrentStateInfo(0).Name);
        Assert.Equal("Enter", copy.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void ClipsDriveFloatFieldsAndFireEventsAtTheirTimes()
    {
        using var world = TestWorld.Create();
        var controller = new AnimationController();
        var clip = new AnimationClip("Cover")
            .Animate<Covered>(nameof(Covered.transitionPercent), AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .AddEvent(0.5f, nameof(Covered.Halfway))
            .AddEvent(1f, nameof(Covered.Done));
        controller.AddLayer("Base").AddState("Cover", clip);
        var (_, covered) = AddAnimator(world, controller);

        // The curve's value equals its time, so four steps give 0.4. The first step already moves
        // the clip on, and the event at 0.5 is still ahead.
        world.Run(4, DT);
        Assert.Equal(0.4f, covered.transitionPercent, 4);
        Assert.Equal(0, covered.Halfways);

        world.Step(DT);
        Assert.Equal(1, covered.Halfways);

        // Fifteen steps in all go well past the end of the clip. It does not loop, so the value
        // stays at 1 and neither event fires again.
        world.Run(10, DT);
        Assert.Equal(1f, covered.transitionPercent);
        Assert.Equal(1, covered.Halfways);
        Assert.Equal(1, covered.Dones);
    }

    [Fact]
    public void ALoopingClipFiresItsEventsOnEveryPass()
    {
        using var world = TestWorld.Create();
        var controller = new AnimationController();
        var clip = new AnimationClip("Pump") { Loop = true, Length = 0.5f }.AddEvent(0.25f, nameof(Covered.Halfway));
        controller.AddLayer("Base").AddState("Pump", clip);
        var (_, covered) = AddAnimator(world, controller);

        // Fifteen steps are 1.5 seconds, or three passes of 0.5, with the event due at 0.25, 0.75
        // and 1.25.
        world.Run(15, DT);

        Assert.Equal(3, covered.Halfways);
    }

    [Theory]
    [InlineData(true, "Pumping")]
    [InlineData(false, "Idle")]
    public void BoolsMoveBetweenStates(bool pumping, string expected)
    {
        using var world = TestWorld.Create();
        var controller = new AnimationController();
        controller.AddParameter("Pumping", ParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var pump = layer.AddState("Pumping");
        idle.AddTransition(pump).When("Pumping");
        pump.AddTransition(idle).When("Pumping", ConditionMode.IfNot);
        var (animator, _) = AddAnimator(world, controller);

        // Both cases go to Pumping first. The second value then either keeps the state or sends it
        // back through the IfNot condition.
        animator.SetBool("Pumping", true);
        world.Step(DT);
        animator.SetBool("Pumping", pumping);
        world.Step(DT);

        Assert.Equal(expected, animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(pumping, animator.GetBool("Pumping"));
    }

    [Fact]
    public void FloatConditionsCompareWithTheirThreshold()
    {
        using var world = TestWorld.Create();
        var controller = new AnimationController();
        controller.AddParameter("Normalized Speed", ParameterType.Float);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var run = layer.AddState("Run");
        idle.AddTransition(run).When("Normalized Speed", ConditionMode.Greater, 0.1f);
        var (animator, _) = AddAnimator(world, controller);

        // Greater is strict, so a value equal to the threshold does not start the run.
        animator.SetFloat("Normalized Speed", 0.1f);
        world.Step(DT);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);

        // The id from ParameterId reaches the same parameter as its name does.
        animator.SetFloat(Animator.ParameterId("Normalized Speed"), 0.5f);
        world.Step(DT);
        Assert.Equal("Run", animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void MissingOrMistypedParametersAreIgnoredAndTheListIsReadable()
    {
        using var world = TestWorld.Create();
        var (controller, _) = TransitionController();
        var (animator, _) = AddAnimator(world, controller);

        // Close and Nothing do not exist, and SceneLoaded is a trigger, not a float. None of the
        // calls may throw, set the trigger or add a parameter.
        animator.SetBool("Close", true);
        animator.SetFloat("SceneLoaded", 3f);
        animator.SetTrigger("Nothing");

        Assert.False(animator.GetBool("Close"));
        Assert.False(animator.IsTriggerSet(Animator.ParameterId("SceneLoaded")));
        var parameter = Assert.Single(animator.Parameters);
        Assert.Equal(("SceneLoaded", ParameterType.Trigger), (parameter.Name, parameter.Type));
        Assert.Equal(Animator.ParameterId("SceneLoaded"), parameter.Id);
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "Animation curve: Covered has no writable float")]
    public void ACurveOnAMissingComponentIsReportedAndSkipped()
    {
        using var world = TestWorld.Create();
        var controller = new AnimationController();
        controller.AddLayer("Base").AddState("Cover", new AnimationClip("Cover")
            .Animate<Covered>("noSuchField", AnimationCurve.Linear(0f, 0f, 1f, 1f)));
        var (animator, _) = AddAnimator(world, controller);

        world.Run(3, DT);

        // Three steps bring one warning, not one per step, and the state plays on without the
        // curve.
        Assert.Single(world.Log.Lines, l => l.Text.Contains("noSuchField", StringComparison.Ordinal));
        Assert.Equal("Cover", animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void PausedGameTimeHoldsTheAnimationUnlessItRunsOnRealTime()
    {
        using var world = TestWorld.Create();
        var controller = new AnimationController();
        controller.AddLayer("Base").AddState("Cover", new AnimationClip("Cover")
            .Animate<Covered>(nameof(Covered.transitionPercent), AnimationCurve.Linear(0f, 0f, 1f, 1f)));
        var (scaled, scaledTarget) = AddAnimator(world, controller);
        var (real, realTarget) = AddAnimator(world, controller);
        real.UnscaledTime = true;
        // Only the animator on unscaled time can move on now: three steps give it 0.3.
        world.Time.TimeScale = 0f;

        world.Run(3, DT);

        // The field starts at -1, so 0 shows that the held animation still wrote its first value.
        Assert.Equal(0f, scaledTarget.transitionPercent);
        Assert.Equal(0.3f, realTarget.transitionPercent, 4);
        Assert.NotSame(scaled, real);
    }

    [Fact]
    public void EnteringAStateForTheFirstTimeAllocatesNothing()
    {
        using var world = TestWorld.Create();
        var (controller, recorder) = PumpController(path: string.Empty);
        var (animator, covered) = AddAnimator(world, controller);
        // Idle is entered and played before counting starts, so what is measured is the change to
        // Pumping. The recorder's list also gets its first storage here, with room for the second
        // name.
        world.Run(3, DT);

        var before = GC.GetAllocatedBytesForCurrentThread();
        animator.SetBool(Animator.ParameterId("Pumping"), true);
        world.Step(DT);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("Pumping", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(0, bytes);
        Assert.Equal(1f, covered.pumped);
        Assert.Equal(["Idle", "Pumping"], recorder.Entered);
    }

    [Fact]
    public void FiringAnEventAgainAllocatesNothing()
    {
        using var world = TestWorld.Create();
        var controller = new AnimationController();
        var clip = new AnimationClip("Pump") { Loop = true, Length = 0.5f }.AddEvent(0.25f, nameof(Covered.Halfway));
        controller.AddLayer("Base").AddState("Pump", clip);
        var (_, covered) = AddAnimator(world, controller);
        // The first pass fires the event once, so the one measured below is a repeat.
        world.Run(5, DT);

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(5, DT);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, covered.Halfways);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ACurveWhoseTargetArrivesAfterTheAnimatorStartedIsWrittenWhenItsStateIsEntered()
    {
        using var world = TestWorld.Create();
        var (controller, _) = PumpController(path: "Gauge");
        var (animator, _) = AddAnimator(world, controller);
        world.Run(3, DT);
        // The curve's target is missing while Idle plays, and is made only now at the path the
        // clip names.
        var gauge = animator.SceneObject.Scene!.CreateObject("Gauge");
        gauge.Transform.SetParent(animator.Transform);
        var target = gauge.AddComponent<Covered>();

        animator.SetBool("Pumping", true);
        world.Step(DT);

        // The field would still be -1 if the animator had looked for its target only when it
        // started.
        Assert.Equal(1f, target.pumped);
    }

    // A gauge made again between the animator's enable and the first play, as a level build does.
    [Fact]
    public void ACurveTargetRebuiltAfterTheAnimatorWasEnabledIsTheOneAnimated()
    {
        using var world = TestWorld.Create();
        var (controller, _) = PumpController(path: "Gauge");
        var scene = world.SceneManager.CreateScene("test");
        // Kept inactive until the first gauge and the controller are in place, so that the
        // animator is enabled with a target it could already have found.
        var obj = scene.CreateObject("Pump", active: false);
        var first = scene.CreateObject("Gauge");
        first.Transform.SetParent(obj.Transform);
        first.AddComponent<Covered>();
        obj.AddComponent<Animator>().Controller = controller;
        obj.SetActive(true);

        // Gone at once and before any step, so only the new gauge is at the path when the
        // controller first plays.
        first.DestroyNow();
        var rebuilt = scene.CreateObject("Gauge");
        rebuilt.Transform.SetParent(obj.Transform);
        var target = rebuilt.AddComponent<Covered>();
        obj.GetComponent<Animator>()!.SetBool("Pumping", true);
        world.Run(2, DT);

        Assert.Equal(1f, target.pumped);
        Assert.Equal(1, obj.GetComponent<Animator>()!.LayerCount);
    }

    // Idle drives nothing; Pumping drives Covered.pumped at the path, and both tell the recorder.
    private static (AnimationController Controller, Recorder Recorder) PumpController(string path)
    {
        var recorder = new Recorder();
        var controller = new AnimationController();
        controller.AddParameter("Pumping", ParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle");
        // The curve is 1 from start to end, so the field reads 1 after any number of steps,
        // against -1 when nothing wrote it.
        var pump = layer.AddState("Pumping", new AnimationClip("Pump")
            .Animate<Covered>(nameof(Covered.pumped), AnimationCurve.Linear(0f, 1f, 1f, 1f), path));
        idle.AddTransition(pump).When("Pumping");
        idle.Behaviours.Add(recorder);
        pump.Behaviours.Add(recorder);
        return (controller, recorder);
    }

    /// <summary>
    /// Enter leads to Loop when its clip ends, Loop to Exit on the SceneLoaded trigger, and Exit
    /// leads nowhere. Play begins in Enter, the state added first.
    /// </summary>
    private static (AnimationController Controller, Recorder Recorder) TransitionController()
    {
        var recorder = new Recorder();
        var controller = new AnimationController { Name = "Transition" };
        controller.AddParameter("SceneLoaded", ParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var enter = layer.AddState("Enter", new AnimationClip("Cover") { Length = 0.5f });
        var loop = layer.AddState("Loop", new AnimationClip("Covered") { Loop = true, Length = 0.5f });
        var exit = layer.AddState("Exit");
        enter.AddTransition(loop).AtEnd();
        loop.AddTransition(exit).When("SceneLoaded");
        // One recorder serves all the states, so its list gives the order across them.
        foreach (var state in layer.States)
        {
            state.Behaviours.Add(recorder);
        }

        return (controller, recorder);
    }

    private static (Animator Animator, Covered Covered) AddAnimator(World world, AnimationController controller)
    {
        // A second call in the same world uses the scene made by the first, so a test can have
        // several animators in it.
        var scene = world.SceneManager.GetSceneByName("test") ?? world.SceneManager.CreateScene("test");
        // Inactive while it is put together, so the animator has its controller and the Covered
        // component beside it by the time it is enabled.
        var obj = scene.CreateObject("Transition", active: false);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var covered = obj.AddComponent<Covered>();
        obj.SetActive(true);
        return (animator, covered);
    }

    /// <summary>
    /// Notes the name of each state as it is entered. It belongs to the controller, so animators
    /// that share one would write to the same list.
    /// </summary>
    private sealed class Recorder : StateBehaviour
    {
        public List<string> Entered { get; } = [];

        public override void OnStateEnter(Animator animator, AnimationStateInfo state, int layerIndex) => Entered.Add(state.Name);
    }

    /// <summary>
    /// The target of curves and clip events, which find its members by name: curves need writable
    /// float fields, and events call the methods that count.
    /// </summary>
    private sealed class Covered : SceneComponent
    {
        /// <summary>
        /// Starts below the 0 to 1 range of the curves, so a test can tell a written 0 from a field
        /// never touched.
        /// </summary>
        public float transitionPercent = -1f;

        public float pumped = -1f;

        public int Halfways { get; private set; }

        public int Dones { get; private set; }

        public void Halfway() => Halfways++;

        public void Done() => Dones++;
    }
}
