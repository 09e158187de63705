/*
 * Runs one long test over two worlds that share a data folder: the first plays from boot into the
 * second level, the other reads back the save. RegisterScenes describes the scenes, whose builders
 * run on load rather than on registration, and the managers made in the boot scene stay in use
 * after it is unloaded. Game and level managers exchange the level number through shared
 * variables, while wired events carry control: the initializer loads the level, the loaded level
 * ends the wait, and winning unlocks the next.
 */
using Emberwatch.Engine;
using Quillfern.Analytics;
using Quillfern.DataAssets;
using Quillfern.GameTemplate;
using Quillfern.SceneManager;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Game.Tests.Flow;

/// <summary>The whole start of a game, headless: boot, logo, game scene, a level won and the next one saved.</summary>
public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// The folder has to outlive the first world, since the save is read through the second, so it
    /// is deleted only in Dispose.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-flow-").FullName;
    private readonly IntVariable _currentLevel = new();
    private readonly IntVariable _maxUnlockedLevel = new();
    private readonly BoolVariable _menuShown = new();

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void BootLogoGameLevelWonAndTheNextLevelSaved()
    {
        // The block disposes this world before the next one opens the same folder.
        using (var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder }))
        {
            RegisterScenes(world);
            world.SceneManager.LoadScene("boot");
            var transitions = SceneTransitionManager.Instance!;
            var game = world.Find<GameManager>()!;

            // Logo, then the covered load of the game scene, which waits for its level scene.
            world.RunUntil("the studio logo to load", () => FlowRig.IsLoaded(world, LifeCycleManager.KESTRELMOOR_LOGO_SCENE), 5, FlowRig.FRAME);
            Assert.False(FlowRig.IsLoaded(world, "boot"));
            // Waits for the start first: IsInTransition is still false during the logo, so waiting
            // for the end alone could succeed too early.
            world.RunUntil("the transition from the logo to begin", () => transitions.IsInTransition, 60, FlowRig.FRAME);
            world.RunUntil("the transition to end", () => !transitions.IsInTransition, 120, FlowRig.FRAME);

            var level = world.Find<LevelManager>()!;
            Assert.True(FlowRig.IsLoaded(world, "level0"));
            Assert.False(FlowRig.IsLoaded(world, "ui_level_start"));
            Assert.False(level.isOver);

            level.LevelComplete();
            world.Step(FlowRig.FRAME);

            Assert.True(FlowRig.IsLoaded(world, "ui_level_complete"));
            // The win at level 0 reaches GameManager through LevelCompleted and moves both numbers
            // to 1.
            Assert.Equal(1, _maxUnlockedLevel.value);
            Assert.Equal(1, _currentLevel.value);
            // Compares the whole list in order, so a repeated or additional event fails too.
            Assert.Equal(
                ["gameStart", "levelStart", "levelComplete"],
                ((MemoryAnalyticsSink)((EngineAnalyticsService)world.Analytics.Engine).Sink).Records.Select(r => r.Operation));

            // The next level: the game scene again, now with the start menu (level 1 is not the first).
            game.LoadLevel();
            world.RunUntil("the transition to end", () => !transitions.IsInTransition, 120, FlowRig.FRAME);
            Assert.True(FlowRig.IsLoaded(world, "level1"));
            Assert.False(FlowRig.IsLoaded(world, "level0"));
            world.Step(FlowRig.FRAME);
            Assert.True(FlowRig.IsLoaded(world, "ui_level_start"));
            Assert.Contains(world.Log.Lines, l => l.Text == "Loading level 1");
            Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
        }

        using var later = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        var password = later.SecurePreferences.StorePassword;
        // This world loads no scene, so the store is initialised here by hand.
        later.SecurePreferences.Initialize(password, later.Application.ProductName + "-" + password);
        // The default of -1 tells a missing save from a stored level.
        Assert.Equal(1, later.SecurePreferences.GetInt(GameManager.LEVEL_SAVE_KEY, -1));
    }

    private void RegisterScenes(World world)
    {
        var transition = FlowRig.TransitionTemplate(world);
        world.SceneManager.Register("boot", scene =>
        {
            var services = scene.CreateObject("Services");
            var life = services.AddComponent<LifeCycleManager>();
            life.firstSceneName = "game";
            services.AddComponent<SceneTransitionManager>().defaultTransition = transition;
            services.AddComponent<AnalyticsManager>();
            services.AddComponent<EngineAnalyticsImplementation>();
            services.AddComponent<HalcyraAnalyticsImplementation>();
            var game = services.AddComponent<GameManager>();
            game.isLevelBased.Constant = true;
            game.maxLevel.Constant = 9;
            game.currentLevel = _currentLevel;
            game.maxUnlockedLevel = _maxUnlockedLevel;
        });
        world.SceneManager.Register(LifeCycleManager.KESTRELMOOR_LOGO_SCENE, scene =>
            scene.CreateObject("Logo").AddComponent<Logo>().logoDuration = 0.5f);
        world.SceneManager.Register("game", scene =>
        {
            var obj = scene.CreateObject("Level");
            var level = obj.AddComponent<LevelManager>();
            level.isLevelBased.Constant = true;
            level.availableLevels = ["level0", "level1"];
            // Reads the shared variable rather than a constant, so the reloaded game scene sees
            // the level GameManager has moved on to.
            level.currentLevel = new IntReference { useConstant = false, Reference = _currentLevel };
            level.menuShown = new BoolReference { useConstant = false, Reference = _menuShown };
            level.minLevelBeforeAskingForReview.Constant = 3;
            var initializer = obj.AddComponent<SceneInitializer>();
            // LoadLevel starts the work and LevelLoaded reports it done. Both wires are needed,
            // because the transition waits for the level scene before it uncovers.
            initializer.initializers.AddWired(level, static l => l.LoadLevel());
            level.LevelLoaded.AddWired(initializer, static i => i.InitializationDone());
            // Looked up when the game scene is built, so GameManager must already exist from the
            // boot scene.
            level.LevelCompleted.AddWired(world.Find<GameManager>()!, static g => g.UnlockNextLevel());
        });
        // Empty scenes are enough here: the test asks whether they are loaded, not what they hold.
        foreach (var name in new[] { "level0", "level1", "ui_level_start", "ui_level_complete", "ui_game_over" })
        {
            FlowRig.Register(world, name);
        }
    }
}
