/*
 * Puts a gun, either a turret's or the player's, next to a partly burnt prop and checks that
 * nothing changes until the level is started. Two idle seconds must leave the tank and the burn
 * exactly as they were; then the LevelStarted event is raised and the same two values must fall.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

/// <summary>Under the start screen the guns hold fire: nothing sprays, heals or drains before Play.</summary>
public sealed class HoldFireTests : IDisposable
{
    private const float FRAME = 1f / 60;
    /// <summary>
    /// Counted from zero, as LevelName expects, so this is the sixth level.
    /// </summary>
    private const int HEALING_LEVEL = 5;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGunBesideABurntPropWaitsForTheLevelToStart(bool turret)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        var assets = ContentAssets.Of(world);
        ContentScenes.Register(world);
        var level = world.SceneManager.LoadScene(ContentScenes.LevelName(HEALING_LEVEL));
        world.Step(FRAME);
        // A prop burnt part of the way can show a change in both directions; one at 0 could not
        // heal visibly. First throws if the level has no such prop.
        var prop = world.FindAll<Flammable>().First(f => f.BurnAmount is > 0.3f and < 0.95f);
        var beside = prop.Transform.Position + new Vector3(0, 0, -4.5f);
        var gun = turret
            ? world.Instantiate(TurretTemplate.Create(world, assets), beside, Quaternion.Identity).GetComponent<WatergunController>()!
            : PlayerTemplate.Create(level, beside, assets).watergun!;

        var water = gun.WaterAmount;
        var burnt = prop.BurnAmount;
        world.Run(120, FRAME);
        Assert.False(gun.IsShooting);
        Assert.Equal(water, gun.WaterAmount);
        Assert.Equal(burnt, prop.BurnAmount);

        assets.LevelStarted.Raise();
        world.RunUntil("the gun to shoot once the level runs", () => gun.IsShooting, 30, FRAME);
        // Shooting has only just begun here, so another 45 frames, or 0.75 seconds, let the water
        // reach the prop before the amounts are compared.
        world.Run(45, FRAME);
        Assert.True(gun.WaterAmount < water, "the tank drains once the level runs");
        Assert.True(prop.BurnAmount < burnt, "the water heals once the level runs");
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
