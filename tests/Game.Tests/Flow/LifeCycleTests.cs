/*
 * Checks the start of the game, from the life cycle manager waking in the boot scene to the first
 * real scene. The manager opens the secure store as it wakes, then either raises Initialized or
 * replaces the boot scene with a company logo; a still logo or video later asks the transition
 * manager for the first scene. Tests boot a world through FlowRig, with the manager set up by the
 * Manager helper, and then step frames. The last tests cover MetaLoader, which raises one callback
 * when enough parts have reported.
 */
using Emberwatch.Engine;
using Quillfern.SceneManager;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Game.Tests.Flow;

public class LifeCycleTests
{
    private const string FIRST_SCENE = "menu";

    [Fact]
    public void WithTheLogoOffTheStoreOpensAndInitializedIsRaised()
    {
        using var world = TestWorld.Create();
        var initialized = 0;
        // The logo scene is registered although it must not load; otherwise its absence later
        // would prove nothing about the launchLogo setting.
        FlowRig.Register(world, LifeCycleManager.KESTRELMOOR_LOGO_SCENE);
        FlowRig.Boot(world, scene => Manager(scene, m =>
        {
            m.launchLogo = false;
            m.Initialized.Add(() => initialized++);
        }));
        // Checked before any frame has run: the store opens while the manager wakes, so code in
        // later start-up steps can already use it.
        Assert.True(world.SecurePreferences.IsInitialized);

        world.Run(3, FlowRig.FRAME);

        // Three frames and still one call, so the notice is not repeated frame by frame.
        Assert.Equal(1, initialized);
        Assert.False(FlowRig.IsLoaded(world, LifeCycleManager.KESTRELMOOR_LOGO_SCENE));
        Assert.DoesNotContain(world.Log.Lines, l => l.Text.Contains(SecurePreferenceStore.DEFAULT_PASSWORD, StringComparison.Ordinal));
    }

