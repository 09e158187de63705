/*
 * Pins down the burning rules of a prop: heat lowers integrity, fire starts at 0 and goes out at
 * 0.5 or when the burn amount reaches 1. A typical test builds a prop, steps one frame, applies
 * heat, water or healing, and compares the numbers. Ignite and Extinguish multiply their amount by
 * the last frame's time, so the step before them sets the scale: 60 after a frame of 1/60 s is a
 * change of 1. Setting isPropagable to false keeps a prop from heating others.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Fire;

public class FlammableTests
{
    [Fact]
    public void AStarterSizedIgnitionBurnsAnIsolatedPropOutBeforeItRecovers()
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f => f.isPropagable = false);
        var events = Record(prop);

        FireProps.IgniteAfterFrame(world, prop, 1000f);

        Assert.True(prop.IsBurning);
        // 1000 over one frame of 1/60 s takes off 16.67, which leaves -15.67. Healing can't bring
        // that back to 0.5 before the prop burns out.
        Assert.Equal(1f - (1000f / 60f), prop.Integrity, 3);
        Assert.Equal(["started"], events);

        var frames = world.RunUntil("the prop to burn down", () => !prop.IsBurning, 400);

        Assert.InRange(frames, 179, 181);
        Assert.Equal(1f, prop.BurnAmount);
        Assert.True(prop.Integrity < 0.5f);
        Assert.Equal(["started", "consumed", "totally burnt"], events.Where(e => e != "tick"));
        Assert.Equal(frames, events.Count(e => e == "tick"));
    }

    [Fact]
    public void ABurningNeighbourIgnitesAnIntactPropAboutOnePointSixSecondsLater()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        // The long burn keeps the source alight for the whole wait.
        var burning = FireProps.House(scene, "Burning", Vector3.Zero, configure: f => f.fireDuration = 100f);
        var intact = FireProps.House(scene, "Intact", new Vector3(1.5f, 0, 0), configure: f => f.isPropagable = false);
        FireProps.IgniteAfterFrame(world, burning, 1000f);
        var start = world.Time.TimeSinceStart;

        world.RunUntil("the intact prop to catch fire", () => intact.IsBurning, 200);

        // 0.625 per second from 1 to 0 takes 1.6 s; the neighbour starts sending on the next frame.
        Assert.True(intact.IsBurning);
        Assert.InRange(world.Time.TimeSinceStart - start, 1.6f - FireProps.FRAME, 1.6f + FireProps.FRAME);
    }

    /// <summary>
    /// Integrity goes from 0 to 31 / 60 = 0.517 in one update, enough to put the fire out. With a
    /// duration of 3 the burn amount gains 1/180 and consumed is raised once, for going out. With
    /// 0.01 the gain of 1.67 is capped at 1, so the same update also burns the prop out and raises
    /// consumed a second time.
    /// </summary>
    [Theory]
    [InlineData(3f, 1, false)]
    [InlineData(0.01f, 2, true)]
    public void TheUpdateThatPutsTheFireOutStillBurnsTicksAndSpreadsOnce(float fireDuration, int consumed, bool totallyBurnt)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");

        // Ignited just below 0, with a healing rate that brings it to 0.5 in one frame.
        var prop = FireProps.House(scene, "Prop", Vector3.Zero, configure: f =>
        {
            f.healingRate = 31f;
            f.fireDuration = fireDuration;
        });
        var neighbour = FireProps.House(scene, "Neighbour", new Vector3(1.5f, 0, 0), configure: f => f.isPropagable = false);
        var events = Record(prop);
        FireProps.IgniteAfterFrame(world, prop, 60f);
        Assert.True(prop.IsBurning);

        world.Step(FireProps.FRAME);

        Assert.False(prop.IsBurning);
        Assert.Equal(Math.Min(FireProps.FRAME / fireDuration, 1f), prop.BurnAmount, 5);
        Assert.Equal(1, events.Count(e => e == "tick"));
        Assert.Equal(consumed, events.Count(e => e == "consumed"));
        Assert.Equal(totallyBurnt, events.Contains("totally burnt"));
        // 0.625 is the share of heat that arrives at 1.5 units with radius 2, here for one frame.
        Assert.Equal(1f - (0.625f * FireProps.FRAME), neighbour.Integrity, 5);
    }

    /// <summary>
    /// Protection lasts 2 s from the water, so the cases sit 0.1 s on either side.
    /// </summary>
    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    public void WaterProtectsAPropThatIsNotBurningFromHeat(float secondsLater, bool heatWorks)
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f => f.isPropagable = false);
        world.Step(FireProps.FRAME);

        prop.Extinguish(5f);
        Assert.Equal(1f, prop.Integrity);
        // Takes 19 or 21 steps; rounding keeps a quotient just under a whole number from losing
        // one. After a step of 0.1 s, Ignite(1) costs 0.1 if it works.
        world.Run((int)MathF.Round(secondsLater / 0.1f), 0.1f);
        prop.Ignite(1f);

        Assert.Equal(heatWorks, prop.Integrity < 1f);
    }

    [Fact]
    public void HeatOnAPropAtIntegrityZeroDoesNothing()
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f => f.isPropagable = false);
        var started = 0;
        prop.FireStarted.Add(() => started++);

        // 2 over half a second is exactly 1, so integrity lands on 0 and the prop burns without
        // going negative.
        FireProps.IgniteAfterFrame(world, prop, 2f, dt: 0.5f);
        prop.Ignite(1000f);

        Assert.Equal(0f, prop.Integrity);
        Assert.True(prop.IsBurning);
        Assert.Equal(1, started);
    }

    [Fact]
    public void HeatLowersTheIntegrityOfABurningPropWhileItIsAboveZero()
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f =>
        {
            f.isPropagable = false;
            f.healingRate = 0.3f;
        });
        var started = 0;
        prop.FireStarted.Add(() => started++);
        FireProps.IgniteAfterFrame(world, prop, 60f);
        // Integrity heals from 0 to 0.3 in this 1 s step, still under the 0.5 that would end the
        // fire. The step also makes the next Ignite(0.1) cost its full 0.1.
        world.Step(1f);
        Assert.Equal(0.3f, prop.Integrity, 5);

        prop.Ignite(0.1f);

        Assert.Equal(0.2f, prop.Integrity, 5);
        Assert.True(prop.IsBurning);
        Assert.Equal(1, started);
    }

    [Fact]
    public void WaterRaisesABurningPropsIntegrityUncappedUntilTheNextBurningUpdate()
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f => f.isPropagable = false);
        FireProps.IgniteAfterFrame(world, prop, 60f);

        // 600 / 60 adds 10 to an integrity of 0. The cap at 1 and the check that ends the fire
        // come with the next update.
        prop.Extinguish(600f);

        Assert.True(prop.Integrity > 9f);
        Assert.True(prop.IsBurning);
        world.Step(FireProps.FRAME);
        Assert.Equal(1f, prop.Integrity);
        Assert.False(prop.IsBurning);
    }

    /// <summary>
    /// A prop that is out loses burn amount, down to 0 at the lowest, and gets integrity 1 back
    /// even if some burn remains (0.8 - 0.3 = 0.5). With nothing burnt, integrity stays at 0.75 and
    /// no change is flagged; a burning prop ignores healing.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2f, 0.3f, 0f, 1f, true)]
    [InlineData(false, 0.8f, 0.3f, 0.5f, 1f, true)]
    [InlineData(false, 0f, 0.3f, 0f, 0.75f, false)]
    [InlineData(true, 0.2f, 0.3f, 0.2f, -1f, false)]
    public void HealingRestoresAPropThatIsOut(bool burning, float burnAmount, float heal, float expectedBurn, float expectedIntegrity, bool changed)
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f =>
        {
            f.isPropagable = false;
            f.startingBurnAmount = burnAmount;
            f.healingRate = 0f;
            f.fireDuration = float.PositiveInfinity;
        });

        // Integrity 0.75 when the prop stays out, -1 when it burns.
        FireProps.IgniteAfterFrame(world, prop, burning ? 2f : 0.25f, dt: 1f);
        // A frame of zero length clears the change flag without moving any amount. Heal still
        // works in full after it, so its amount is not scaled by frame time.
        world.Step(0f);
        Assert.False(prop.HasChanged);

        prop.Heal(heal);

        Assert.Equal(expectedBurn, prop.BurnAmount, 5);
        Assert.Equal(expectedIntegrity, prop.Integrity, 5);
        Assert.Equal(burning, prop.IsBurning);
        Assert.Equal(changed, prop.HasChanged);
    }

    [Fact]
    public void AStartingBurnAmountIsShownFromTheFirstFrameOnAnIntactProp()
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f => f.startingBurnAmount = 0.8f);

        Assert.True(prop.HasChanged);
        Assert.Equal(0.8f, prop.BurnAmount);
        Assert.Equal(1f, prop.Integrity);
        Assert.False(prop.IsBurning);
    }

    [Fact]
    public void TheChangeFlagHoldsOnlyUntilTheEndOfTheFrameThatChangedIt()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var prop = FireProps.House(scene, "Prop", Vector3.Zero, configure: f => f.isPropagable = false);
        var seen = new List<bool>();
        var reader = scene.CreateObject("Reader").AddComponent<ChangeReader>();
        // Both properties are set before the first step, since OnFrame uses them.
        reader.Flammable = prop;
        reader.Seen = seen;

        world.Step(FireProps.FRAME);
        Assert.False(prop.HasChanged);
        prop.Ignite(1000f);
        world.Step(FireProps.FRAME);
        Assert.False(prop.HasChanged);

        // The first true comes from creating the prop, the second from the ignition between the
        // two steps.
        Assert.Equal([true, true], seen);
    }

    [Fact]
    public void ATotallyBurntPropWithIntegrityAboveZeroIgnitesAgainAndBurnsOutAtOnce()
    {
        using var world = TestWorld.Create();
        var prop = FireProps.House(world.SceneManager.CreateScene("test"), "Prop", Vector3.Zero, configure: f =>
        {
            f.isPropagable = false;
            f.startingBurnAmount = 1f;
        });
        var events = Record(prop);

        // Integrity falls to 0 while the burn amount is already 1, so the next update ends the
        // fire on its first tick.
        FireProps.IgniteAfterFrame(world, prop, 60f);
        world.Step(FireProps.FRAME);

        Assert.False(prop.IsBurning);
        Assert.Equal(1f, prop.BurnAmount);
        Assert.Equal(["started", "tick", "consumed", "totally burnt"], events);
    }

    /// <summary>
    /// Puts four events into one list, so tests can check their order as well as their number. Call
    /// it before igniting, or "started" is missed.
    /// </summary>
    private static List<string> Record(Flammable flammable)
    {
        var events = new List<string>();
        flammable.FireStarted.Add(() => events.Add("started"));
        flammable.FireTick.Add(_ => events.Add("tick"));
        flammable.FireConsumed.Add(() => events.Add("consumed"));
        flammable.TotallyBurnt.Add(() => events.Add("totally burnt"));
        return events;
    }

    /// <summary>Reads the flag in its frame hook, which runs after the flammable's (created later).</summary>
    private sealed class ChangeReader : SceneComponent
    {
        public Flammable Flammable { get; set; } = null!;

        public List<bool> Seen { get; set; } = null!;

        protected override void OnFrame() => Seen.Add(Flammable.HasChanged);
    }
}
