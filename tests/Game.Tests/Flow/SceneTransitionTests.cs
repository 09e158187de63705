/*
 * Exercises scene changes behind a covering animation, along with the grid of squares that can
 * draw such a cover. A request puts a Transition copy on screen, the target loads once the cover
 * is complete, and the SceneLoaded trigger then starts the uncovering, at once or after a
 * SceneInitializer has heard from its steps. FlowRig boots a world with a manager and a default
 * template, and frames are stepped to move the animator on. The manager holds the running copy and
 * the name being loaded, and both are empty again when it is idle.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Game.Tests.Flow;

public class SceneTransitionTests
{
    [Fact]
    public void ASingleModeTransitionReplacesTheScenesBehindTheCoverAndPutsItsCopyAway()
    {
        using var world = TestWorld.Create();
        var manager = FlowRig.Boot(world);
        FlowRig.Register(world, "target");

        manager.LaunchTransitionTo("target");
        Assert.True(manager.IsInTransition);
        Assert.Equal("target", manager.LoadingSceneName);
        // Kept here because the manager drops its reference when the transition ends, and the copy
        // is inspected after that.
        var copy = manager.CurrentTransition!;

        // Nothing loads while the cover is still coming in.
        world.Run((int)(FlowRig.COVER_SECONDS / FlowRig.FRAME) - 2, FlowRig.FRAME);
        // The run stops two frames short of the full cover, so a target already loaded here would
        // have been visible to the player.
        Assert.False(FlowRig.IsLoaded(world, "target"));

        FlowRig.RunUntilIdle(world, manager);
        world.Step(FlowRig.FRAME);

        Assert.True(FlowRig.IsLoaded(world, "target"));
        Assert.False(FlowRig.IsLoaded(world, FlowRig.BOOT_SCENE));
        // The boot scene is gone but the manager is not: its object survives a load that replaces
        // the scenes.
        Assert.Same(manager, SceneTransitionManager.Instance);
        // The finished copy is switched off and kept for the next transition, not destroyed.
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Null(manager.CurrentTransition);
        Assert.Null(manager.LoadingSceneName);
        // The search does not return the switched-off copy, so an empty result means that no cover
        // is left on screen.
        Assert.Empty(world.FindAll<Transition>());
    }

    // The put-away copy covers again from the start, as a new one would, without a second copy.
    [Fact]
    public void TheNextTransitionWakesThePutAwayCopyAtTheCover()
    {
        using var world = TestWorld.Create();
        var manager = FlowRig.Boot(world);
        FlowRig.Register(world, "a");
        FlowRig.Register(world, "b");
        manager.LaunchTransitionTo("a");
        var first = manager.CurrentTransition!;
        FlowRig.RunUntilIdle(world, manager);

        manager.LaunchTransitionTo("b");
        world.Step(FlowRig.FRAME);

        // The same object comes back, so a finished transition costs no new copy the next time.
        Assert.Same(first, manager.CurrentTransition);
        Assert.True(first.SceneObject.ActiveSelf);
        // Waking has to restart the animator; if it went on from where it last stopped, the screen
        // would not be covered before the load.
        Assert.Equal("Cover", first.Animator!.GetCurrentStateInfo(0).Name);
        FlowRig.RunUntilIdle(world, manager);
        world.Step(FlowRig.FRAME);
        Assert.True(FlowRig.IsLoaded(world, "b"));
        Assert.Empty(world.FindAll<Transition>());
    }

    [Fact]
    public void AnAdditiveTransitionKeepsTheLoadedScenes()
    {
        using var world = TestWorld.Create();
        var manager = FlowRig.Boot(world);
        FlowRig.Register(world, "menu");

        manager.LaunchTransitionAdditiveTo("menu");
        FlowRig.RunUntilIdle(world, manager);

        Assert.True(FlowRig.IsLoaded(world, "menu"));
        // The boot scene remaining is what separates this mode from the single one, where it is
        // unloaded.
        Assert.True(FlowRig.IsLoaded(world, FlowRig.BOOT_SCENE));
    }

    [Fact]
    public void TheLastRequestChoosesTheLoadMode()
    {
        using var world = TestWorld.Create();
        var manager = FlowRig.Boot(world);
        FlowRig.Register(world, "target");

        manager.LaunchTransitionAdditiveTo("target");
        // Both requests arrive before a frame has run. The second one's single mode wins, so the
        // boot scene must go although the first asked to keep it.
        manager.LaunchTransitionTo("target");
        FlowRig.RunUntilIdle(world, manager);
        // Extra frames give anything left over from the replaced request time to show itself
        // before the scenes are checked.
        world.Run(60, FlowRig.FRAME);

        Assert.True(FlowRig.IsLoaded(world, "target"));
        Assert.False(FlowRig.IsLoaded(world, FlowRig.BOOT_SCENE));
    }

    [Fact]
    public void WithoutAnyTransitionTheRequestFailsAndNothingChanges()
    {
        using var world = TestWorld.Create();
        var manager = FlowRig.Boot(world);
        // With no template in the call and no default, there is nothing to copy.
        manager.defaultTransition = null;

        var error = Assert.Throws<InvalidOperationException>(() => manager.LaunchTransitionTo("target"));

        Assert.Equal("No transition object", error.Message);
        // The failure comes before the manager changes state, so a later request is not blocked by
        // a half-begun one.
        Assert.False(manager.IsInTransition);
    }

    [Fact]
    public void ASecondRequestWaitsTheRunningStateThenTakesOver()
    {
        using var world = TestWorld.Create();
        var manager = FlowRig.Boot(world);
        FlowRig.Register(world, "a");
        FlowRig.Register(world, "b");
        manager.LaunchTransitionTo("a");
        // One frame gets the first cover running, so the second request meets a state in progress
        // and not a fresh one.
        world.Step(FlowRig.FRAME);
        var first = manager.CurrentTransition!;
        Assert.Equal(FlowRig.COVER_SECONDS, first.Duration, 4);

        manager.LaunchTransitionTo("b");
        // With the frame already run, this ends one frame short of the full cover, and the first
        // copy is still the current one.
        world.Run((int)(FlowRig.COVER_SECONDS / FlowRig.FRAME) - 2, FlowRig.FRAME);
        Assert.Same(first, manager.CurrentTransition);

        // Four more frames pass the end of the cover, and only then does the second request take
        // over.
        world.Run(4, FlowRig.FRAME);
        Assert.NotSame(first, manager.CurrentTransition);
        // Both copies are active at the handover, so the old one still has to uncover by itself.
        Assert.Equal(2, world.FindAll<Transition>().Count);

        FlowRig.RunUntilIdle(world, manager);
        world.Step(FlowRig.FRAME);
        Assert.True(FlowRig.IsLoaded(world, "b"));
    }

    // A double tap on a button that changes scene: the replaced copy must not stay over the screen.
    [Theory]
    [InlineData("a", "a")]
    [InlineData("a", "b")]
    public void AfterATakeOverEveryCopyUncoversAndGoes(string first, string second)
    {
        using var world = TestWorld.Create();
        var manager = FlowRig.Boot(world);
        FlowRig.Register(world, "a");
        FlowRig.Register(world, "b");
        manager.LaunchTransitionTo(first);
        world.Step(FlowRig.FRAME);
        manager.LaunchTransitionTo(second);

        // A fixed run is used because the manager's idle state speaks only for the current copy;
        // the replaced one could still be on screen at that point.
        world.Run(120, FlowRig.FRAME);

        Assert.False(manager.IsInTransition);
        Assert.Empty(world.FindAll<Transition>());
        Assert.True(FlowRig.IsLoaded(world, second));
    }

    [Fact]
    public void WithoutAnInitializerTheUncoveringStartsInTheLoadNotice()
    {
        using var world = TestWorld.Create();
        var manager = FlowRig.Boot(world);
        FlowRig.Register(world, "target");
        var triggerSetInNotice = false;
        // Read inside the load notice, since the animator may use the trigger up by the next
        // frame. The name is tested first, so CurrentTransition is touched only for the target,
        // and |= keeps a true result through later notices.
        world.SceneManager.SceneLoaded.Add((scene, _) =>
            triggerSetInNotice |= scene.Name == "target" && manager.CurrentTransition!.Animator!.IsTriggerSet(Animator.ParameterId("SceneLoaded")));

        manager.LaunchTransitionTo("target");
        world.RunUntil("the target scene", () => FlowRig.IsLoaded(world, "target"), 120, FlowRig.FRAME);

        Assert.True(triggerSetInNotice);
        FlowRig.RunUntilIdle(world, manager);
        Assert.False(manager.IsInTransition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void TheCoverStaysUntilEveryInitialisationStepHasReported(int steps)
    {
        using var world = TestWorld.Create();
        var manager = FlowRig.Boot(world);
        SceneInitializer? initializer = null;
        var step = new List<InitStep>();
        // This builder runs when the target loads, not here, so the initializer and its steps do
        // not exist until the cover is complete.
        FlowRig.Register(world, "target", scene =>
        {
            var obj = scene.CreateObject("Init");
            initializer = obj.AddComponent<SceneInitializer>();
            for (var i = 0; i < steps; i++)
            {
                var s = obj.AddComponent<InitStep>();
                step.Add(s);
                initializer.initializers.AddWired(s, static i => i.Begin());
            }
        });
        var raised = 0;
        manager.LaunchTransitionTo("target");
        world.RunUntil("the scene initializer to appear", () => initializer is not null, 120, FlowRig.FRAME);
        // The handler can be added only after the scene has loaded. With no steps the callback has
        // been raised by then, so that first call is missed and the count at the end is lower by
        // one.
        initializer!.OnSceneInitialized.Add(() => raised++);
        var trigger = Animator.ParameterId("SceneLoaded");
        var animator = manager.CurrentTransition!.Animator!;
        // Uncovering shows in two ways: the trigger is set and still waiting, or the animator has
        // used it and left the loop state.
        bool Uncovering() => animator.IsTriggerSet(trigger) || !animator.GetCurrentStateInfo(0).IsName(TransitionBehaviourController.LOOP_STATE);

        Assert.All(step, s => Assert.Equal(1, s.Begun));
        // With three steps, the cover must hold before the first, second and third report. No
        // frame runs in the loop, so the check after it sees the effect of the last report itself.
        for (var i = 0; i < steps; i++)
        {
            Assert.False(Uncovering());
            initializer.InitializationDone();
        }

        // With no steps the notice itself uncovered; otherwise the last report does, at once.
        Assert.True(Uncovering());
        FlowRig.RunUntilIdle(world, manager);

        // A report after the end still raises the callback: one call seen with no steps, two
        // otherwise. It must not set the trigger again on a transition that is already over.
        initializer.InitializationDone();
        Assert.Equal(steps == 0 ? 1 : 2, raised);
        Assert.False(animator.IsTriggerSet(trigger));
    }

    [Fact]
    public void AStepThatFinishesAtOnceIsCounted()
    {
        using var world = TestWorld.Create();
        var manager = FlowRig.Boot(world);
        FlowRig.Register(world, "target", scene =>
        {
            var obj = scene.CreateObject("Init");
            var initializer = obj.AddComponent<SceneInitializer>();
            var step = obj.AddComponent<InitStep>();
            // This step reports from inside Begin, while the initializer is still starting its
            // steps. The awaited count must be ready by then, or the report would be lost and the
            // cover would stay.
            step.FinishAtOnce = initializer;
            initializer.initializers.AddWired(step, static i => i.Begin());
        });

        manager.LaunchTransitionTo("target");
        FlowRig.RunUntilIdle(world, manager);

        Assert.False(manager.IsInTransition);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "Trigger 'SceneLoaded' doesn't exist.")]
    public void ATemplateWithoutTheTriggerIsReportedAndStillCovers()
    {
        using var world = TestWorld.Create();
        var manager = FlowRig.Boot(world);
        FlowRig.Register(world, "target");

        // A template given in the call is used in place of the manager's default.
        manager.LaunchTransitionTo("target", FlowRig.TransitionTemplate(world, withTrigger: false));
        // A fixed number of frames, because this transition does not end: without the trigger
        // nothing starts the uncovering, and waiting for idle would not succeed.
        world.Run(60, FlowRig.FRAME);

        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "Trigger 'SceneLoaded' doesn't exist.");
        Assert.True(FlowRig.IsLoaded(world, "target"));
        Assert.True(manager.IsInTransition);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "Scene '' cannot be loaded behind the transition: no scene")]
    public void AnUnknownSceneLeavesTheScreenCoveredWithAClearError()
    {
        using var world = TestWorld.Create();
        var manager = FlowRig.Boot(world);

        // The request itself is accepted; the missing scene is found only when the load is due,
        // and it is then logged, not thrown to the caller.
        manager.LaunchTransitionTo(string.Empty);
        world.Run(60, FlowRig.FRAME);

        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("no scene of that name", StringComparison.Ordinal));
        Assert.True(manager.IsInTransition);
        // The old scenes stay loaded, since the replacement did not take place.
        Assert.True(FlowRig.IsLoaded(world, FlowRig.BOOT_SCENE));
    }

    [Fact]
    public void ASecondManagerDestroysItsOwnObject()
    {
        using var world = TestWorld.Create();
        var manager = FlowRig.Boot(world);
        var scene = world.SceneManager.CreateScene("later");
        var second = scene.CreateObject("Transitions").AddComponent<SceneTransitionManager>();
        world.Step(FlowRig.FRAME);

        // Removal takes effect within the stepped frame, and the first manager remains the shared
        // instance.
        Assert.False(second.SceneObject.IsAlive);
        Assert.Same(manager, SceneTransitionManager.Instance);
    }

    [Fact]
    public void TheSquareGridCoversTheRectangleInACheckerboard()
    {
        using var world = TestWorld.Create();
        var squares = SquareRig(world, new Vector2(1080, 1920), new Vector2(100, 100));
        world.Step(FlowRig.FRAME);

        // Counts are rounded up so that no strip stays bare: 1080 / 100 = 10.8 gives 11 columns
        // and 1920 / 100 = 19.2 gives 20 lines, 220 squares in all.
        Assert.Equal(11, squares.ColumnCount);
        Assert.Equal(20, squares.LineCount);
        Assert.Equal(220, squares.Squares.Count);
        // Alpha is set to 1 on the actual colour because it follows the transition percent; only
        // the hue tells which of the two templates was used.
        Assert.Equal(Color.White with { G = 0, B = 0 }, squares.Squares[0].Color with { A = 1 });
        Assert.Equal(Color.White with { R = 0, G = 0 }, squares.Squares[1].Color with { A = 1 });
        // The grid starts at the lower left corner, half a square in: -540 + 50 = -490 and -960 +
        // 50 = -910.
        Assert.Equal(new Vector3(-490, -910, 0), squares.Squares[0].Transform.LocalPosition);
        // Squares are laid out line by line: index 219 = 19 * 11 + 10 is the last column of the
        // last line.
        Assert.Equal(new Vector3(-490 + (100 * 10), -910 + (100 * 19), 0), squares.Squares[219].Transform.LocalPosition);
    }

    /// <summary>
    /// The rows fit 2p² - ((i + 1) / 4)², limited to 0 to 1, for square i of four. At p = 0.5 the
    /// first term is 0.5, giving 0.5 - 0.0625 = 0.4375, then 0.25, while the last two fall below
    /// zero and stay at 0. At p = 1 even the last square reaches 2 - 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4375f, 0.25f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.7071f, 0.9375f, 0.75f, 0.4375f, 0f)]
    [InlineData(0.72f, 0.9743f, 0.7868f, 0.4743f, 0.0368f)]
    public void SquaresGrowInOrderWithThePercent(float percent, float v0, float v1, float v2, float v3)
    {
        using var world = TestWorld.Create();
        // A 200 by 200 area with squares of 100 gives a grid of two by two, hence four expected
        // values.
        var squares = SquareRig(world, new Vector2(200, 200), new Vector2(100, 100));
        squares.transitionPercent = percent;
        world.Step(FlowRig.FRAME);

        float[] expected = [v0, v1, v2, v3];
        for (var i = 0; i < 4; i++)
        {
            var square = squares.Squares[i];
            // The tolerance is needed because the table holds rounded numbers, such as 0.7071 for
            // the root of one half.
            Assert.Equal(expected[i], square.Color.A, 0.001);
            Assert.Equal(new Vector3(expected[i], expected[i], 0), square.Transform.LocalScale, new Vector3Comparer());
            // A square of size 0 stays active; only its scale and alpha hide it.
            Assert.True(square.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void ASingleSceneManagerOpensAndClosesItsScene()
    {
        using var world = TestWorld.Create();
        FlowRig.Register(world, "panel");
        var host = world.SceneManager.CreateScene("host");
        var single = host.CreateObject("Panel opener").AddComponent<SingleSceneManager>();
        single.sceneName = "panel";

        // Closing before anything was opened must do no harm, and must not cancel the Open that
        // follows.
        single.Close();
        single.Open();
        world.Step(FlowRig.FRAME);
        Assert.True(FlowRig.IsLoaded(world, "panel"));
        // The panel loads beside its host, which has to stay loaded because it holds the component
        // that closes the panel.
        Assert.True(FlowRig.IsLoaded(world, "host"));

        single.Close();
        world.Step(FlowRig.FRAME);
        Assert.False(FlowRig.IsLoaded(world, "panel"));
    }

    private static SquareTransition SquareRig(World world, Vector2 size, Vector2 squareSize)
    {
        var scene = world.SceneManager.CreateScene("ui");
        // Inactive until the size and both templates are set, because the grid is worked out from
        // them once the component wakes.
        var obj = scene.CreateObject("Squares", active: false);
        obj.AddComponent<RectTransform>().SizeDelta = size;
        var squares = obj.AddComponent<SquareTransition>();
        squares.squareA = Square(scene, obj, "A", Color.White with { G = 0, B = 0 }, squareSize);
        squares.squareB = Square(scene, obj, "B", Color.White with { R = 0, G = 0 }, squareSize);
        obj.SetActive(true);
        return squares;
    }

    private static SceneObject Square(Scene scene, SceneObject parent, string name, Color color, Vector2 size)
    {
        var square = scene.CreateObject(name);
        square.Transform.SetParent(parent.Transform, keepWorld: false);
        // This size sets the spacing of the grid, and with it the number of columns and lines.
        square.AddComponent<RectTransform>().SizeDelta = size;
        square.AddComponent<Image>().Color = color;
        return square;
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The squared distance is compared with 1e-6, so points less than 0.001 apart count as
        /// equal.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.DistanceSquared(x, y) < 1e-6f;

        /// <summary>
        /// Nearly equal vectors must share a hash code, and a constant is the simple way to ensure
        /// that under a tolerance.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }

    private sealed class InitStep : SceneComponent
    {
        /// <summary>
        /// Left null, the step only counts its start and the test reports for it; when set, the
        /// step reports to this initializer by itself.
        /// </summary>
        public SceneInitializer? FinishAtOnce;

        public int Begun { get; private set; }

        public void Begin()
        {
            // Counted before the report, so the number is right even if the report finishes the
            // whole initialisation on the spot.
            Begun++;
            FinishAtOnce?.InitializationDone();
        }
    }
}
