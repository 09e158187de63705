/*
 * Checks when component hooks run as objects are created, activated, enabled, nested and
 * destroyed, and which changes move the world's drawing version. Most tests let a Probe write each
 * hook call into a list and compare that list with the expected order. Add attaches a component so
 * that its creation calls are caught too, whereas Tree leaves them out and records only the
 * teardown. The remaining components start further work from inside a hook, such as spawning,
 * loading or destroying.
 */
namespace Emberwatch.Engine.Tests.Core;

public class LifecycleTests
{
    private const float DT = 1f / 60;

    [Fact]
    public void ObjectMadeBeforeTheFirstFrameRunsHooksInOrder()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var scene = world.SceneManager.CreateScene("test");
        var probe = Add<Probe>(scene.CreateObject("A"), log);
        // Outside a scene build, creation and enabling run as soon as the object is active, with
        // no frame needed.
        Assert.Equal(["create", "enable"], log);

        world.Step(DT);
        world.Step(DT);

        // "first" comes once, just before the first "frame"; the second step adds only "frame" and
        // "after".
        Assert.Equal(["create", "enable", "first", "frame", "after", "frame", "after"], log);
    }

    [Fact]
    public void ObjectMadeDuringAFrameStartsOnTheNextFrame()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var scene = world.SceneManager.CreateScene("test");
        Add<Spawner>(scene.CreateObject("Spawner"), log);

        world.Step(DT);
        // The probe is created and enabled within the frame that spawned it, but its frame hooks
        // wait for the next one. The spawner itself writes nothing to the list.
        Assert.Equal(["create", "enable"], log);

        world.Step(DT);
        Assert.Equal(["create", "enable", "first", "frame", "after"], log);
    }

    [Fact]
    public void InactiveObjectGetsCreationCallsWhenActivated()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var scene = world.SceneManager.CreateScene("test");
        var later = scene.CreateObject("Later", active: false);
        // The list can be assigned after adding, because an inactive object holds its creation
        // calls back.
        later.AddComponent<Probe>().Calls = log;
        world.Step(DT);
        Assert.Empty(log);

        later.SetActive(true);
        Assert.Equal(["create", "enable"], log);
        later.SetActive(false);
        Assert.Equal(["create", "enable", "disable"], log);
    }

    [Fact]
    public void InactiveParentHoldsBackItsChildren()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var scene = world.SceneManager.CreateScene("test");
        var parent = scene.CreateObject("Parent", active: false);
        var child = scene.CreateObject("Child");
        child.Transform.SetParent(parent.Transform);
        // Add switches the child off and on again, yet nothing is logged, since the inactive
        // parent still holds it back.
        Add<Probe>(child, log);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(log);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(["create", "enable"], log);
    }

    [Fact]
    public void DestroyAtEndOfFrameWaitsAndDestroyNowDoesNot()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var scene = world.SceneManager.CreateScene("test");
        var late = scene.CreateObject("Late");
        Add<Probe>(late, log);
        world.Step(DT);
        log.Clear();

        late.Destroy();
        Assert.True(late.IsAlive);
        world.Step(DT);
        Assert.False(late.IsAlive);
        // A deferred destroy lets the object finish one more frame, hooks included, before it is
        // disabled and destroyed.
        Assert.Equal(["frame", "after", "disable", "destroy"], log);

        log.Clear();
        var now = scene.CreateObject("Now");
        Add<Probe>(now, log);
        now.DestroyNow();
        Assert.False(now.IsAlive);
        // No "first" or "frame" appears because the object goes before any step.
        Assert.Equal(["create", "enable", "disable", "destroy"], log);
        Assert.DoesNotContain(now, scene.RootObjects);
    }

    [Fact]
    public void DisabledComponentSkipsFrameHooksUntilEnabled()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var scene = world.SceneManager.CreateScene("test");
        var probe = Add<Probe>(scene.CreateObject("A"), log);
        world.Step(DT);
        probe.Enabled = false;
        world.Step(DT);
        probe.Enabled = true;
        world.Step(DT);

        // The step taken while disabled adds nothing, and enabling again does not repeat "first".
        Assert.Equal(["create", "enable", "first", "frame", "after", "disable", "enable", "frame", "after"], log);
    }

    [Fact]
    public void ExecutionOrderRunsLowerFirstThenCreationOrder()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var scene = world.SceneManager.CreateScene("test");
        Add<Probe>(scene.CreateObject("1"), log);
        Add<Early>(scene.CreateObject("2"), log);
        world.Step(DT);

        // Early was created second but runs first because of its order of -10. It writes "early"
        // in place of "frame", so the filter leaves one entry for each component.
        Assert.Equal(["early", "frame"], log.Where(l => l is "early" or "frame"));
    }

    public static TheoryData<string> NestedWork => ["instantiate", "load scene", "activate"];

    /// <summary>
    /// Each case starts other work from an OnCreate while the main scene's own creation calls are
    /// under way. The nested objects must be created and enabled before that call returns.
    /// </summary>
    [Theory]
    [MemberData(nameof(NestedWork))]
    public void WorkStartedByACreationHookOfABatchIsCreatedBeforeItReturns(string work)
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var template = world.CreateTemplate("Copied");
        template.AddComponent<Recorder>().Note = log.Add;
        world.SceneManager.Register("other", scene => scene.CreateObject("Loaded").AddComponent<Probe>().Calls = log);
        world.SceneManager.SceneLoaded.Add((_, _) => log.Add("loaded"));
        world.SceneManager.Register("main", scene =>
        {
            var hidden = scene.CreateObject("Hidden", active: false);
            hidden.AddComponent<Probe>().Calls = log;
            // These fields can be set after adding, because the hooks of a scene under
            // construction wait for the builder to finish.
            var starter = scene.CreateObject("Starter").AddComponent<NestedStarter>();
            (starter.Calls, starter.Work, starter.Template, starter.Hidden) = (log, work, template, hidden);
            scene.CreateObject("Rest");
        });

        world.SceneManager.LoadScene("main");

        // "done" is written last by the starter, so anything before it happened inside the nested
        // call. A nested load must also raise its loaded event by then. Later entries are cut off.
        var expected = work == "load scene" ? new[] { "create", "enable", "loaded", "done" } : ["create", "enable", "done"];
        Assert.Equal(expected, log.Take(expected.Length));
    }

    [Fact]
    public void ComponentEnabledAgainSeesItsChildrenActive()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var parent = scene.CreateObject("Parent");
        var child = scene.CreateObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>();
        var looker = parent.AddComponent<ChildLooker>();
        parent.SetActive(false);

        parent.SetActive(true);

        // The first entry comes from adding the component, the second from activating the parent
        // again. For the second to be true, the child must already count as active when the
        // parent's OnEnable runs.
        Assert.Equal([true, true], looker.FoundChild);
    }

    [Fact]
    public void ComponentToggledDuringABuildIsFoundOnce()
    {
        using var world = TestWorld.Create();
        var counts = new List<int>();
        world.SceneManager.Register("main", scene =>
        {
            var toggled = scene.CreateObject("Toggled");
            toggled.AddComponent<Probe>();
            toggled.SetActive(false);
            toggled.SetActive(true);
            // Counted inside the builder, before the load completes, and again afterwards:
            // switching off and on must neither lose the component nor list it twice.
            counts.Add(world.FindAll<Probe>().Count);
        });

        world.SceneManager.LoadScene("main");

        Assert.Equal([1], counts);
        Assert.Single(world.FindAll<Probe>());
    }

    // Configure while inactive so that the creation calls land in the shared list.
    private static T Add<T>(SceneObject target, List<string> calls) where T : SceneComponent, ICalls, new()
    {
        // The earlier state is restored, so an active object gets its creation calls before Add
        // returns and an inactive one keeps waiting. Switching the object also disables and
        // enables components already on it, so use it on fresh objects.
        var wasActive = target.ActiveSelf;
        target.SetActive(false);
        var component = target.AddComponent<T>();
        component.Calls = calls;
        target.SetActive(wasActive);
        return component;
    }

    [Fact]
    public void ADestroyedTreeWhoseHooksDestroyMoreTellsEveryPartOnceAndAllocatesNothingOnceWarm()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        // Destroying a tree of the same shape first, nested destruction included, gets one-time
        // allocations out of the way before measuring.
        var warm = Tree(scene, "Warm", Tree(scene, "Warm Other", null, []), []);
        warm.DestroyNow();
        // Two trees of four probes give eight "disable" and eight "destroy" entries. These 16 fit
        // in the reserved 64, so the list does not grow while bytes are counted.
        var log = new List<string>(64);
        var other = Tree(scene, "Other", null, log);
        var tree = Tree(scene, "Tree", other, log);
        log.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        tree.DestroyNow();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each probe of both trees is told once: the other tree goes from inside the first one's teardown.
        Assert.Equal(8, log.Count(c => c == "disable"));
        Assert.Equal(8, log.Count(c => c == "destroy"));
        Assert.False(tree.IsAlive || other.IsAlive);
        Assert.Equal(0, bytes);
    }

    // A root with a probe and three children with probes; the middle child destroys the other tree when it goes.
    private static SceneObject Tree(Scene scene, string name, SceneObject? other, List<string> log)
    {
        var root = scene.CreateObject(name);
        // The list is assigned after the probe was created and enabled on an active object, so
        // those two calls go to the probe's own list and only later ones reach the shared one.
        root.AddComponent<Probe>().Calls = log;
        for (var i = 0; i < 3; i++)
        {
            var child = scene.CreateObject($"{name} {i}");
            child.Transform.SetParent(root.Transform);
            child.AddComponent<Probe>().Calls = log;
            if (i == 1)
            {
                // For a tree built without another one, this is null and the hook does nothing.
                child.AddComponent<Destroyer>().Other = other;
            }
        }

        return root;
    }

    /// <summary>
    /// Lets Add hand the shared list to any component type that keeps one.
    /// </summary>
    private interface ICalls
    {
        List<string> Calls { get; set; }
    }

    /// <summary>
    /// Writes one word per hook, so the list gives the exact order of calls. Early derives from it
    /// and replaces only the frame hook.
    /// </summary>
    private class Probe : SceneComponent, ICalls
    {
        public List<string> Calls { get; set; } = [];

        protected override void OnCreate() => Calls.Add("create");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void OnFirstFrame() => Calls.Add("first");

        protected override void OnFrame() => Calls.Add("frame");

        protected override void OnAfterFrame() => Calls.Add("after");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [ExecutionOrder(-10)]
    private sealed class Early : Probe
    {
        protected override void OnFrame() => Calls.Add("early");
    }

    private sealed class Spawner : SceneComponent, ICalls
    {
        public List<string> Calls { get; set; } = [];
        private bool _spawned;

        protected override void OnFrame()
        {
            // Without the flag, each frame would spawn another probe into the same list.
            if (!_spawned)
            {
                _spawned = true;
                Add<Probe>(SceneObject.Scene!.CreateObject("Spawned"), Calls);
            }
        }
    }

    /// <summary>
    /// Does the work named by Work inside its creation hook, then writes "done" as the mark the
    /// test checks against. Any name but the first two activates the hidden object.
    /// </summary>
    private sealed class NestedStarter : SceneComponent
    {
        public List<string> Calls = [];
        public string Work = string.Empty;
        public SceneObject? Template;
        public SceneObject? Hidden;

        protected override void OnCreate()
        {
            switch (Work)
            {
                case "instantiate":
                    World.Instantiate(Template!, Transform);
                    break;
                case "load scene":
                    World.SceneManager.LoadScene("other", LoadSceneMode.Additive);
                    break;
                default:
                    Hidden!.SetActive(true);
                    break;
            }

            Calls.Add("done");
        }
    }

    [Fact]
    public void OnlyChangesToWhatIsDrawnMoveTheDrawingVersion()
    {
        using var world = TestWorld.Create();
        var prop = world.SceneManager.CreateScene("test").CreateObject("Prop");
        var collider = prop.AddComponent<BoxCollider>();
        var renderer = prop.AddComponent<MeshRenderer>();
        // A step of zero length gets the first frame over before the versions are read.
        world.Step(0);

        var before = world.DrawingVersion;
        var scene = world.SceneVersion;
        // Switching a collider moves the scene version but not the drawing version, as a collider
        // is not drawn.
        collider.Enabled = false;
        collider.Enabled = true;
        Assert.Equal(before, world.DrawingVersion);
        Assert.NotEqual(scene, world.SceneVersion);

        // An object without a renderer may be added and switched off without moving the drawing
        // version.
        var label = world.SceneManager.GetSceneAt(0).CreateObject("Label");
        label.SetActive(false);
        Assert.Equal(before, world.DrawingVersion);

        renderer.Enabled = false;
        Assert.NotEqual(before, world.DrawingVersion);
        // Read again so that the next check sees only its own change. Switching the object off
        // moves the version even though its renderer is already disabled.
        before = world.DrawingVersion;
        prop.SetActive(false);
        Assert.NotEqual(before, world.DrawingVersion);
    }

    // Copies share a delegate (a list would be copied).
    private sealed class Recorder : SceneComponent
    {
        /// <summary>
        /// The empty default lets the hooks run before a test has assigned its own delegate.
        /// </summary>
        public Action<string> Note = _ => { };

        protected override void OnCreate() => Note("create");

        protected override void OnEnable() => Note("enable");
    }

    private sealed class Destroyer : SceneComponent
    {
        public SceneObject? Other;

        protected override void OnDestroy()
        {
            // A missing or already destroyed tree is skipped. Otherwise it is torn down at once,
            // inside the teardown of the tree that holds this component.
            if (Other is { IsAlive: true } other)
            {
                other.DestroyNow();
            }
        }
    }

    private sealed class ChildLooker : SceneComponent
    {
        public List<bool> FoundChild = [];

        /// <summary>
        /// Adds one entry per enabling, so the list shows what each of them could see.
        /// </summary>
        protected override void OnEnable() => FoundChild.Add(GetComponentInChildren<Probe>() is not null);
    }
}
