/*
 * Covers the water gun's tank and the components that present or accompany it: the bottle storage,
 * the empty display and the pumping animation. Gun and Storage build their objects inactive and
 * activate them once the fields are set, because creation already fills the tank. Tests then
 * change the amount directly or by shooting, and step the world so that the components can react
 * to the new value.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Game.Tests.Player;

public class WatergunTests
{
    private const float FRAME = 1f / 60;

    [Fact]
    public void CreationFillsTheTankAndASharedVariableForEveryHolder()
    {
        using var world = TestWorld.Create();
        var shared = new FloatVariable { value = 0.25f };
        // The reference is swapped before activation, so the initial fill goes into the shared
        // variable and overwrites its 0.25 with 10.
        var gun = Gun(world, 10f, g => g.waterAmount = new FloatReference { useConstant = false, Reference = shared });

        Assert.Equal(10f, shared.value);
        Assert.Equal(10f, gun.WaterAmount);
        Assert.Equal(10f, gun.MaxWaterAmount);
        Assert.Equal(1f, gun.FillAmount);
    }

    [Fact]
    public void ATenUnitTankShootsForTwentySecondsThenStopsAtExactlyZero()
    {
        using var world = TestWorld.Create();
        var gun = Gun(world, 10f);

        gun.Shoot();
        Assert.True(gun.waterStream!.IsPlaying);
        // Ten units in twenty seconds is 0.5 a second, or 1200 frames. After 1199 of them about
        // 0.008 units remain, so the gun must still be shooting.
        world.Run(1199, FRAME);
        Assert.True(gun.IsShooting);
        Assert.True(gun.WaterAmount > 0f);

        // The two extra frames absorb rounding in the running total. The exact zero below shows
        // that the last drain is cut off and does not go negative.
        world.Run(3, FRAME);
        Assert.False(gun.IsShooting);
        Assert.False(gun.waterStream.IsPlaying);
        Assert.Equal(0f, gun.WaterAmount);
    }

    public static TheoryData<string, float, bool, bool> RefusedShots => new()
    {
        { "locked", 5f, true, false },
        { "empty", 0f, false, false },
        { "negative", -1f, false, false },
        { "already shooting", 5f, false, true },
    };

    [Theory]
    [MemberData(nameof(RefusedShots))]
    public void ARefusedShotChangesNothing(string situation, float water, bool locked, bool alreadyShooting)
    {
        using var world = TestWorld.Create();
        var gun = Gun(world, 5f);
        // Set after creation, since creating the gun fills the tank to 5 and would wipe out an
        // empty or negative amount.
        gun.waterAmount.Value = water;
        if (alreadyShooting)
        {
            gun.Shoot();
            world.Step(FRAME);
        }

        // The lock comes after any running shot has begun, and the snapshot after both, so it
        // records exactly the state the refused call must preserve.
        gun.IsLocked = locked;
        var before = (gun.IsShooting, gun.WaterAmount);
        gun.Shoot();

        Assert.True(before == (gun.IsShooting, gun.WaterAmount), situation);
        Assert.Equal(alreadyShooting, gun.waterStream!.IsPlaying);
    }

    [Fact]
    public void LockingWhileShootingLeavesTheStreamRunningUntilStopped()
    {
        using var world = TestWorld.Create();
        var gun = Gun(world, 5f);
        gun.Shoot();

        // The lock only blocks new shots: the running stream goes on using water until Stop, and
        // the Shoot after that is refused.
        gun.IsLocked = true;
        world.Step(FRAME);
        Assert.True(gun.waterStream!.IsPlaying);
        Assert.True(gun.WaterAmount < 5f);

        gun.Stop();
        gun.Shoot();
        Assert.False(gun.IsShooting);
        Assert.False(gun.waterStream.IsPlaying);
    }

    [Fact]
    public void AtTimeScaleZeroARunningStreamUsesNoWater()
    {
        using var world = TestWorld.Create();
        var gun = Gun(world, 5f);
        gun.Shoot();
        // Scaled frame time becomes zero, so each frame drains nothing and the amount stays
        // exactly 5 while the gun still counts as shooting.
        world.Time.TimeScale = 0f;

        world.Run(60, FRAME);

        Assert.Equal(5f, gun.WaterAmount);
        Assert.True(gun.IsShooting);
    }

    [Fact]
    public void RefillHasNoBoundAndDoesNotStartTheStream()
    {
        using var world = TestWorld.Create();
        var gun = Gun(world, 4f);

        gun.Refill(2f);

        Assert.Equal(6f, gun.WaterAmount);
        // The fill is the amount over the starting amount, 6 / 4, and is not capped at 1.
        Assert.Equal(1.5f, gun.FillAmount);
        Assert.False(gun.IsShooting);
    }

    [Fact]
    public void AGunWithNoVariableBehindItsAmountRefusesToShoot()
    {
        using var world = TestWorld.Create();
        // The reference points to a variable that was never assigned, so Shoot has to refuse
        // without throwing.
        var gun = Gun(world, 4f, g => g.waterAmount = new FloatReference { useConstant = false });

        gun.Shoot();

        Assert.False(gun.IsShooting);
    }

    /// <summary>
    /// The count is the amount rounded down and never below zero: 3.99 gives 3 bottles and -2 gives
    /// none.
    /// </summary>
    [Theory]
    [InlineData(3.99f, 3)]
    [InlineData(0.5f, 0)]
    [InlineData(-2f, 0)]
    [InlineData(5f, 5)]
    public void TheStorageShowsOneBottlePerWholeUnit(float water, int expected)
    {
        using var world = TestWorld.Create();
        var storage = Storage(world, water);

        world.Step(FRAME);

        Assert.Equal(expected, storage.bottles.Count);
        // The child count is compared as well, so a bottle dropped from the list but left in the
        // scene would be noticed.
        Assert.Equal(expected, storage.Transform.ChildCount);
    }

    [Fact]
    public void BottlesFormAStaggeredRowAndTheLastCreatedGoFirst()
    {
        using var world = TestWorld.Create();
        var storage = Storage(world, 5f);
        world.Step(FRAME);
        // ToArray takes a copy now; a lazy Take or Skip would read the list after it has shrunk.
        var kept = storage.bottles.Take(2).ToArray();
        var dropped = storage.bottles.Skip(2).ToArray();

        // Each bottle moves -0.33 along X per index, and odd indexes also drop 0.33 on Y. Index 3
        // thus gives (-0.99, -0.33) and index 2 gives (-0.66, 0).
        Assert.Equal(new Vector3(-0.99f, -0.33f, 0f), storage.bottles[3].Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, storage.bottles[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(-0.66f, 0f, 0f), storage.bottles[2].Transform.LocalPosition);

        storage.waterAmount.Value = 2f;
        world.Step(FRAME);

        Assert.Equal(kept, storage.bottles);
        Assert.All(dropped, b => Assert.False(b.IsAlive));
    }

    [Fact]
    public void BottleSpacingFollowsTheBottlesOwnScale()
    {
        using var world = TestWorld.Create();
        var storage = Storage(world, 2f, bottleScale: new Vector3(2f, 3f, 1f));

        world.Step(FRAME);

        var second = storage.bottles[1].Transform.LocalPosition;
        // Index 1 is offset by -0.33 on both axes, multiplied by the template's scale: 2 gives
        // -0.66 and 3 gives -0.99.
        Assert.Equal(-0.66f, second.X, 5);
        Assert.Equal(-0.99f, second.Y, 5);
    }

    /// <summary>
    /// The first amount is reported too, so 2, 0.4, 0 counts one fill and one empty. Going on to
    /// 0.2 adds a fill, and 0.3 after it adds nothing. A repeated 0 is silent, but in the last row
    /// 0 and then -1 count as two empties.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2f, 0.4f, 0f }, 1, 1)]
    [InlineData(new[] { 2f, 0.4f, 0f, 0.2f }, 1, 2)]
    [InlineData(new[] { 2f, 0.4f, 0f, 0.2f, 0.3f }, 1, 2)]
    [InlineData(new[] { 0f, 0f }, 1, 0)]
    [InlineData(new[] { 0f, -1f, 1f }, 2, 1)]
    public void TheEmptyDisplayReportsOnlyChangesAcrossZero(float[] amounts, int empties, int fills)
    {
        using var world = TestWorld.Create();
        var gun = Gun(world, 1f);
        // Gun must run first, since it creates the scene that is active here.
        var display = world.SceneManager.ActiveScene!.CreateObject("Display", active: false).AddComponent<EmptyWaterGunDisplay>();
        display.watergun = gun;
        display.SceneObject.SetActive(true);
        var (seenEmpty, seenFilled) = (0, 0);
        display.WatergunEmpty.Add(() => seenEmpty++);
        display.WatergunFilled.Add(() => seenFilled++);

        foreach (var amount in amounts)
        {
            gun.waterAmount.Value = amount;
            world.Step(FRAME);
        }

        Assert.Equal((empties, fills), (seenEmpty, seenFilled));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PumpingSetsTheAnimatorFlag(bool value)
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("test").CreateObject("Character", active: false);
        var controller = new AnimationController();
        // The default is the opposite of the tested value, so the flag has to change in both
        // cases.
        controller.AddParameter("Pumping", ParameterType.Bool, defaultBool: !value);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var pumping = obj.AddComponent<AdditionalAnimationsController>();
        obj.SetActive(true);

        pumping.SetPumping(value);

        Assert.Equal(value, animator.GetBool("Pumping"));
        Assert.Equal(Animator.ParameterId("Pumping"), AdditionalAnimationsController.Pumping);
    }

    /// <summary>
    /// Reuses the active scene if there is one. The configure callback runs before activation, so
    /// it can still change where the initial fill is written.
    /// </summary>
    internal static WatergunController Gun(World world, float startWater, Action<WatergunController>? configure = null)
    {
        var scene = world.SceneManager.ActiveScene ?? world.SceneManager.CreateScene("test");
        var obj = scene.CreateObject("Gun", active: false);
        var stream = obj.AddComponent<ParticleSystem>();
        stream.PlayOnCreate = false;
        var gun = obj.AddComponent<WatergunController>();
        gun.waterStream = stream;
        gun.startWaterAmount.Constant = startWater;
        configure?.Invoke(gun);
        obj.SetActive(true);
        return gun;
    }

    private static PlayerWaterStorage Storage(World world, float water, Vector3? bottleScale = null)
    {
        var template = world.CreateTemplate("Bottle");
        template.Transform.LocalScale = bottleScale ?? Vector3.One;
        var obj = world.SceneManager.CreateScene("test").CreateObject("Storage", active: false);
        var storage = obj.AddComponent<PlayerWaterStorage>();
        storage.bottleTemplate = template;
        // Only the starting amount; a test may write Value later, and the bottles follow on the
        // next step.
        storage.waterAmount.Constant = water;
        obj.SetActive(true);
        return storage;
    }
}
