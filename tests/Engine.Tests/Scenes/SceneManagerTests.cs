/*
 * Checks loading and unloading of scenes through the SceneManager. A scene name is registered with
 * a builder, which fills the scene when it is loaded. Direct loads finish within the call, while
 * the async ones return an operation that completes in a later world step, so those tests call
 * Step before looking at results. Probe records its lifecycle calls to show their order relative
 * to the loaded notice.
 */
namespace Emberwatch.Engine.Tests.Scenes;

public class SceneManagerTests
{
    private const float DT = 1f / 60;

    [Fact]
    public void SingleLoadReplacesScenesButNotThePersistentOne()
    {
        using var world = TestWorld.Create();
        var manager = world.SceneManager;
        manager.Register("a", scene => scene.CreateObject("in a"));
        manager.Register("b", scene => scene.CreateObject("in b"));
        var a = manager.LoadScene("a");
        var keeper = a.CreateObject("Keeper");
        manager.MoveToPersistent(keeper);
        // Taken before the next load, while scene "a" still has its roots; this is the object made
        // by the builder.
        var leftBehind = a.RootObjects[0];

        var b = manager.LoadScene("b", LoadSceneMode.Single);

        // The persistent scene still holds the keeper but is not counted here.
        Assert.Equal(1, manager.SceneCount);
        Assert.Same(b, manager.GetSceneAt(0));
        Assert.Same(b, manager.ActiveScene);
        Assert.Null(manager.GetSceneByName("a"));
        Assert.False(leftBehind.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.True(keeper.ActiveInHierarchy);
        Assert.Same(manager.PersistentScene, keeper.Scene);
    }

    [Fact]
    public void AdditiveLoadKeepsTheOthersAndTheActiveScene()
    {
        using var world = TestWorld.Create();
        var manager = world.SceneManager;
        manager.Register("a", _ => { });
        manager.Register("b", _ => { });
        var a = manager.LoadScene("a");
        manager.LoadScene("b", LoadSceneMode.Additive);

        Assert.Equal(2, manager.SceneCount);
        // An additive load does not take over the active scene, which stays the one loaded first.
        Assert.Same(a, manager.ActiveScene);
    }

    [Fact]
    public void AsyncLoadCompletesInALaterFrameAfterCreationWithTheNotice()
    {
        using var world = TestWorld.Create();
        var manager = world.SceneManager;
        var calls = new List<string>();
        manager.Register("level", scene =>
        {
            var obj = scene.CreateObject("Thing");
            // Calls is assigned after AddComponent returns, yet "create" ends up in this list, so
            // OnCreate must wait until the assignment is done.
            obj.AddComponent<Probe>().Calls = calls;
        });
        manager.SceneLoaded.Add((scene, mode) => calls.Add($"loaded {scene.Name} {mode}"));

        var operation = manager.LoadSceneAsync("level", LoadSceneMode.Additive);
        Assert.False(operation.IsDone);
        Assert.Null(manager.GetSceneByName("level"));

        world.Step(DT);

        Assert.True(operation.IsDone);
        // Objects are created and enabled before the loaded notice goes out, and their first frame
        // comes after it, all within one step.
        Assert.Equal(["create", "enable", "loaded level Additive", "first"], calls);
    }

    [Fact]
    public void UnloadingASceneThatIsNotLoadedFailsClearly()
    {
        using var world = TestWorld.Create();
        // An unknown name throws at the call itself instead of being reported through an
        // operation.
        var error = Assert.Throws<ArgumentException>(() => world.SceneManager.UnloadSceneAsync("nowhere"));
        Assert.Contains("nowhere", error.Message);
        Assert.Throws<ArgumentException>(() => world.SceneManager.LoadScene("unregistered"));
    }

    [Fact]
    public void AsyncUnloadDestroysTheSceneObjectsNextFrame()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("temp");
        var obj = scene.CreateObject("Thing");
        var operation = world.SceneManager.UnloadSceneAsync(scene);
        // The request alone destroys nothing; the objects live until the next step.
        Assert.True(obj.IsAlive);

        world.Step(DT);

        Assert.True(operation.IsDone);
        Assert.False(obj.IsAlive);
        Assert.Equal(0, world.SceneManager.SceneCount);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "InvalidOperationException while loading scene 'broken': no")]
    public void AFailingAsyncLoadIsReportedAndTheOthersComplete()
    {
        using var world = TestWorld.Create();
        var manager = world.SceneManager;
        // The exception leaves the builder during the step, not the LoadSceneAsync call, and ends
        // up in the operation's Error and in the log.
        manager.Register("broken", _ => throw new InvalidOperationException("no floor"));
        manager.Register("fine", scene => scene.CreateObject("Thing"));
        var broken = manager.LoadSceneAsync("broken", LoadSceneMode.Additive);
        var fine = manager.LoadSceneAsync("fine", LoadSceneMode.Additive);

        world.Step(DT);

        // A failed load also counts as done, so IsDone alone does not mean success; Error tells
        // the two apart. The scene queued after it still loads in the same step.
        Assert.True(broken.IsDone);
        Assert.IsType<InvalidOperationException>(broken.Error);
        Assert.Single(world.Log.Lines, l => l.Text == "InvalidOperationException while loading scene 'broken': no floor");
        Assert.True(fine.IsDone);
        Assert.Null(fine.Error);
        Assert.NotNull(manager.GetSceneByName("fine"));
    }

    private sealed class Probe : SceneComponent
    {
        public List<string> Calls = [];

        protected override void OnCreate() => Calls.Add("create");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void OnFirstFrame() => Calls.Add("first");
    }
}
