/*
 * Covers the chain that starts and watches fires: starters collect nearby flammables, the
 * controller launches the starters one after another, and its events report when a fire is over or
 * no starters remain. Starters fill their list in their first frame, so tests step the world once
 * before igniting. The controller gathers starters and healables when it is created, so it is
 * normally built last. The remaining tests cover the gameplay switcher, which sets a mode flag and
 * layer collisions, and the random igniter.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Game.Tests.Fire;

public class FireControllerTests
{
    [Fact]
    public void AStarterListsTheFlammablesInItsRadiusOncePerColliderOnItsLayers()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var twoColliders = FireProps.House(scene, "Two colliders", new Vector3(0.5f, 0, 0), configure: f =>
        {
            f.isPropagable = false;
            // Together with the box collider from the helper, this gives one prop two colliders in
            // range, and so two entries in the list.
            f.SceneObject.AddComponent<SphereCollider>();
        });
        var single = FireProps.House(scene, "Single", new Vector3(-0.5f, 0, 0), configure: f => f.isPropagable = false);
        FireProps.House(scene, "Far", new Vector3(5, 0, 0), configure: f => f.isPropagable = false);
        // This object has the right layer and position but no Flammable, so the starter must pass
        // over it.
        var bare = scene.CreateObject("Bare collider");
        bare.Layer = LayerMask.NameToLayer("Flammable");
        bare.AddComponent<BoxCollider>();
        var starter = Starter(scene, "Fire", Vector3.Zero);

        // The list is filled by the starter's first frame, not by its creation.
        world.Step(FireProps.FRAME);

        Assert.Equal([twoColliders, twoColliders, single], starter.Flammables);
    }

    [Fact]
    public void AStarterWithNoLayerFindsNothing()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        FireProps.House(scene, "House", Vector3.Zero);
        // The house sits exactly on the starter, so only the empty mask can keep it out of the
        // list.
        var starter = Starter(scene, "Fire", Vector3.Zero, mask: LayerMask.Nothing);

        world.Step(FireProps.FRAME);

        Assert.Empty(starter.Flammables);
    }

    [Fact]
    public void IgnitingAStarterSkipsProtectedPropsAndIgnitesTheOthers()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var wet = FireProps.House(scene, "Wet", new Vector3(0.5f, 0, 0), configure: f => f.isPropagable = false);
        var dry = FireProps.House(scene, "Dry", new Vector3(-0.5f, 0, 0), configure: f => f.isPropagable = false);
        var starter = Starter(scene, "Fire", Vector3.Zero);
        world.Step(FireProps.FRAME);

        // Water on a prop that is not burning shields it from heat for a while, so the ignition
        // that follows leaves its integrity at 1.
        wet.Extinguish(1f);
        starter.Ignite();

        Assert.False(wet.IsBurning);
        Assert.Equal(1f, wet.Integrity);
        Assert.True(dry.IsBurning);
        // The starter's heat of 1000 is a rate applied over the last frame: 1 - 1000 / 60 is about
        // -15.67. Integrity is not clamped at 0.
        Assert.Equal(1f - (1000f / 60f), dry.Integrity, 3);
    }

    /// <summary>
    /// The rows separate this order from its lookalikes. An ordinal sort would put "Fire B" before
    /// "fire a", a numeric one would put "Fire 2" before "Fire 10", and the last row fixes lower
    /// case before upper case when the letters are otherwise equal.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Fire B", "fire a", "Fire C" }, new[] { "fire a", "Fire B", "Fire C" })]
    [InlineData(new[] { "Fire 2", "Fire 10", "Fire 1" }, new[] { "Fire 1", "Fire 10", "Fire 2" })]
    [InlineData(new[] { "b", "B", "a" }, new[] { "a", "b", "B" })]
    public void StartersLaunchInLinguisticInvariantNameOrder(string[] names, string[] expected)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        foreach (var name in names)
        {
            Starter(scene, name, Vector3.Zero);
        }

        // Created after the starters, since it collects and sorts them on creation; no frame is
        // needed before reading the list.
        var controller = Controller(scene);

        Assert.Equal(expected, controller.FireStarters.Select(s => s.Name));
    }

    [Fact]
    public void EachFireEndsWithFireOverUntilTheLastEndsWithNoMoreFireStarters()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        for (var i = 0; i < 3; i++)
        {
            // Ten units between houses is far beyond both the starter radius of 1 and the
            // propagation radius of 2, so no fire can reach the next house and blur the count.
            var position = new Vector3(i * 10, 0, 0);
            FireProps.House(scene, $"House {i}", position, configure: f => f.fireDuration = 0.2f);
            Starter(scene, $"Fire {i}", position);
        }

        var controller = Controller(scene);
        var events = Record(controller);
        world.Step(FireProps.FRAME);

        for (var i = 0; i < 3; i++)
        {
            controller.LaunchNextFire();
            Assert.True(controller.CheckOnFire);
            // A fire of 0.2 s lasts about 12 frames, well inside the limit of 60.
            world.RunUntil("the controller to stop checking for fire", () => !controller.CheckOnFire, 60);
        }

        // The last fire raises only the closing event, not "fire over" as well, so three starters
        // give three events in total.
        Assert.Equal(["fire over", "fire over", "no more fire starters"], events);
        Assert.Equal(3, controller.CurrentFire);
        // With all three starters used, a further launch throws instead of being ignored.
        Assert.Throws<InvalidOperationException>(controller.LaunchNextFire);
    }

    [Fact]
    public void AFireLaunchedWhenItsSceneLoadsIgnitesAndAControllerBuiltFirstSeesTheWholeScene()
    {
        using var world = TestWorld.Create();
        FireController? controller = null;
        world.SceneManager.Register("level", scene =>
        {
            // The controller is deliberately built before the house and the starter. It must still
            // find them, so its search cannot run until the scene builder has finished.
            controller = Controller(scene);
            FireProps.House(scene, "House", Vector3.Zero);
            Starter(scene, "Fire 1", Vector3.Zero);
        });
        // The launch happens inside the load event, before the test itself has run any separate
        // frame for the starter. The handler can rely on the controller because the builder has
        // already assigned it.
        world.SceneManager.SceneLoaded.Add((_, _) => controller!.LaunchNextFire());

        world.SceneManager.LoadSceneAsync("level");
        world.Step(FireProps.FRAME);

        Assert.Single(controller!.FireStarters);
        Assert.True(world.SceneManager.GetSceneByName("level")!.FindObject("House")!.GetComponent<Flammable>()!.IsBurning);
    }

    [Fact]
    public void AStarterSkipsFlammablesDestroyedSinceItsFirstFrame()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var gone = FireProps.House(scene, "Gone", Vector3.Zero);
        var kept = FireProps.House(scene, "Kept", new Vector3(0.5f, 0, 0));
        var starter = Starter(scene, "Fire", Vector3.Zero);
        // Both houses are still alive here, so both enter the starter's list; the destroyed one
        // stays a stale entry that Ignite has to skip.
        world.Step(FireProps.FRAME);
        var ignited = new List<string>();
        gone.FireStarted.Add(() => ignited.Add("gone"));
        kept.FireStarted.Add(() => ignited.Add("kept"));

        gone.SceneObject.DestroyNow();
        starter.Ignite();

        Assert.Equal(["kept"], ignited);
    }

    [Fact]
    public void ALaunchThatIgnitesNothingIsOverAtTheNextFrame()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var house = FireProps.House(scene, "House", Vector3.Zero);
        Starter(scene, "Fire 1", Vector3.Zero);
        Starter(scene, "Fire 2", Vector3.Zero);
        var controller = Controller(scene);
        var events = Record(controller);
        world.Step(FireProps.FRAME);

        // Shielding the only house means the launch lights nothing. The watch must then end at the
        // next frame rather than wait for a fire that never began, and since a second starter
        // remains the event is "fire over".
        house.Extinguish(1f);
        controller.LaunchNextFire();
        world.Step(FireProps.FRAME);

        Assert.False(house.IsBurning);
        Assert.Equal(["fire over"], events);
        Assert.Equal(1, controller.CurrentFire);
    }

    [Fact]
    public void APropCaughtFromANeighbourKeepsTheWatchGoing()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        // A neighbour needs about 1.6 s of heat to catch fire, so the first house must burn longer
        // than that; 2 s leaves a margin.
        var first = FireProps.House(scene, "First", Vector3.Zero, configure: f => f.fireDuration = 2f);
        var second = FireProps.House(scene, "Second", new Vector3(1.5f, 0, 0), configure: f => f.isPropagable = false);
        // With radius 0.5 the starter reaches only the first house, as the nearest face of the
        // second is 1 unit away. The second can then catch fire only from its neighbour.
        Starter(scene, "Fire", Vector3.Zero, radius: 0.5f);
        var controller = Controller(scene);
        var events = Record(controller);
        world.Step(FireProps.FRAME);

        controller.LaunchNextFire();
        world.RunUntil("the first fire to end", () => !first.IsBurning, 200);

        Assert.True(second.IsBurning);
        // The first fire has ended, but the controller stays silent while a prop lit by spreading
        // still burns.
        Assert.Empty(events);
        world.RunUntil("the second fire to end", () => !second.IsBurning, 400);
        // Gives the controller a further frame in which to notice that nothing burns any more.
        world.Step(FireProps.FRAME);
        Assert.Equal(["no more fire starters"], events);
    }

    [Fact]
    public void APropDestroyedWhileBurningDoesNotHoldTheWatch()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var house = FireProps.House(scene, "House", Vector3.Zero);
        Starter(scene, "Fire", Vector3.Zero);
        var controller = Controller(scene);
        var events = Record(controller);
        world.Step(FireProps.FRAME);

        controller.LaunchNextFire();
        // The house disappears in the middle of its fire and will never burn out, so the
        // controller has to drop it or the watch would never end.
        house.SceneObject.DestroyNow();
        world.Step(FireProps.FRAME);

        Assert.Equal(["no more fire starters"], events);
    }

    [Fact]
    public void HealStartsTheFullRecoveryOfEveryHealableFoundOnCreation()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        // ToList matters: LINQ is lazy, so without it the houses would be created only when first
        // enumerated, after the controller had searched the scene, and again on each later pass.
        var healables = Enumerable.Range(0, 2)
            .Select(i => FireProps.Receiver<Healable>(FireProps.House(scene, $"House {i}", new Vector3(i * 5, 0, 0)), "Healable", configure: h => h.fullRecoveryDuration.Constant = 1f))
            .ToList();
        var controller = Controller(scene);
        // Added after the controller's search, so Heal must not reach it.
        var later = FireProps.Receiver<Healable>(FireProps.House(scene, "Later", new Vector3(20, 0, 0)), "Healable");

        controller.Heal();

        Assert.All(healables, h => Assert.True(h.IsFullyRecovering));
        Assert.False(later.IsFullyRecovering);
    }

    [Fact]
    public void HealWithoutHealablesDoesNothing()
    {
        using var world = TestWorld.Create();
        var controller = Controller(world.SceneManager.CreateScene("test"));

        controller.Heal();
        world.Step(FireProps.FRAME);

        Assert.False(controller.CheckOnFire);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGameplaySwitcherSetsTheModeFlagAndTheHealableLayerPairs(bool healing)
    {
        using var world = TestWorld.Create();
        // The flag starts at the opposite of the expected value, so the test fails if the switcher
        // never writes it.
        var variable = new BoolVariable { value = !healing };
        var obj = world.SceneManager.CreateScene("test").CreateObject("Switcher", active: false);
        var switcher = obj.AddComponent<GameplaySwitcher>();
        switcher.healingGameplayVariable = variable;
        switcher.isHealingGameplay = healing;
        // The Healable and Water pair also starts opposite to the result expected below, so both
        // theory rows need a real change.
        world.Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Healable"), LayerMask.NameToLayer("Water"), healing);

        obj.SetActive(true);

        Assert.Equal(healing, variable.value);
        var healable = LayerMask.NameToLayer("Healable");
        // Healing mode lets healables collide with detectors and water; the other mode makes the
        // physics ignore both pairs. The Detector and Water pair does not involve healables and
        // stays as it was.
        Assert.Equal(!healing, world.Physics.GetIgnoreLayerCollision(healable, LayerMask.NameToLayer("Detector")));
        Assert.Equal(!healing, world.Physics.GetIgnoreLayerCollision(healable, LayerMask.NameToLayer("Water")));
        Assert.False(world.Physics.GetIgnoreLayerCollision(LayerMask.NameToLayer("Detector"), LayerMask.NameToLayer("Water")));
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "InvalidOperationException in GameplaySwitcher.OnCreate on")]
    public void TheGameplaySwitcherNeedsItsVariable()
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("test").CreateObject("Switcher", active: false);
        obj.AddComponent<GameplaySwitcher>();
        // The exception from the creation hook does not come out of SetActive. It is logged as an
        // error with the exception attached, which is why the test reads the log and declares the
        // line it expects.
        obj.SetActive(true);

        var error = Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.IsType<InvalidOperationException>(error.Exception);
        Assert.Contains("'Switcher'", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void TestIgniteIgnitesOneOfTheFlammablesFoundOnCreation()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        // ToList creates the houses now, before the tester looks for flammables. Five units apart,
        // they are out of each other's reach.
        var houses = Enumerable.Range(0, 3)
            .Select(i => FireProps.House(scene, $"House {i}", new Vector3(i * 5, 0, 0), configure: f => f.isPropagable = false))
            .ToList();
        var tester = scene.CreateObject("Tester").AddComponent<TestIgnite>();
        world.Step(FireProps.FRAME);

        tester.IgniteRandom();

        // The choice is random, so only the number of burning houses can be checked, not which one
        // it is.
        Assert.Single(houses, h => h.IsBurning);
    }

    [Fact]
    public void TestIgniteWithoutFlammablesSaysSo()
    {
        using var world = TestWorld.Create();
        var tester = world.SceneManager.CreateScene("test").CreateObject("Tester").AddComponent<TestIgnite>();

        Assert.Throws<InvalidOperationException>(tester.IgniteRandom);
    }

    /// <summary>
    /// Builds the starter inactive so that position, radius and mask are set before it starts. A
    /// null mask selects the Flammable layer, while LayerMask.Nothing is not null and therefore
    /// passes through as an empty mask.
    /// </summary>
    private static FireStarter Starter(Scene scene, string name, Vector3 position, float radius = 1f, LayerMask? mask = null)
    {
        var obj = scene.CreateObject(name, active: false);
        obj.Transform.Position = position;
        var starter = obj.AddComponent<FireStarter>();
        starter.radius = radius;
        starter.flammableLayerMask = mask ?? LayerMask.GetMask("Flammable");
        obj.SetActive(true);
        return starter;
    }

    /// <summary>
    /// The controller's object is active from the start, so call this after placing the starters
    /// and healables it should find, unless the scene is still being built.
    /// </summary>
    private static FireController Controller(Scene scene) => scene.CreateObject("Fire controller").AddComponent<FireController>();

    /// <summary>
    /// Subscribes to both events and returns a list that keeps growing as they fire. Call it before
    /// launching, or early events are missed.
    /// </summary>
    private static List<string> Record(FireController controller)
    {
        var events = new List<string>();
        controller.FireOver.Add(() => events.Add("fire over"));
        controller.NoMoreFireStarters.Add(() => events.Add("no more fire starters"));
        return events;
    }
}