    // Progress saved by earlier builds must stay readable: the key comes from the password and "product-password".
    [Theory]
    [InlineData(null)]
    [InlineData("a configured password")]
    public void TheStoreOpensWithTheConfiguredPasswordAndTheProductSalt(string? configured)
    {
        using var world = TestWorld.Create();
        if (configured is not null)
        {
            // The password has to be set before Boot, since the manager opens the store as it
            // wakes.
            world.SecurePreferences.StorePassword = configured;
        }

        FlowRig.Boot(world, scene => Manager(scene, m => m.launchLogo = false));
        world.SecurePreferences.SetInt("current_level", 4);

        // The password expected when none is configured is written out, so a changed default fails
        // here before it makes saved progress unreadable.
        var password = configured ?? "Xb3#Qm7Lw2Tz9Kp";
        // A second store over the same preferences starts with no key of its own. It can return 4
        // only if password and salt match what the manager used; the fallback of -1 would show a
        // miss.
        var reopened = new SecurePreferenceStore(world.Preferences, world.Log);
        reopened.Initialize(password, world.Application.ProductName + "-" + password);
        Assert.Equal(4, reopened.GetInt("current_level", -1));
        Assert.DoesNotContain(world.Log.Lines, l => l.Text.Contains(password, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(LifeCycleManager.Logos.Kestrelmoor, "Logo")]
    [InlineData(LifeCycleManager.Logos.Quillfern, "Logo Quillfern")]
    public void TheCompanysLogoSceneReplacesTheBootScene(LifeCycleManager.Logos company, string logoScene)
    {
        using var world = TestWorld.Create();
        // Both logo scenes are registered in each case, so the company setting alone decides which
        // one loads.
        FlowRig.Register(world, "Logo");
        FlowRig.Register(world, "Logo Quillfern");
        var initialized = 0;
        FlowRig.Boot(world, scene => Manager(scene, m =>
        {
            m.company = company;
            m.Initialized.Add(() => initialized++);
        }));

        world.Run(3, FlowRig.FRAME);

        Assert.True(FlowRig.IsLoaded(world, logoScene));
        // One scene in total means the logo replaced the boot scene, yet the manager is still
        // there: its object outlives the scene it was created in.
        Assert.Equal(1, world.SceneManager.SceneCount);
        Assert.NotNull(LifeCycleManager.Instance);
        // With a logo launched, Initialized is not raised; that notice belongs to the path without
        // one.
        Assert.Equal(0, initialized);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "ArgumentOutOfRangeException in")]
    public void AnUnknownCompanyIsAnErrorAndNoLogoLoads()
    {
        using var world = TestWorld.Create();
        FlowRig.Register(world, "Logo");
        // The cast gives a value that the enum does not define, which takes the manager to its
        // out-of-range case.
        FlowRig.Boot(world, scene => Manager(scene, m => m.company = (LifeCycleManager.Logos)7));

        world.Run(3, FlowRig.FRAME);

        // A single exception over three frames shows that the failed launch is not retried, and
        // the boot scene stays loaded.
        Assert.Single(world.Log.Lines, l => l.Exception is ArgumentOutOfRangeException);
        Assert.True(FlowRig.IsLoaded(world, FlowRig.BOOT_SCENE));
    }

    [Fact]
    public void TheStillLogoAsksForTheFirstSceneOnceItsTimeIsUp()
    {
        using var world = TestWorld.Create();
        var transitions = FlowRig.Boot(world, scene => Manager(scene, m => m.launchLogo = false));
        FlowRig.Register(world, FIRST_SCENE);
        // This frame lets the manager finish its own start before the logo's time begins to count.
        world.Step(FlowRig.FRAME);
        world.SceneManager.CreateScene("logo").CreateObject("Logo").AddComponent<Logo>();
        var frames = 0;
        // The frames are counted by adding up float steps until two seconds are reached. Dividing
        // could round differently from a running sum and put the checks below one frame off.
        for (var sum = 0f; sum < 2f; sum += FlowRig.FRAME)
        {
            frames++;
        }

        world.Run(frames - 1, FlowRig.FRAME);
        Assert.False(transitions.IsInTransition);
        world.Step(FlowRig.FRAME);
        Assert.True(transitions.IsInTransition);
        Assert.Equal(FIRST_SCENE, transitions.LoadingSceneName);

        // The further frames would show a logo that repeats its request after its time is up; one
        // transition copy must remain the only one.
        world.Run(10, FlowRig.FRAME);
        Assert.Single(world.FindAll<Transition>());
    }

    [Fact]
    public void TheLogoVideosEndLeadsToTheFirstScene()
    {
        using var world = TestWorld.Create();
        var transitions = FlowRig.Boot(world, scene => Manager(scene, m => m.launchLogo = false));
        FlowRig.Register(world, FIRST_SCENE);
        // Kept inactive until the player has its duration, so both components wake with the video
        // already set up.
        var video = world.SceneManager.CreateScene("logo").CreateObject("Video", active: false);
        video.AddComponent<VideoPlayer>().Duration = 0.5f;
        video.AddComponent<LogoVideo>();
        video.SetActive(true);

        // Twenty frames must still fall within the half second of video; the transition then has
        // to begin within the next thirty.
        world.Run(20, FlowRig.FRAME);
        Assert.False(transitions.IsInTransition);
        world.RunUntil("a transition to begin", () => transitions.IsInTransition, 30, FlowRig.FRAME);
        FlowRig.RunUntilIdle(world, transitions);
        world.Step(FlowRig.FRAME);

        Assert.True(FlowRig.IsLoaded(world, FIRST_SCENE));
    }

    [Fact]
    public void LoadFirstSceneGoesThereWithoutALogo()
    {
        using var world = TestWorld.Create();
        FlowRig.Register(world, FIRST_SCENE);
        var transitions = FlowRig.Boot(world, scene => Manager(scene, m => m.launchLogo = false));

        // Called right after Boot, with no frame in between, so the request must work as soon as
        // the manager is awake.
        LifeCycleManager.Instance!.LoadFirstScene();
        FlowRig.RunUntilIdle(world, transitions);
        world.Step(FlowRig.FRAME);

        Assert.True(FlowRig.IsLoaded(world, FIRST_SCENE));
        Assert.NotNull(LifeCycleManager.Instance);
    }

    [Fact]
    public void ASecondManagerGoesAndTheStoreIsNotOpenedAgain()
    {
        using var world = TestWorld.Create();
        FlowRig.Boot(world, scene => Manager(scene, m => m.launchLogo = false));
        var first = LifeCycleManager.Instance;
        world.SecurePreferences.SetInt("probe", 5);
        // If the second manager opened the store again, it would do so with this password, and the
        // value saved under the first key would no longer read as 5.
        world.SecurePreferences.StorePassword = "another password";

        var second = world.SceneManager.CreateScene("later").CreateObject("Life cycle").AddComponent<LifeCycleManager>();
        // The duplicate is removed by the end of a frame, so one step is needed before it can be
        // seen as gone.
        world.Step(FlowRig.FRAME);

        Assert.False(second.SceneObject.IsAlive);
        Assert.Same(first, LifeCycleManager.Instance);
        Assert.Equal(5, world.SecurePreferences.GetInt("probe"));
    }

    [Fact]
    public void TheMetaLoaderRaisesOnceAsManyPartsAsAwaitedHaveReported()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var obj = scene.CreateObject("Meta", active: false);
        var loader = obj.AddComponent<MetaLoader>();
        loader.metaToWait = [scene.CreateObject("A"), scene.CreateObject("B"), scene.CreateObject("C")];
        var raised = 0;
        loader.AllMetaLoaded.Add(() => raised++);
        obj.SetActive(true);
        // This object is active from the start, so its loader wakes at once, finds the first one
        // in place and is removed on the next frame.
        var other = scene.CreateObject("Late meta").AddComponent<MetaLoader>();
        world.Step(FlowRig.FRAME);
        Assert.False(other.SceneObject.IsAlive);

        loader.MetaLoaded();
        // A report made through the removed loader counts towards the same total. Three parts are
        // awaited: this is the second report, and the next call makes three.
        other.MetaLoaded();
        Assert.Equal(0, raised);
        loader.MetaLoaded();
        Assert.Equal(1, raised);
        // Reports beyond the awaited number raise the callback again, so handlers must cope with
        // more than one call.
        loader.MetaLoaded();
        Assert.Equal(2, raised);
    }

    [Fact]
    public void AMetaLoaderWithNothingToAwaitRaisesOnItsFirstFrame()
    {
        using var world = TestWorld.Create();
        var loader = world.SceneManager.CreateScene("level").CreateObject("Meta").AddComponent<MetaLoader>();
        var raised = 0;
        // The handler is added after the loader woke but before its first frame. It is still in
        // time, because the raise waits for that frame.
        loader.AllMetaLoaded.Add(() => raised++);

        world.Step(FlowRig.FRAME);

        Assert.Equal(1, raised);
    }

    private static void Manager(Scene scene, Action<LifeCycleManager> configure)
    {
        var obj = scene.CreateObject("Life cycle", active: false);
        var manager = obj.AddComponent<LifeCycleManager>();
        // The first scene is set before configure runs, so a test can still replace it, and all of
        // it happens before the manager wakes.
        manager.firstSceneName = FIRST_SCENE;
        configure(manager);
        obj.SetActive(true);
    }
}
