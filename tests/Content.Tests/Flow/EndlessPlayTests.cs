/*
 * Follows the game past its built-in campaign: a bot wins three stages in a row, one stage is
 * generated again from its seed, and the home screen is asked whether it has started on the stage
 * ahead. Endless writes a saved profile in one world, disposes it, then boots a second world on
 * the same folder, so the progress reaches the game through stored preferences. Village finds the
 * running stage by the name of its loaded scene. The tests advance frames with RunUntil, and
 * Dispose deletes the class's folder afterwards.
 */
using Emberwatch.Engine;
using Quillfern.GameTemplate;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Content.Tests.Flow;

public sealed class EndlessPlayTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-endless-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void AfterTheCampaignEachStageIsAProvenVillageNeverTheSameTwiceRunning()
    {
        // Levels are indexed from 0, so the campaign's count is also the index of the first
        // endless stage.
        var campaign = LevelLoader.LoadBuiltIn().Count;
        using var world = Endless(seed: 1);
        var played = new List<string>();

        // Three stages past the campaign, each won by the bot and followed by the next.
        var frames = world.RunUntil("three endless stages won", () =>
        {
            var scene = Village(world);
            // This runs again and again while a village stays loaded, so a name is added only when
            // it differs from the last one recorded. Frames with no village loaded give null and
            // are skipped.
            if (scene is not null && (played.Count == 0 || played[^1] != scene))
            {
                played.Add(scene);
            }

            return ContentAssets.Of(world).CurrentLevel.value >= campaign + 3;
        }, 60 * 600, FRAME);

        Assert.True(frames >= 0);

        // The village's load was the initializer's one step: the transition uncovered the stage.
        var initializer = world.Find<SceneInitializer>()!;
        Assert.Equal(initializer.initializers.WiredCount, initializer.InitializersDoneCount);
        // The run stops as the level counter reaches campaign + 3, before a fourth village has
        // been recorded.
        Assert.Equal(3, played.Count);
        Assert.Equal(played.Count, played.Distinct().Count());
        var stages = EndlessStages.Of(world);
        for (var stage = campaign; stage < campaign + 3; stage++)
        {
            var village = stages.Served(stage);
            Assert.NotNull(village);
            Assert.InRange(village.MaxBurntShare, 0.01f, 0.99f);
            // Scene names count from 1 and stages from 0: after a campaign of 8 levels, stage 8
            // would end in 9 and stand at played[0].
            Assert.Equal(FormattableString.Invariant($"{EndlessStages.SCENE_PREFIX}{stage + 1}"), played[stage - campaign]);
        }

        Assert.Equal(VillageSize.Small, EndlessStages.SizeOf(0));
        Assert.True(EndlessStages.DifficultyOf(10) > EndlessStages.DifficultyOf(0));
    }

    [Fact]
    public void AStagePlaysTheSameVillageEachTimeAndTheSeedStillCounts()
    {
        var campaign = LevelLoader.LoadBuiltIn().Count;
        string Served(int seed)
        {
            using var world = Endless(seed);
            world.RunUntil("the first endless stage to load", () => EndlessStages.Of(world).Served(campaign) is not null, 60 * 30, FRAME);
            // Comparing the written level text compares the whole village by value, as the two
            // worlds hold separate objects.
            return LevelWriter.Write(EndlessStages.Of(world).Served(campaign)!);
        }

        var first = Served(1);

        Assert.Equal(first, Served(1));
        Assert.NotEqual(first, Served(2));
    }

    [Fact]
    public void TheHomeScreenOfAProfilePastTheCampaignStartsProvingTheStageContinueOpens()
    {
        var campaign = LevelLoader.LoadBuiltIn().Count;
        using var world = Endless(seed: 1, autoplay: false);

        world.RunUntil("the home screen", () => world.Find<HomeMenu>() is not null, 60 * 10, FRAME);

        Assert.True(EndlessStages.Of(world).IsForeseen(campaign));
        Assert.False(EndlessStages.Of(world).IsForeseen(campaign + 1));
    }

    // A profile whose progress stands past the campaign's last level, with the ending seen.
    private World Endless(int seed, bool autoplay = true)
    {
        // The Guid gives a repeated seed a new folder, so the second run with seed 1 finds nothing
        // stored by the first.
        var folder = Path.Combine(_dataFolder, seed.ToString(System.Globalization.CultureInfo.InvariantCulture) + Guid.NewGuid().ToString("N"));
        using (var setup = TestWorld.Create(new WorldOptions { DataFolder = folder }))
        {
            var store = setup.SecurePreferences;
            store.Initialize(store.StorePassword, setup.Application.ProductName + "-" + store.StorePassword);
            setup.SecurePreferences.SetInt(GameManager.LEVEL_SAVE_KEY, LevelLoader.LoadBuiltIn().Count);
            setup.SecurePreferences.SetInt(StarStore.ENDING_SEEN_KEY, 1);
            // The stored seed is the same in each profile, so a village that differs between two
            // runs does so through the world's seed.
            setup.SecurePreferences.SetInt(EndlessStages.SEED_KEY, 12345);
            setup.Step(FRAME);
        }

        var world = TestWorld.Create(new WorldOptions { DataFolder = folder, Seed = seed });
        ContentScenes.Register(world, new ContentOptions { Autoplay = autoplay });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        return world;
    }

    private static string? Village(World world)
    {
        for (var i = 0; i < world.SceneManager.SceneCount; i++)
        {
            if (world.SceneManager.GetSceneAt(i).Name.StartsWith(EndlessStages.SCENE_PREFIX, StringComparison.Ordinal))
            {
                return world.SceneManager.GetSceneAt(i).Name;
            }
        }

        return null;
    }
}
