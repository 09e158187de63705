/*
 * Checks how the game manager restores, advances and saves level progress, and how it enters the
 * game scene. Rig opens the secure store, optionally seeds a saved level and activates a
 * configured manager; the restore itself happens on the first world step, so each test steps once
 * before acting. Tests then compare the two in-memory level variables with the stored value, which
 * may differ. Those that expect a scene change, or its refusal, also call FlowRig.Boot before Rig
 * to have a transition manager.
 */
using Emberwatch.Engine;
using Quillfern.Analytics;
using Quillfern.DataAssets;
using Quillfern.GameTemplate;

namespace Emberwatch.Game.Tests.Flow;

public class GameManagerTests
{
    /// <summary>
    /// The last two columns are the unlocked and the current level. A stored 12 is cut to the
    /// maximum of 9 only for a level-based, finite game. With the bypass on, the forced level
    /// counts from one, so 1 gives current level 0 and 4 gives 3, while the unlocked level stays at
    /// the stored 5.
    /// </summary>
    [Theory]
    [InlineData(null, true, false, 9, false, 0, 0, 0)]
    [InlineData(12, true, false, 9, false, 0, 9, 9)]
    [InlineData(12, true, true, 9, false, 0, 12, 12)]
    [InlineData(12, false, false, 9, false, 0, 12, 12)]
    [InlineData(5, true, false, 9, true, 1, 5, 0)]
    [InlineData(5, true, false, 9, true, 4, 5, 3)]
    public void TheSavedProgressIsRestoredOnTheFirstFrame(int? stored, bool levelBased, bool infinite, int maxLevel, bool bypass, int forced, int unlocked, int current)
    {
        using var world = TestWorld.Create();
        var game = Rig(world, stored, m =>
        {
            m.isLevelBased.Constant = levelBased;
            m.isInfinite.Constant = infinite;
            m.maxLevel.Constant = maxLevel;
            m.bypassSavedLevel = bypass;
            m.forcedLevel = forced;
        });

        world.Step(FlowRig.FRAME);

        Assert.Equal(unlocked, game.maxUnlockedLevel!.value);
        Assert.Equal(current, game.currentLevel!.value);
        // Restoring must not write: a stored 12 stays 12 even where memory holds 9, and an empty
        // store still answers with the default of -1.
        Assert.Equal(stored ?? -1, world.SecurePreferences.GetInt(GameManager.LEVEL_SAVE_KEY, -1));
        Assert.Single(world.Log.Lines, l => l.Text == "Record event game_start, value: ");
    }

    /// <summary>
    /// Ten wins from 0 stop at the maximum of 9, while an infinite game goes on to 12. A game
    /// without levels stays at 0, yet that 0 is written, since reading the store would otherwise
    /// give -1.
    /// </summary>
    [Theory]
    [InlineData(true, false, 10, 9)]
    [InlineData(true, true, 12, 12)]
    [InlineData(false, false, 3, 0)]
    public void WinsUnlockAndSaveTheNextLevel(bool levelBased, bool infinite, int wins, int reached)
    {
        using var world = TestWorld.Create();
        var game = Rig(world, null, m =>
        {
            m.isLevelBased.Constant = levelBased;
            m.isInfinite.Constant = infinite;
            m.maxLevel.Constant = 9;
        });
        world.Step(FlowRig.FRAME);

        for (var i = 0; i < wins; i++)
        {
            game.UnlockNextLevel();
        }

        Assert.Equal(reached, game.maxUnlockedLevel!.value);
        Assert.Equal(reached, game.currentLevel!.value);
        Assert.Equal(reached, world.SecurePreferences.GetInt(GameManager.LEVEL_SAVE_KEY, -1));
    }

