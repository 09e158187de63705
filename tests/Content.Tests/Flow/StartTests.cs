/*
 * Checks which scene a kind of start reaches and whether the logo is loaded on the way there.
 * Options turns the test case's string into ContentOptions, which an attribute could not hold. The
 * test records scene names as they load, boots, and runs until the expected scene exists.
 */
using Emberwatch.Engine;
using Quillfern.SceneManager;

namespace Emberwatch.Content.Tests.Flow;

public sealed class StartTests : IDisposable
{
    // The transition's cover and the game scene's frame, then the level's own load.
    private const int DIRECT_START_FRAMES = 30;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-start-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Theory]
    [InlineData("", true, ContentScenes.HOME)]
    [InlineData("autoplay", true, "level_1")]
    [InlineData("edit", true, ContentScenes.EDITOR)]
    [InlineData("level 3", false, "level_3")]
    [InlineData("level file", true, ContentScenes.HOME)]
    [InlineData("level file autoplay", false, "level_1")]
    public void OnlyAStartIntoANamedLevelLeavesOutTheLogo(string start, bool logo, string reached)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        ContentScenes.Register(world, Options(start));
        var loaded = new List<string>();
        // Added before the boot scene loads, so that the earliest scenes are recorded too.
        world.SceneManager.SceneLoaded.Add((scene, _) => loaded.Add(scene.Name));
        world.SceneManager.LoadScene(ContentScenes.BOOT);

        var frames = world.RunUntil(reached, () => world.SceneManager.GetSceneByName(reached) is not null, 60 * 10);

        Assert.Equal(logo, loaded.Contains(LifeCycleManager.KESTRELMOOR_LOGO_SCENE));
        // This checks both ways: a start without the logo arrives within 30 frames, and one with
        // it takes longer.
        Assert.Equal(!logo, frames <= DIRECT_START_FRAMES);
        // Leaving out the logo must not leave out initialising the preferences.
        Assert.True(world.SecurePreferences.IsInitialized);
    }

    /// <summary>
    /// A string without an arm of its own gives default options. The level file is the second
    /// built-in level, yet with autoplay it is reached as the scene level_1.
    /// </summary>
    private static ContentOptions Options(string start) => start switch
    {
        "autoplay" => new ContentOptions { Autoplay = true },
        "edit" => new ContentOptions { Edit = true },
        "level 3" => new ContentOptions { StartLevel = 3 },
        "level file" => new ContentOptions { LevelFile = LevelLoader.LoadBuiltIn()[1] },
        "level file autoplay" => new ContentOptions { LevelFile = LevelLoader.LoadBuiltIn()[1], Autoplay = true },
        _ => new ContentOptions(),
    };
}
