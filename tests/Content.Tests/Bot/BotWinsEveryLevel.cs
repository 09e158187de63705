using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

/// <summary>
/// The bot plays every level from boot to its level-complete screen. One subclass per seed of the
/// world's random numbers: the bot must win whatever they do, and the seeds run side by side.
/// </summary>
public abstract class BotWinsEveryLevel : IDisposable
{
    private const float FRAME = 1f / 60;

    // The longest level takes the bot about three minutes of game time.
    private const int MAX_FRAMES = 60 * 240;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    protected abstract int Seed { get; }

    public void Dispose()
    {
        Directory.Delete(_dataFolder, recursive: true);
        GC.SuppressFinalize(this);
    }

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, LevelLoader.LoadBuiltIn().Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotPlaysEachLevelFromBootToLevelComplete(int level)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = Seed });
        ContentScenes.Register(world, new ContentOptions { StartLevel = level, Autoplay = true });
        world.SceneManager.LoadScene(ContentScenes.BOOT);

        var burnt = new HashSet<Flammable>();
        world.RunUntil($"level {level} with seed {Seed} to be won or lost", () =>
        {
            burnt.UnionWith(world.FindAll<Flammable>().Where(f => f.IsBurning));
            return world.SceneManager.GetSceneByName("ui_level_complete") is not null || world.SceneManager.GetSceneByName("ui_game_over") is not null;
        }, MAX_FRAMES, FRAME);

        var errors = world.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
        Assert.Empty(errors);
        Assert.True(world.SceneManager.GetSceneByName("ui_level_complete") is not null, $"level {level} with seed {Seed} was lost");
        Assert.NotNull(world.SceneManager.GetSceneByName(ContentScenes.LevelName(level - 1)));
        Assert.True(burnt.Count >= LevelLoader.LoadBuiltIn()[level - 1].FireStarters.Count, $"only {burnt.Count} props caught fire");
        Assert.All(world.FindAll<Flammable>(), f => Assert.False(f.IsBurning));
        if (LevelLoader.LoadBuiltIn()[level - 1].Healing)
        {
            Assert.All(world.FindAll<Flammable>(), f => Assert.Equal(0f, f.BurnAmount));
        }

        Assert.InRange(ContentAssets.Of(world).BurntShare.value, 0f, LevelLoader.LoadBuiltIn()[level - 1].MaxBurntShare);
        Assert.Equal(1, ContentAssets.Of(world).MaxUnlockedLevel.value);

        // It walks round the props: hardly a moment steered without getting anywhere.
        var progress = world.Find<AutoplayBot>()!.Progress;
        Assert.True(progress.StuckShare <= 0.02f, $"level {level} with seed {Seed}: {progress.StuckShare:P1} of {progress.PlayTime:0} s without progress");
    }
}