    /// <summary>
    /// The stored 12 lies above the maximum of 9, so memory holds 9 and a win cannot raise it.
    /// Saving that 9 would lose progress that a larger maximum could use later, so the store must
    /// keep 12.
    /// </summary>
    [Fact]
    public void AWinBelowTheSavedProgressNeverSavesLess()
    {
        using var world = TestWorld.Create();
        var game = Rig(world, 12, m =>
        {
            m.isLevelBased.Constant = true;
            m.maxLevel.Constant = 9;
        });
        world.Step(FlowRig.FRAME);

        game.UnlockNextLevel();

        Assert.Equal(9, game.maxUnlockedLevel!.value);
        Assert.Equal(12, world.SecurePreferences.GetInt(GameManager.LEVEL_SAVE_KEY, -1));
    }

    [Fact]
    public void AReplayedLevelDoesNotSetTheProgressBack()
    {
        using var world = TestWorld.Create();
        FlowRig.Boot(world);
        FlowRig.Register(world, "game");
        var game = Rig(world, 5, m =>
        {
            m.isLevelBased.Constant = true;
            m.maxLevel.Constant = 20;
        });
        world.Step(FlowRig.FRAME);

        // Choosing level 2 changes the current level at once, before any frame runs. The win then
        // raises the unlocked level from 5 to 6 and moves the current level there too, instead of
        // to 3.
        game.LoadLevel(2);
        Assert.Equal(2, game.currentLevel!.value);
        game.UnlockNextLevel();

        Assert.Equal(6, game.maxUnlockedLevel!.value);
        Assert.Equal(6, game.currentLevel.value);
        Assert.Contains(world.Log.Lines, l => l.Text == "Loading level 2");
    }

    [Fact]
    public void LoadingALevelEntersTheGameSceneBehindATransition()
    {
        using var world = TestWorld.Create();
        var transitions = FlowRig.Boot(world);
        FlowRig.Register(world, "game");
        var game = Rig(world, 3, m => m.isLevelBased.Constant = false);
        world.Step(FlowRig.FRAME);

        // No step follows, so both the log line and the loading scene name must be set by the time
        // LoadLevel returns.
        game.LoadLevel();

        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Information && l.Text == "Loading level 3");
        Assert.Equal("game", transitions.LoadingSceneName);
    }

    /// <summary>
    /// The scene name "None" counts as not configured. LoadLevel has to stop before its "Loading
    /// level" message and before any transition starts, leaving the player where they were.
    /// </summary>
    [Fact]
    [ExpectsLog(LogLevel.Error, "gameSceneName property has not been properly set. It still")]
    public void AGameSceneNamedNoneIsReportedAndNotEntered()
    {
        using var world = TestWorld.Create();
        var transitions = FlowRig.Boot(world);
        var game = Rig(world, null, m => m.gameSceneName = "None");
        world.Step(FlowRig.FRAME);

        game.LoadLevel();

        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "gameSceneName property has not been properly set. It still has its default value.");
        Assert.DoesNotContain(world.Log.Lines, l => l.Text.StartsWith("Loading level", StringComparison.Ordinal));
        Assert.False(transitions.IsInTransition);
    }

    /// <summary>
    /// The order matters: the store must be open before a level can be seeded, and the object stays
    /// inactive until configure has run, so the manager wakes with its final settings. A boot scene
    /// already made by FlowRig.Boot is reused instead of created twice. The first step is left to
    /// the caller.
    /// </summary>
    private static GameManager Rig(World world, int? stored, Action<GameManager> configure)
    {
        world.SecurePreferences.Initialize(SecurePreferenceStore.DEFAULT_PASSWORD, "tests");
        if (stored is { } value)
        {
            world.SecurePreferences.SetInt(GameManager.LEVEL_SAVE_KEY, value);
        }

        var scene = world.SceneManager.GetSceneByName(FlowRig.BOOT_SCENE) ?? world.SceneManager.CreateScene(FlowRig.BOOT_SCENE);
        scene.CreateObject("Analytics").AddComponent<AnalyticsManager>();
        var obj = scene.CreateObject("Game manager", active: false);
        var game = obj.AddComponent<GameManager>();
        game.currentLevel = new IntVariable();
        game.maxUnlockedLevel = new IntVariable();
        configure(game);
        obj.SetActive(true);
        return game;
    }
}
