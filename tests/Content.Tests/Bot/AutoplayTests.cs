/*
 * Plays the fire levels with nobody fighting the fires and expects them to be lost, builds each
 * registered scene to catch logged errors and unknown shaders, and checks that a start level out
 * of range is refused. Each test makes its own headless world and drives it by frames of a
 * sixtieth of a second. The tests that run scenes share the data folder field, which xUnit's call
 * to Dispose deletes after the test's world is disposed of.
 */
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class AutoplayTests : IDisposable
{
    private const float FRAME = 1f / 60;
    /// <summary>
    /// 14,400 frames, or 240 seconds of game time.
    /// </summary>
    private const int MAX_FRAMES = 60 * 240;
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own and
    /// nothing stored by one level's run reaches the next.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>Every fire level, left alone by a player who taps Play and by the idle bot.</summary>
    public static TheoryData<int, bool> FireLevels()
    {
        var data = new TheoryData<int, bool>();
        // Level numbers start at 1 and the list at 0, hence l - 1. Healing levels are left out, as
        // this test is about fires left to burn.
        foreach (var level in Enumerable.Range(1, LevelLoader.LoadBuiltIn().Count).Where(l => !LevelLoader.LoadBuiltIn()[l - 1].Healing))
        {
            data.Add(level, false);
            data.Add(level, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FireLevels))]
    public void ALevelLeftToBurnIsLost(int level, bool idleBot)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = level, Autoplay = idleBot, AutoplayIdle = idleBot });
        world.SceneManager.LoadScene(ContentScenes.BOOT);

        // Play is tapped, then the fires are left alone.
        var player = new PlayerTaps(world);
        world.RunUntil($"level {level} to be won or lost", () =>
        {
            if (!idleBot)
            {
                player.PlayWhenAsked();
            }

            // Winning also ends the run, so a level that is won by doing nothing fails at the next
            // assertion instead of running out of frames.
            return world.SceneManager.GetSceneByName("ui_game_over") is not null || world.SceneManager.GetSceneByName("ui_level_complete") is not null;
        }, MAX_FRAMES, FRAME);

        Assert.NotNull(world.SceneManager.GetSceneByName("ui_game_over"));
        // Zero means that losing the level unlocked nothing.
        Assert.Equal(0, ContentAssets.Of(world).MaxUnlockedLevel.value);
        if (idleBot)
        {
            // The idle bot leaves the game-over screen alone: it never retries.
            world.Run(120, FRAME);
            Assert.NotNull(world.SceneManager.GetSceneByName("ui_game_over"));
        }
    }

    [Fact]
    public void EveryRegisteredSceneBuildsWithoutErrors()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        ContentScenes.Register(world);

        // The names are copied first, so the loop does not depend on the collection staying
        // unchanged while scenes load.
        foreach (var name in world.SceneManager.RegisteredNames.ToList())
        {
            world.SceneManager.LoadScene(name);
            world.Run(3, FRAME);

            // The renderer fails on a shader name the game does not draw: find it here, headless.
            foreach (var renderer in world.FindAll<Renderer>())
            {
                if (renderer.DrawnMaterial is { } material)
                {
                    GameShaders.KindOf(material);
                }
            }
        }

        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("level_5", world.SceneManager.RegisteredNames);
        Assert.Contains(DemoScenes.DEMO_GRASS, world.SceneManager.RegisteredNames);
    }

    /// <summary>
    /// The two numbers just outside the valid range of 1 to Count; they move along when levels are
    /// added.
    /// </summary>
    public static TheoryData<int> LevelsOutside() => [0, LevelLoader.LoadBuiltIn().Count + 1];

    [Theory]
    [MemberData(nameof(LevelsOutside))]
    public void AStartLevelOutsideTheLevelsIsRefusedByName(int level)
    {
        using var world = TestWorld.Create();

        // Register itself must refuse the number, before any scene is loaded.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ContentScenes.Register(world, new ContentOptions { StartLevel = level }));

        Assert.Contains($"There is no level {level}: the levels are numbered 1 to {LevelLoader.LoadBuiltIn().Count}.", error.Message, StringComparison.Ordinal);
    }
}
