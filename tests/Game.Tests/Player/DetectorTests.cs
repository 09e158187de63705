/*
 * Checks which prop a Detector announces through NewTarget and when it reports NoMoreTarget. The
 * Detector helper creates the scene and a trigger sphere of radius 10, and writes both events as
 * text into one list, so tests compare their order as well as their number. Prop adds box-shaped
 * targets to that same scene, so Detector has to be called first. Tests usually run ten frames at
 * the start, because no target is announced during the first tenth of a second.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Player;

public class DetectorTests
{
    private const float FRAME = 1f / 60;

    [Fact]
    public void TheNearerPropIsAnnouncedThenTheOtherThenNothingAndEachLaterLeaveToo()
    {
        using var world = TestWorld.Create();
        var (detector, log) = Detector(world);
        var near = Prop(world, "Near", new Vector3(3, 0, 0));
        var far = Prop(world, "Far", new Vector3(0, 0, -5));
        world.Run(10, FRAME);
        // Ten frames pass but there is one entry: a target that stays the closest is not announced
        // again.
        Assert.Equal(["new Near"], log);

        near.targetable = false;
        world.Step(FRAME);
        Assert.Equal(["new Near", "new Far"], log);

        far.targetable = false;
        world.Step(FRAME);
        world.Step(FRAME);
        // Two steps with nothing targetable give a single "none", so the loss is reported once and
        // not on every frame.
        Assert.Equal(["new Near", "new Far", "none"], log);

        near.Transform.Position = new Vector3(100, 0, 0);
        far.Transform.Position = new Vector3(-100, 0, 0);
        world.Run(3, FRAME);
        // Both props were already dropped as targets, yet each one leaving the sphere adds another
        // "none", which makes three in all.
        Assert.Equal(["new Near", "new Far", "none", "none", "none"], log);
        Assert.True(detector.IsActiveAndEnabled);
    }

    [Fact]
    public void ThePropThatEnteredFirstWinsATieAndACloserPropTakesOver()
    {
        using var world = TestWorld.Create();
        var (detector, log) = Detector(world);
        // Both props are 4 away, so distance cannot decide and the one that entered first is kept.
        Prop(world, "First", new Vector3(4, 0, 0));
        Prop(world, "Second", new Vector3(-4, 0, 0));
        world.Run(10, FRAME);
        Assert.Equal(["new First"], log);

        // The small shift makes the distances 4.01 and 3.99, enough for the second prop to take
        // over without the first one leaving.
        detector.Transform.Position = new Vector3(-0.01f, 0, 0);
        world.Step(FRAME);
        Assert.Equal(["new First", "new Second"], log);
    }

    [Fact]
    public void APropNotTargetableOnEntryIsDroppedAndNotChosenWhileItStaysInside()
    {
        using var world = TestWorld.Create();
        var (_, log) = Detector(world);
        var prop = Prop(world, "Smouldering", new Vector3(2, 0, 0), targetable: false);
        world.Run(10, FRAME);

        // Targetable is looked at when the prop enters, and this one was turned away then.
        // Becoming targetable while inside does not bring it back.
        prop.targetable = true;
        world.Run(10, FRAME);

        Assert.Empty(log);
    }

    [Fact]
    public void NothingIsAnnouncedBeforeATenthOfASecondButTheLastLeaveIsAtOnce()
    {
        using var world = TestWorld.Create();
        var (_, log) = Detector(world);
        var prop = Prop(world, "Early", new Vector3(2, 0, 0));
        // Three frames are 0.05 s, so the prop is inside but still too early to be announced. The
        // leave on the fourth frame, at about 0.067 s, is reported without waiting.
        world.Run(3, FRAME);
        Assert.True(world.Time.TimeSinceStart < 0.1f);

        prop.Transform.Position = new Vector3(50, 0, 0);
        world.Step(FRAME);
        Assert.True(world.Time.TimeSinceStart < 0.1f);
        Assert.Equal(["none"], log);

        prop.Transform.Position = new Vector3(2, 0, 0);
        // Waits on game time and not on a frame count, since the first choice depends on the clock
        // reaching 0.1 s.
        world.RunUntil("0.1 s of game time", () => world.Time.TimeSinceStart >= 0.1f, 30, FRAME);
        Assert.Equal(["none", "new Early"], log);
    }

    [Fact]
    public void AnObjectEnteringWithTwoCollidersIsListedOnce()
    {
        using var world = TestWorld.Create();
        var (_, log) = Detector(world);
        var prop = Prop(world, "Double", new Vector3(2, 0, 0));
        var second = prop.SceneObject.AddComponent<SphereCollider>();
        world.Run(10, FRAME);

        // The box collider still overlaps the sphere, but one collider leaving removes the prop.
        // Had it been listed twice, a second entry would remain and "none" would not follow.
        second.Enabled = false;
        world.Run(3, FRAME);

        Assert.Equal(["new Double", "none"], log);
    }

    [Fact]
    public void CollidersWithoutATargetableAreNotListed()
    {
        using var world = TestWorld.Create();
        var (_, log) = Detector(world);
        // Placed nearer than the real prop, so it would be chosen first if colliders without an
        // ITargetable were listed.
        var bare = world.SceneManager.ActiveScene!.CreateObject("Bare", active: false);
        bare.Transform.Position = new Vector3(1, 0, 0);
        bare.AddComponent<BoxCollider>();
        bare.SetActive(true);
        var prop = Prop(world, "Fire", new Vector3(5, 0, 0));

        world.Run(10, FRAME);
        prop.Transform.Position = new Vector3(60, 0, 0);
        world.Run(3, FRAME);

        Assert.Equal(["new Fire", "none"], log);
    }

    [Fact]
    public void ADestroyedListedPropIsDroppedForTheNextClosest()
    {
        using var world = TestWorld.Create();
        var (_, log) = Detector(world);
        var near = Prop(world, "Near", new Vector3(1, 0, 0));
        Prop(world, "Far", new Vector3(6, 0, 0));
        world.Run(10, FRAME);

        // Destroyed while it is the current target. The next step must go straight to the farther
        // prop, with no "none" in between.
        near.SceneObject.DestroyNow();
        world.Step(FRAME);

        Assert.Equal(["new Near", "new Far"], log);
    }

    [Fact]
    public void TheFirstPropToEnterAllocatesNothing()
    {
        using var world = TestWorld.Create();
        var (_, log) = Detector(world);
        // Starts beyond the radius of 10. Not being targetable, it causes no announcement, so the
        // listener's own string and list allocations stay out of the measurement.
        var prop = Prop(world, "Outside", new Vector3(12, 0, 0), targetable: false);
        // Gets start-up work and the first tenth of a second out of the way, so the measured step
        // contains only the entry.
        world.Run(10, FRAME);

        prop.Transform.Position = new Vector3(3, 0, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(FRAME);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Empty(log);
    }

    private static (Detector Detector, List<string> Log) Detector(World world)
    {
        var obj = world.SceneManager.CreateScene("test").CreateObject("Detector", active: false);
        obj.Layer = LayerMask.NameToLayer("Detector");
        var range = obj.AddComponent<SphereCollider>();
        range.IsTrigger = true;
        range.Radius = 10f;
        var body = obj.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        var detector = obj.AddComponent<Detector>();
        obj.SetActive(true);
        var log = new List<string>();
        // Listeners are added after activation but before the caller's first step, so no
        // announcement is missed.
        detector.NewTarget.Add(t => log.Add($"new {t.SceneObject.Name}"));
        detector.NoMoreTarget.Add(() => log.Add("none"));
        return (detector, log);
    }

    private static Target Prop(World world, string name, Vector3 position, bool targetable = true)
    {
        var obj = world.SceneManager.ActiveScene!.CreateObject(name, active: false);
        obj.Layer = LayerMask.NameToLayer("Extinguishable");
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        var target = obj.AddComponent<Target>();
        target.targetable = targetable;
        obj.SetActive(true);
        return target;
    }

    /// <summary>
    /// A minimal target whose answer comes from a public field, so a test can change it between
    /// frames.
    /// </summary>
    private sealed class Target : SceneComponent, ITargetable
    {
        public bool targetable = true;

        public bool Targetable => targetable;
    }
}
