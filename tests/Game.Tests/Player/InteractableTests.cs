/*
 * Checks the interactables that move water: Refiller adds to the carried amount, Refillable passes
 * it on to a gun's tank, and Buildable uses it up to make progress. Stand plays the player,
 * stepping the world and calling Interact until CanInteract answers false. The amounts move at one
 * unit per second, so at 60 frames a second the expected frame counts are the amounts times 60.
 * Further tests cover InteractableArea, which holds its own copy of an interactable and relays its
 * completion.
 */
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Game.Tests.Player;

public class InteractableTests
{
    private const float FRAME = 1f / 60;

    [Fact]
    public void ARefillerAddsItsRatePerSecondWithoutLimit()
    {
        using var world = TestWorld.Create();
        var refiller = new Refiller { playerWaterAmount = Carried(100f) };

        var frames = Stand(world, refiller, 120);

        // The refiller never refuses, so Stand runs to its limit. 120 frames are 2 seconds, which
        // adds 2 to the 100 carried.
        Assert.Equal(120, frames);
        Assert.Equal(102f, refiller.playerWaterAmount.Value, 3);
    }

    /// <summary>
    /// In the first case the tank lacks 0.5, which takes 30 frames and leaves 2.5 of the 3 carried.
    /// In the second the carried 0.2 runs out after 12 frames, with the tank at 1.2.
    /// </summary>
    [Theory]
    [InlineData(10f, 9.5f, 3f, 30, 10f, 2.5f)]
    [InlineData(10f, 1f, 0.2f, 12, 1.2f, 0f)]
    public void ARefillableMovesWaterUntilTheTankIsFullOrTheCarriedWaterRunsOut(
        float capacity, float tank, float carried, int framesOfInteraction, float tankAfter, float carriedAfter)
    {
        using var world = TestWorld.Create();
        var refillable = new Refillable { playerWaterAmount = Carried(carried) };
        var gun = WatergunTests.Gun(world, capacity);
        gun.waterAmount.Value = tank;
        refillable.Init(gun);

        var frames = Stand(world, refillable, 600);

        // One frame either way is allowed, because adding up sixtieths in floating point can reach
        // the limit a frame early or late.
        Assert.InRange(frames, framesOfInteraction - 1, framesOfInteraction + 1);
        Assert.Equal(tankAfter, gun.WaterAmount, 4);
        Assert.Equal(carriedAfter, refillable.playerWaterAmount.Value, 4);
        Assert.True(refillable.playerWaterAmount.Value >= 0f);
        Assert.False(refillable.CanInteract());
    }

    [Fact]
    public void ARefillableAnswersFalseWithoutALiveTankOrCapacity()
    {
        using var world = TestWorld.Create();
        var refillable = new Refillable { playerWaterAmount = Carried(5f) };
        Assert.False(refillable.CanInteract());
        // With no gun given to Init, Interact must do nothing: no exception, and the carried water
        // stays at 5.
        refillable.Interact();
        Assert.Equal(5f, refillable.playerWaterAmount.Value);

        var noCapacity = WatergunTests.Gun(world, 0f);
        // An amount of -1 is below the capacity of 0, so a plain "not full" comparison would
        // answer true. The false has to come from the missing capacity.
        noCapacity.waterAmount.Value = -1f;
        refillable.Init(noCapacity);
        Assert.False(refillable.CanInteract());

        var destroyed = WatergunTests.Gun(world, 10f);
        destroyed.waterAmount.Value = 1f;
        refillable.Init(destroyed);
        // Checked before the destruction, so the false afterwards can only come from the gun being
        // gone.
        Assert.True(refillable.CanInteract());
        destroyed.SceneObject.DestroyNow();
        Assert.False(refillable.CanInteract());
    }

    [Fact]
    public void ABuildableWithTheDefaultsCompletesOnceAfterTwoSecondsAndTheAreaRelaysIt()
    {
        using var world = TestWorld.Create();
        var area = Area(world, new Buildable { playerWaterAmount = Carried(5f) });
        // The area works on its own copy, so progress and events must be read from
        // area.Interactable, not from the object passed in.
        var buildable = (Buildable)area.Interactable;
        var (completed, relayed) = (0, 0);
        buildable.InteractionComplete.Add(() => completed++);
        area.InteractionComplete.Add(() => relayed++);

        var frames = Stand(world, buildable, 600);

        // The default amount of 2 takes 120 frames, and rounding may need one more.
        Assert.InRange(frames, 120, 121);
        // Compared without tolerance, because the last step must end exactly on the maximum and
        // not overshoot it.
        Assert.Equal(2f, buildable.CurrentAmount);
        Assert.Equal(buildable.MaxAmount, buildable.CurrentAmount);
        Assert.Equal(3f, buildable.playerWaterAmount.Value, 4);
        Assert.Equal((1, 1), (completed, relayed));
    }

