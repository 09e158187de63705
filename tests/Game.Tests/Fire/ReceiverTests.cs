/*
 * Checks the two receivers that turn particle hits into effects on a prop: Extinguishable adds
 * integrity to a fire, Healable takes burn amount away. A hit also spreads to nearby receivers of
 * its kind, the hit one included, so the prop that is hit gets the amount twice. Apart from the
 * creation test, a receiver sits on a child object of its prop. Small subclasses report hits by
 * hand instead of simulating particles, and the world is stepped for what changes over time, such
 * as colliders, protection and full recovery.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Fire;

public class ReceiverTests
{
    [Fact]
    public void AnExtinguishableIsTargetableAndSolidOnlyWhileItsPropBurns()
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f => f.isPropagable = false);
        var water = FireProps.Receiver<WaterReceiver>(prop, "Extinguishable");
        var collider = water.GetComponent<Collider>()!;

        world.Step(FireProps.FRAME);
        Assert.False(collider.Enabled);
        Assert.False(water.Targetable);

        prop.Ignite(1000f);
        // Targetable follows the fire at once, while the collider is checked only after the next
        // frame has run.
        Assert.True(water.Targetable);
        world.Step(FireProps.FRAME);
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void WaterEveryFramePutsTheFireOutInTheFirstUpdateThatFindsIntegrityAtOneHalf()
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f =>
        {
            f.isPropagable = false;
            f.fireDuration = 100f;
        });
        var water = FireProps.Receiver<WaterReceiver>(prop, "Extinguishable", configure: w => w.extinguishAmount.Constant = 3f);
        // 72 / 60 takes off 1.2, from 1 to -0.2.
        FireProps.IgniteAfterFrame(world, prop, 72f);
        Assert.Equal(-0.2f, prop.Integrity, 4);

        // 3 per second over one frame is 0.05; the receiver lists itself as a neighbour, so its own
        // share of the spread water doubles that.
        var before = prop.Integrity;
        water.Hit();
        Assert.Equal(0.1f, prop.Integrity - before, 5);

        // NaN fails both comparisons at the end if the loop never runs.
        var lastStart = float.NaN;
        while (prop.IsBurning)
        {
            // Integrity as the update finds it. It starts at -0.1 and gains 0.1 from water and
            // 0.00167 from healing each round, so it is 0.408 at the sixth update and 0.51 at the
            // seventh, which ends the fire.
            lastStart = prop.Integrity;
            world.Step(FireProps.FRAME);
            if (prop.IsBurning)
            {
                Assert.True(prop.Integrity < 0.5f);
                water.Hit();
            }
        }

        var healing = 0.1f * FireProps.FRAME;
        Assert.True(lastStart + healing >= 0.5f);
        // Without the last hit this update would have stayed below 0.5, so that hit is the one
        // that decided it.
        Assert.True(lastStart - 0.1f + healing < 0.5f);
    }

    [Fact]
    public void WaterSpreadToANeighbourThatIsNotBurningProtectsItForTwoSeconds()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        // With heat spreading off, the burning prop can't ignite the other one. The water travels
        // between the receivers and is not held back by this flag.
        var burning = FireProps.House(scene, "Burning", Vector3.Zero, configure: f => f.isPropagable = false);
        var intact = FireProps.House(scene, "Intact", new Vector3(1.5f, 0, 0), configure: f => f.isPropagable = false);
        var water = FireProps.Receiver<WaterReceiver>(burning, "Extinguishable", configure: w => w.extinguishAmount.Constant = 3f);
        FireProps.Receiver<WaterReceiver>(intact, "Extinguishable");
        FireProps.IgniteAfterFrame(world, burning, 1000f);

        water.Hit();
        // 119 frames are just under 2 s and two more pass it, so the protection ends between the
        // two ignitions.
        world.Run(119);
        intact.Ignite(1f);
        Assert.Equal(1f, intact.Integrity);

        world.Run(2);
        intact.Ignite(1f);
        Assert.True(intact.Integrity < 1f);
    }

    /// <summary>
    /// Solid takes both healing mode and some burn, as the third case shows with the mode on and
    /// nothing burnt. Targetable depends on the burn alone, so a prop can be a target without being
    /// solid.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false, false)]
    [InlineData(false, 1f, false, true)]
    [InlineData(true, 0f, false, false)]
    [InlineData(true, 0.3f, true, true)]
    public void AHealableIsSolidOnlyInHealingModeAndTargetableWhenBurnt(bool healingMode, float burnAmount, bool solid, bool targetable)
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f => f.startingBurnAmount = burnAmount);
        var healer = FireProps.Receiver<HealReceiver>(prop, "Healable", configure: h => h.isHealingGameplay.Constant = healingMode);

        world.Step(FireProps.FRAME);

        Assert.Equal(solid, healer.GetComponent<Collider>()!.Enabled);
        Assert.Equal(targetable, healer.Targetable);
    }

    [Fact]
    public void HealingHitsEveryFrameRestoreATotallyBurntPropWellUnderASecond()
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f => f.startingBurnAmount = 1f);
        var healer = FireProps.Receiver<HealReceiver>(prop, "Healable", configure: h => h.healAmount.Constant = 0.02f);

        var frames = world.RunUntil("the prop to heal", () =>
        {
            // The condition also does the healing: each check is one hit worth 0.04, and 25 of
            // them take the burn amount from 1 to 0. Comparing with exactly 0 works because
            // healing stops there.
            healer.Hit();
            return prop.BurnAmount == 0f;
        }, 60);

        // 0.02 per hit, plus the same again from its own share of the spread.
        Assert.InRange(frames, 24, 25);
        Assert.Equal(1f, prop.Integrity);
    }

    [Fact]
    public void HealingSpreadsToNeighbouringHealablesAndBackToItself()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var hit = FireProps.House(scene, "Hit", Vector3.Zero, configure: f => f.startingBurnAmount = 1f);
        var near = FireProps.House(scene, "Near", new Vector3(1.5f, 0, 0), configure: f => f.startingBurnAmount = 1f);
        var healer = FireProps.Receiver<HealReceiver>(hit, "Healable", configure: h => h.healAmount.Constant = 0.4f);
        FireProps.Receiver<HealReceiver>(near, "Healable");
        world.Step(FireProps.FRAME);

        healer.Hit();

        // 0.4 from the hit and 0.4 from its own spread leave 0.2; the neighbour at 1.5 units gets
        // 0.625 of 0.4, which leaves 0.75.
        Assert.Equal(1f - 0.4f - 0.4f, hit.BurnAmount, 5);
        Assert.Equal(1f - (0.625f * 0.4f), near.BurnAmount, 5);
    }

    /// <summary>
    /// A duration of 4 s heals 0.25 per second, so 2 s leave 0.5. The second case has one extra
    /// frame so that rounding can't leave the recovery unfinished at 4 s. The third shows that with
    /// nothing to heal it ends within a single frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0.5f, true)]
    [InlineData(1f, 4f + FireProps.FRAME, 0f, false)]
    [InlineData(0f, FireProps.FRAME, 0f, false)]
    public void AFullRecoveryHealsAtOneOverItsDurationPerSecondAndThenStops(float burnAmount, float seconds, float expected, bool recovering)
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f => f.startingBurnAmount = burnAmount);
        var healer = FireProps.Receiver<HealReceiver>(prop, "Healable", configure: h => h.fullRecoveryDuration.Constant = 4f);

        healer.FullyRecover();
        world.Run((int)MathF.Round(seconds / FireProps.FRAME));

        Assert.Equal(expected, prop.BurnAmount, 2);
        Assert.Equal(recovering, healer.IsFullyRecovering);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "Healable on 'Prop Healable' cannot fully recover: its full")]
    public void AFullRecoveryWithoutAPositiveDurationIsRefusedAndLeavesTheBurnAlone()
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f => f.startingBurnAmount = 1f);
        var healer = FireProps.Receiver<HealReceiver>(prop, "Healable");
        // With time standing still, frame time over a zero duration would be 0 / 0, which is NaN;
        // the exact check for 1 would catch that.
        world.Time.TimeScale = 0f;

        healer.FullyRecover();
        world.Run(2);

        Assert.Equal(1f, prop.BurnAmount);
        Assert.False(healer.IsFullyRecovering);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("full recovery duration", StringComparison.Ordinal));
    }

    [Fact]
    public void AFullRecoveryWaitsWhileThePropBurns()
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f =>
        {
            f.isPropagable = false;
            f.startingBurnAmount = 0.5f;
        });
        var healer = FireProps.Receiver<HealReceiver>(prop, "Healable", configure: h => h.fullRecoveryDuration.Constant = 1f);
        FireProps.IgniteAfterFrame(world, prop, 1000f);

        healer.FullyRecover();
        // Half a second at a recovery of 1 per second would wipe out the 0.5; instead the fire
        // adds about 0.17 and the request stays pending.
        world.Run(30);

        Assert.True(prop.BurnAmount > 0.5f);
        Assert.True(healer.IsFullyRecovering);
    }

    /// <summary>
    /// Each case leaves out one required component: the flammable in the first and third, the
    /// collider in the second.
    /// </summary>
    [Theory]
    [InlineData(typeof(WaterReceiver), false, true)]
    [InlineData(typeof(WaterReceiver), true, false)]
    [InlineData(typeof(HealReceiver), false, true)]
    [ExpectsLog(LogLevel.Error, "on 'Receiver'")]
    public void AReceiverWithoutItsFlammableOrColliderFailsOnCreation(Type receiver, bool withFlammable, bool withCollider)
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("test").CreateObject("Receiver", active: false);
        if (withFlammable)
        {
            obj.AddComponent<Flammable>().propagationRadius.Constant = 1f;
        }

        if (withCollider)
        {
            obj.AddComponent<BoxCollider>();
        }

        var component = obj.AddComponent(receiver);
        obj.SetActive(true);

        // The exception ends up in the log instead of reaching the caller, and the component is
        // switched off. Targetable must still answer false rather than throw.
        var error = Assert.Single(world.Log.Lines, l => l.Exception is InvalidOperationException);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("'Receiver'", error.Text, StringComparison.Ordinal);
        Assert.False(component.Enabled);
        Assert.False(((ITargetable)component).Targetable);
    }

    /// <summary>An extinguishable whose particle hits the test reports by hand, one per call.</summary>
    private sealed class WaterReceiver : Extinguishable
    {
        /// <summary>
        /// Reaches the protected handler directly. The argument is null, so these tests rely on the
        /// handler not reading it.
        /// </summary>
        public void Hit() => OnParticleHit(null!);
    }

    private sealed class HealReceiver : Healable
    {
        public void Hit() => OnParticleHit(null!);
    }
}
