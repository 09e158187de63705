/*
 * Plays the built-in healing level without a player: props are healed by calling Flammable.Heal,
 * and the raises of HealingWatcher's AllHealed are counted. One test starts the level, heals most
 * of each prop and lets the rest fade; the other heals everything before the start. In both, the
 * win must come exactly once and not before LevelStarted has been raised.
 */
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class HealingLevelTests : IDisposable
{
    private const float FRAME = 1f / 60;
    /// <summary>
    /// Counts from zero and picks both the level's data and its scene, so it has to follow any
    /// change in the order of the levels.
    /// </summary>
    private const int HEALING_LEVEL = 5;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    [ExpectsLog(LogLevel.Warning, "Hey, All Fires Out's speaking, it seems that I have been")]
    public void TheHealingLevelOpensBurntAndIsWonOnlyOnceEveryPropIsWholeAgain()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        var assets = ContentAssets.Of(world);
        ContentScenes.Register(world);
        var data = LevelLoader.LoadBuiltIn()[HEALING_LEVEL];
        world.SceneManager.LoadScene(ContentScenes.LevelName(HEALING_LEVEL));
        var flow = world.Find<HealingWatcher>()!;
        var won = 0;
        // A count and not a flag, so that a second raise would show.
        flow.AllHealed.Add(() => won++);
        assets.LevelStarted.Raise();

        world.Run(60, FRAME);

        Assert.True(assets.HealingGameplay.value);
        var flammables = world.FindAll<Flammable>();
        // After 60 frames the burnt amounts are still those of the data: untouched props do not
        // recover by themselves. The comparison also relies on both lists having the same order.
        Assert.Equal(data.Props.Select(p => p.Burnt), flammables.Select(f => f.BurnAmount));
        Assert.All(world.FindAll<Healable>(), h => Assert.True(h.GetComponent<Collider>()!.Enabled));
        Assert.Equal(0, won);

        // The player heals most of it; the last scorch marks fade by themselves.
        foreach (var flammable in flammables)
        {
            // Leaves 0.1 burnt on each prop, little enough for Healable to finish the recovery
            // alone.
            flammable.Heal(flammable.BurnAmount - 0.1f);
        }

        world.Step(FRAME);
        Assert.All(world.FindAll<Healable>(), h => Assert.True(h.IsFullyRecovering));
        // Recovery under way is not yet a win; the props have to be whole.
        Assert.Equal(0, won);

        world.Run(60 * (int)Burnable.FULL_RECOVERY_DURATION, FRAME);

        Assert.Equal(1, won);
        Assert.All(flammables, f => Assert.Equal(0f, f.BurnAmount));
        // The colliders are on only while there is something left to heal.
        Assert.All(world.FindAll<Healable>(), h => Assert.False(h.GetComponent<Collider>()!.Enabled));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "Hey, All Fires Out's speaking, it seems that I have been")]
    public void AHealingLevelHealedBeforeItsStartIsWonOnlyOnceItStarts()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        var assets = ContentAssets.Of(world);
        ContentScenes.Register(world);
        world.SceneManager.LoadScene(ContentScenes.LevelName(HEALING_LEVEL));
        var won = 0;
        world.Find<HealingWatcher>()!.AllHealed.Add(() => won++);
        // One frame first, so that the level's objects have started before they are healed.
        world.Step(FRAME);
        foreach (var flammable in world.FindAll<Flammable>())
        {
            flammable.Heal(flammable.BurnAmount);
        }

        world.Run(10, FRAME);
        Assert.Equal(0, won);

        assets.LevelStarted.Raise();
        world.Run(2, FRAME);

        // Healing early does not lose the win: the watcher still finds the props whole once the
        // level starts.
        Assert.Equal(1, won);
    }
}