    [Fact]
    public void ABuildableStopsWhenTheWaterRunsOutAndResumesWithMore()
    {
        using var world = TestWorld.Create();
        var buildable = new Buildable { playerWaterAmount = Carried(1.5f) };

        Stand(world, buildable, 600);
        Assert.Equal(1.5f, buildable.CurrentAmount, 4);
        Assert.False(buildable.CanInteract());

        // Progress is kept at 1.5, so only 0.5 more is needed and 3.5 of the new 4 remains.
        buildable.playerWaterAmount.Value = 4f;
        Assert.True(buildable.CanInteract());
        Stand(world, buildable, 600);
        Assert.Equal(2f, buildable.CurrentAmount);
        Assert.Equal(3.5f, buildable.playerWaterAmount.Value, 4);
    }

    [Fact]
    public void ABuildableWithNoVariableBehindTheCarriedWaterAnswersFalse()
    {
        // useConstant is off and no Reference is set, so there is no variable to read. CanInteract
        // has to answer false instead of throwing.
        var buildable = new Buildable { playerWaterAmount = new FloatReference { useConstant = false } };

        Assert.False(buildable.CanInteract());
    }

    [Fact]
    public void AreasSharingOneAssetKeepSeparateProgressAndLeaveTheAssetAlone()
    {
        using var world = TestWorld.Create();
        var asset = new Buildable { playerWaterAmount = Carried(10f) };
        var first = Area(world, asset);
        var second = Area(world, asset);
        var (firstRelayed, secondRelayed) = (0, 0);
        first.InteractionComplete.Add(() => firstRelayed++);
        second.InteractionComplete.Add(() => secondRelayed++);

        Stand(world, first.Interactable, 600);

        Assert.Equal(2f, ((Buildable)first.Interactable).CurrentAmount);
        Assert.Equal(0f, ((Buildable)second.Interactable).CurrentAmount);
        // The shared asset keeps its zero progress, which shows that the areas worked on copies.
        Assert.Equal(0f, asset.CurrentAmount);
        Assert.Equal((1, 0), (firstRelayed, secondRelayed));
    }

    [Fact]
    public void ADisabledAreaDoesNotRelayACompletion()
    {
        using var world = TestWorld.Create();
        var area = Area(world, new Buildable { playerWaterAmount = Carried(10f) });
        var relayed = 0;
        area.InteractionComplete.Add(() => relayed++);

        // The buildable completes while the area is disabled. Enabling the area again afterwards
        // must not deliver the missed completion late.
        area.Enabled = false;
        Stand(world, area.Interactable, 600);
        area.Enabled = true;

        Assert.Equal(0, relayed);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "InvalidOperationException in InteractableArea.OnCreate on")]
    public void AnAreaWithoutAnInteractableFailsOnCreationNamingItsObject()
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("test").CreateObject("Refill Point", active: false);
        var area = obj.AddComponent<InteractableArea>();
        obj.SetActive(true);

        // The failure during creation is logged instead of thrown from SetActive, and it leaves
        // the component disabled.
        var error = Assert.Single(world.Log.Lines, l => l.Exception is InvalidOperationException);
        Assert.Contains("'Refill Point'", error.Text, StringComparison.Ordinal);
        Assert.False(area.Enabled);
    }

    /// <summary>
    /// Backed by a variable and not a constant, so the interactables can change the amount and the
    /// test can read the result.
    /// </summary>
    internal static FloatReference Carried(float amount) =>
        new() { useConstant = false, Reference = new FloatVariable { value = amount } };

    /// <summary>
    /// Uses the active scene when there is one, so that two areas in a test share it. The
    /// interactable is set before activation, because creation fails without one.
    /// </summary>
    internal static InteractableArea Area(World world, Interactable interactable)
    {
        var scene = world.SceneManager.ActiveScene ?? world.SceneManager.CreateScene("test");
        var obj = scene.CreateObject("Area", active: false);
        var area = obj.AddComponent<InteractableArea>();
        area.interactable = interactable;
        obj.SetActive(true);
        return area;
    }

    /// <summary>Interacts once a frame while it can, as a player standing still would; the frames it ran.</summary>
    private static int Stand(World world, Interactable interactable, int maxFrames)
    {
        var frames = 0;
        for (var i = 0; i < maxFrames; i++)
        {
            // Steps first, so each check and interaction belongs to a new frame. The frame on
            // which CanInteract refuses is not counted.
            world.Step(FRAME);
            if (!interactable.CanInteract())
            {
                break;
            }

            interactable.Interact();
            frames++;
        }

        return frames;
    }
}
