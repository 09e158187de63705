/*
 * Checks that a throwing hook is logged without stopping other components, and that creation hooks
 * can search the whole scene being loaded. Small components throw, count frames or search, and the
 * tests read their fields and the world's log after running some frames. A failed frame hook is
 * called again on the next frame, while a failed creation leaves the component disabled.
 */
namespace Emberwatch.Engine.Tests.Core;

public class HookErrorTests
{
    /// <summary>
    /// The expected text is only the start of the logged line, which goes on with the object's name
    /// and the exception's message.
    /// </summary>
    [Fact]
    [ExpectsLog(LogLevel.Error, "InvalidOperationException in ThrowsEveryFrame.OnFrame on")]
    public void AThrowingFrameHookIsLoggedAndTheOthersStillRun()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        scene.CreateObject("Broken").AddComponent<ThrowsEveryFrame>();
        var counter = scene.CreateObject("Fine").AddComponent<Counter>();

        world.Run(3);

        Assert.Equal(3, counter.Frames);
        var errors = world.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // One error per frame shows that the component keeps being run after it throws.
        Assert.Equal(3, errors.Count);
        Assert.Equal("InvalidOperationException in ThrowsEveryFrame.OnFrame on 'Broken': boom", errors[0].Text);
        Assert.IsType<InvalidOperationException>(errors[0].Exception);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "InvalidOperationException in ThrowsOnCreate.OnCreate on")]
    public void AComponentWhoseCreationFailsStaysDisabledAndTheSceneStillLoads()
    {
        using var world = TestWorld.Create();
        world.SceneManager.Register("level", scene =>
        {
            scene.CreateObject("Broken").AddComponent<ThrowsOnCreate>();
            scene.CreateObject("Fine").AddComponent<Counter>();
        });

        var level = world.SceneManager.LoadScene("level");
        world.Run(2);

        // The failed component stays attached to its object and can still be found there, but its
        // frame hook never ran.
        var broken = level.FindObject("Broken")!.GetComponent<ThrowsOnCreate>()!;
        Assert.False(broken.Enabled);
        Assert.Equal(0, broken.Frames);
        Assert.Equal(2, level.FindObject("Fine")!.GetComponent<Counter>()!.Frames);
        Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void SearchesFromCreationHooksSeeTheWholeSceneBeingBuilt()
    {
        using var world = TestWorld.Create();
        world.SceneManager.Register("level", scene =>
        {
            // The finder is added first, yet it finds A and B, because creation hooks wait until
            // the builder has returned. "Hidden" is left out as inactive.
            scene.CreateObject("Finder").AddComponent<Finder>();
            scene.CreateObject("A").AddComponent<Counter>();
            scene.CreateObject("Hidden", active: false).AddComponent<Counter>();
            scene.CreateObject("B").AddComponent<Counter>();
        });

        var finder = world.SceneManager.LoadScene("level").FindObject("Finder")!.GetComponent<Finder>()!;

        Assert.Equal(["A", "B"], finder.Found);
    }

    private sealed class ThrowsEveryFrame : SceneComponent
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }

    private sealed class ThrowsOnCreate : SceneComponent
    {
        /// <summary>
        /// Stays at zero as long as the failed creation keeps OnFrame from running.
        /// </summary>
        public int Frames;

        protected override void OnCreate() => throw new InvalidOperationException("not set up");

        protected override void OnFrame() => Frames++;
    }

    private sealed class Counter : SceneComponent
    {
        public int Frames;

        protected override void OnFrame() => Frames++;
    }

    private sealed class Finder : SceneComponent
    {
        public List<string> Found = [];

        protected override void OnCreate() => Found = [.. World.FindAll<Counter>().Select(c => c.Name)];
    }
}
