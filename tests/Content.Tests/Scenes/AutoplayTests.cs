/*
 * Plays whole levels from the boot scene, once with the bot and once with a player who taps Play
 * and does nothing more, and checks how each run ends. RunUntil steps the world until a result
 * screen's scene exists or the frame limit is reached, and the assertions then read the world as
 * it was left. Two smaller tests load the registered scenes one after another and check that a
 * start level out of range is refused. Level numbers count from 1 here, while scene names and the
 * level list count from 0.
 */
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class AutoplayTests : IDisposable
{
    private const float FRAME = 1f / 60;
    /// <summary>
    /// This is 14,400 frames, or 240 seconds of game time.
    /// </summary>
    private const int MAX_FRAMES = 60 * 240;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, LevelLoader.LoadBuiltIn().Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotPlaysEachLevelFromBootToLevelComplete(int level)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = level, Autoplay = true });
        world.SceneManager.LoadScene(ContentScenes.BOOT);

        // Fires go out again before the level ends, so the burning props are gathered on each
        // frame; the set counts a prop that catches twice as one.
        var burnt = new HashSet<Flammable>();
        var frames = world.RunUntil(() =>
        {
            burnt.UnionWith(world.FindAll<Flammable>().Where(f => f.IsBurning));
            return world.SceneManager.GetSceneByName("ui_level_complete") is not null;
        }, MAX_FRAMES, FRAME);

        var errors = world.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
        // Errors are checked before the frame count, so a run that broke down reports the logged
        // text and not just a timeout.
        Assert.Empty(errors);
        Assert.True(frames >= 0, $"level {level} was not completed in {MAX_FRAMES} frames; lost: {world.SceneManager.GetSceneByName("ui_game_over") is not null}");
        // Level 3, for example, is scene LevelName(2) and entry 2 of the list.
        Assert.NotNull(world.SceneManager.GetSceneByName(ContentScenes.LevelName(level - 1)));
        Assert.True(burnt.Count >= LevelLoader.LoadBuiltIn()[level - 1].FireStarters.Count, $"only {burnt.Count} props caught fire");
        Assert.All(world.FindAll<Flammable>(), f => Assert.False(f.IsBurning));
        if (LevelLoader.LoadBuiltIn()[level - 1].Healing)
        {
            // With healing it is not enough that the fires are out: the burn must be back at
            // exactly zero.
            Assert.All(world.FindAll<Flammable>(), f => Assert.Equal(0f, f.BurnAmount));
        }

        Assert.InRange(ContentAssets.Of(world).BurntShare.value, 0f, LevelLoader.LoadBuiltIn()[level - 1].MaxBurntShare);
        Assert.Equal(1, ContentAssets.Of(world).MaxUnlockedLevel.value);
        // The comparison works both ways: a level with build sites must end with a cannon, and one
        // without must have none.
        Assert.Equal(LevelLoader.LoadBuiltIn()[level - 1].BuildSites.Count > 0, world.FindAll<Watercanon>().Count > 0);
    }

    public static TheoryData<int> FireLevels() =>
        [.. Enumerable.Range(1, LevelLoader.LoadBuiltIn().Count).Where(l => !LevelLoader.LoadBuiltIn()[l - 1].Healing)];

    [Theory]
    [MemberData(nameof(FireLevels))]
    public void ALevelLeftToBurnIsLost(int level)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = level });
        world.SceneManager.LoadScene(ContentScenes.BOOT);

        // The player taps Play, then leaves the fires alone.
        var player = new PlayerTaps(world);
        var frames = world.RunUntil(() =>
        {
            player.PlayWhenAsked();

            // Winning ends the loop too, so a level that wins by itself fails at the next
            // assertions without running to the limit.
            return world.SceneManager.GetSceneByName("ui_game_over") is not null || world.SceneManager.GetSceneByName("ui_level_complete") is not null;
        }, MAX_FRAMES, FRAME);

        Assert.True(frames >= 0, $"level {level} neither won nor lost in {MAX_FRAMES} frames");
        Assert.NotNull(world.SceneManager.GetSceneByName("ui_game_over"));
        Assert.Equal(0, ContentAssets.Of(world).MaxUnlockedLevel.value);
    }

    [Fact]
    public void EveryRegisteredSceneBuildsWithoutErrors()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        ContentScenes.Register(world);

        // The names are copied first, so that loading scenes cannot disturb the loop over them.
        foreach (var name in world.SceneManager.RegisteredNames.ToList())
        {
            world.SceneManager.LoadScene(name);
            world.Run(3, FRAME);
        }

        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("level_5", world.SceneManager.RegisteredNames);
        Assert.Contains(DemoScenes.DEMO_GRASS, world.SceneManager.RegisteredNames);
    }

    /// <summary>
    /// 0 and 7 lie just outside the range 1 to 6. Adding a level means changing both the 7 and the
    /// expected message.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void AStartLevelOutsideTheLevelsIsRefusedByName(int level)
    {
        using var world = TestWorld.Create();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ContentScenes.Register(world, new ContentOptions { StartLevel = level }));

        Assert.Contains($"There is no level {level}: the levels are numbered 1 to 6.", error.Message, StringComparison.Ordinal);
    }
}
