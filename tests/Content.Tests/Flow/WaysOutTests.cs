/*
 * Walks the game's screens by scripted keys, card picks and button presses, and checks where each
 * route ends. A route is a string of steps separated by spaces; Do carries out one step and waits
 * for what it leads to, so the next step can follow directly. One test compares the final screen,
 * level and progress with a table of paths. The other retries an endless stage four times over and
 * expects the same level back. Both install the scripted input before the boot scene loads.
 */
using Emberwatch.Engine;
using Quillfern.GameTemplate;
using Quillfern.SceneManager.Transitions;
using Quillfern.UI.Components;

namespace Emberwatch.Content.Tests.Flow;

/// <summary>Every way into a level has a way out and back, worked from the keys as a player would.</summary>
public sealed class WaysOutTests : IDisposable
{
    private const float FRAME = 1f / 60;
    /// <summary>
    /// Twenty seconds' worth of frames, the upper bound for a single wait.
    /// </summary>
    private const int WAIT_FRAMES = 60 * 20;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-ways-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// Progress rises by one for a win and does not jump to the level played: starting at level 6
    /// and winning leaves it at 1, although next then opens level 7.
    /// </summary>
    public static TheoryData<int?, string, string, int, int> Paths => new()
    {
        // --level, the steps, then the screen shown, the level played (from 1, 0 for none) and the progress
        { null, "continue play pause-home", ContentScenes.HOME, 0, 0 },
        { null, "continue escape", ContentScenes.HOME, 0, 0 },
        { null, "levels pick-1 escape", ContentScenes.LEVEL_SELECT, 0, 0 },
        { null, "levels pick-1 play win retry play", ContentScenes.GAME, 1, 1 },
        { null, "continue play win next play", ContentScenes.GAME, 2, 1 },
        { 6, "play win next play", ContentScenes.GAME, 7, 1 },
        { 6, "escape", ContentScenes.HOME, 0, 0 },
        { 6, "play win escape", ContentScenes.HOME, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void EachWayLeadsWhereThePlayerExpects(int? startLevel, string steps, string shown, int played, int progress)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 2 });
        var keys = new ScriptedInputBackend();
        world.Input.Backend = keys;
        ContentScenes.Register(world, new ContentOptions { StartLevel = startLevel });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        // A start level opens on its start screen without stopping at home, so those routes begin
        // with play or escape.
        WaitFor(world, startLevel is null ? ContentScenes.HOME : "ui_level_start");

        foreach (var step in steps.Split(' '))
        {
            Do(world, keys, step);
        }

        Assert.NotNull(world.SceneManager.GetSceneByName(shown));
        var level = world.Find<LevelManager>();
        // Stage counts from 0, hence the + 1. A level that is missing, over or not yet playing
        // counts as 0, which is what routes ending in a menu expect.
        Assert.Equal(played, level is { isOver: false } && ContentAssets.Of(world).LevelPlaying.value ? CampaignResult.Of(world).Stage + 1 : 0);
        Assert.Equal(progress, ContentAssets.Of(world).MaxUnlockedLevel.value);
        // The stored progress must match the value in memory, or a win would be lost on the next
        // start.
        Assert.Equal(progress, world.SecurePreferences.GetInt(GameManager.LEVEL_SAVE_KEY, 0));
    }

    // Past the listed levels a plain load picks a level at random; a retry must not.
    [Theory]
    [InlineData("win retry")]
    [InlineData("lose retry-lost")]
    [InlineData("pause-restart")]
    public void RetryOnAnEndlessStageReplaysTheLevelJustPlayed(string steps)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 3 });
        var keys = new ScriptedInputBackend();
        world.Input.Backend = keys;
        // An index past the campaign's last one, so the stage is endless.
        var stage = LevelLoader.LoadBuiltIn().Count + 5;
        ContentScenes.Register(world);
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        WaitFor(world, ContentScenes.HOME);
        // The profile is changed once home shows, and continue then opens the stage that the
        // progress value names.
        world.SecurePreferences.SetInt(StarStore.ENDING_SEEN_KEY, 1);
        ContentAssets.Of(world).MaxUnlockedLevel.value = stage;
        Do(world, keys, "continue");
        Do(world, keys, "play");
        var played = CampaignResult.Of(world).Level;

        // A random pick could return the same level once by luck; four rounds make that far less
        // likely. Each round ends with play, so the next one again starts from a running level.
        for (var round = 0; round < 4; round++)
        {
            foreach (var step in steps.Split(' '))
            {
                Do(world, keys, step);
            }

            Do(world, keys, "play");
            Assert.Equal((stage, played), (CampaignResult.Of(world).Stage, CampaignResult.Of(world).Level));
        }
    }

    /// <summary>
    /// Carries out one named step and waits for its outcome. It relies on the step's starting
    /// screen being shown already, with the focus where that screen first puts it, since most key
    /// steps count their moves from there. An unknown name throws, so a misspelt route fails
    /// instead of skipping a step.
    /// </summary>
    private static void Do(World world, ScriptedInputBackend keys, string step)
    {
        switch (step)
        {
            case "continue":
                Press(world, keys, Key.Enter);
                WaitFor(world, "ui_level_start");
                break;
            case "levels":
                // Home opens with Continue focused, and Levels is one move below it.
                Press(world, keys, Key.DownArrow);
                Press(world, keys, Key.Enter);
                WaitFor(world, ContentScenes.LEVEL_SELECT);
                break;
            case "pick-1":
                Cards(world)[0].Pick();
                WaitFor(world, "ui_level_start");
                break;
            case "play":
                Press(world, keys, Key.Enter);
                // The flag is not enough: a level that is already over must not pass for one that
                // has started.
                world.RunUntil("the level to start", () => ContentAssets.Of(world).LevelPlaying.value && world.Find<LevelManager>() is { isOver: false }, WAIT_FRAMES, FRAME);
                break;
            case "pause-home":
                // Home is the pause menu's last button; its dialog opens on No.
                Press(world, keys, Key.Escape);
                Assert.True(world.Find<PauseMenu>()!.IsPaused);
                Assert.Equal("Resume", world.Ui.Navigator.Focused?.Name);
                Assert.False(world.SceneManager.GetSceneByName(ContentScenes.GAME)!.FindObject("HUD")!.GetComponent<Canvas>()!.Enabled);
                // Three moves down from Resume reach Home, the fourth button.
                for (var i = 0; i < 3; i++)
                {
                    Press(world, keys, Key.DownArrow);
                }

                Press(world, keys, Key.Enter);
                // Gives the dialog a quarter of a second to open before its text is read and it
                // takes keys.
                world.Run(15, FRAME);
                Assert.Equal(PauseTemplates.LEAVE_QUESTION, Assert.Single(world.FindAll<Modal>()).contentTextLabel!.Text);
                Press(world, keys, Key.LeftArrow);
                Press(world, keys, Key.Enter);
                WaitFor(world, ContentScenes.HOME);
                // Leaving a paused level has to restore normal speed, or the following screens
                // would not run at their usual pace.
                Assert.Equal(1f, world.Time.TimeScale);
                break;
            case "escape":
                // Escape leads to different screens depending on the route, so the step waits for
                // the number of loaded scenes to change instead of for a name. The count must be
                // taken before the key is pressed.
                var before = world.SceneManager.SceneCount;
                Press(world, keys, Key.Escape);
                world.RunUntil("the screen to change", () => SceneTransitionManager.Instance is { IsInTransition: false } && world.SceneManager.SceneCount != before, WAIT_FRAMES, FRAME);
                break;
            case "win":
                // Nothing burnt earns all three stars, which the star sounds checked below depend
                // on. Raising the event ends the level without a fire being fought.
                ContentAssets.Of(world).BurntShare.value = 0f;
                ContentAssets.Of(world).AllFiresOut.Raise();
                WaitFor(world, "ui_level_complete");

                // The HUD and its fire markers hide under the result, and nothing of them takes a click.
                Assert.False(world.SceneManager.GetSceneByName(ContentScenes.GAME)!.FindObject("HUD")!.GetComponent<Canvas>()!.Enabled);

                // Celebrated: sparks fly from the firefighter, and each star rings as it pops in.
                Assert.InRange(world.FindAll<ParticleSystem>().Single(p => p.Name == "Win Burst").ParticleCount, 1, WinBurst.SPARKS);
                // The stars come in over time, so a second passes before their sounds are counted.
                world.Run(60, FRAME);
                var sounds = (RecordingAudioBackend)world.Audio.Backend;
                Assert.All(["1", "2", "3"], n => Assert.True(sounds.Count(AudioRequestKind.Cue, SoundCue.STAR_PREFIX + n) > 0, $"star {n} was silent"));
                break;
            case "retry":
                // Enter on this screen leads to the next level, so Retry is pressed by name.
                Click(world, "ui_level_complete", "Retry");
                WaitFor(world, "ui_level_start");
                break;
            case "lose":
                ContentAssets.Of(world).TooMuchBurnt.Raise();
                WaitFor(world, "ui_game_over");
                break;
            case "retry-lost":
                Click(world, "ui_game_over", "Button");
                WaitFor(world, "ui_level_start");
                break;
            case "pause-restart":
                Press(world, keys, Key.Escape);
                // Two moves down from Resume reach the restart button; its dialog is then
                // confirmed with left and Enter, as when leaving for home.
                Press(world, keys, Key.DownArrow);
                Press(world, keys, Key.DownArrow);
                Press(world, keys, Key.Enter);
                world.Run(15, FRAME);
                Press(world, keys, Key.LeftArrow);
                Press(world, keys, Key.Enter);
                WaitFor(world, "ui_level_start");
                break;
            case "next":
                Press(world, keys, Key.Enter);
                WaitFor(world, "ui_level_start");
                break;
            default:
                throw new ArgumentException($"No step '{step}'.", nameof(step));
        }
    }

    private static List<LevelCard> Cards(World world)
    {
        // Two frames let the cards appear. Sorting by index makes the first entry level 1,
        // whatever order the search returns.
        world.Run(2, FRAME);
        return [.. world.FindAll<LevelCard>().OrderBy(c => c.Index)];
    }

    private static void Click(World world, string scene, string name)
    {
        // Looks under the scene's first root object and presses the button directly, so neither
        // focus nor pointer position matters.
        var root = world.SceneManager.GetSceneByName(scene)!.RootObjects[0].Transform;
        Descendants.Named(root, name).GetComponent<Button>()!.Press();
    }

    // Keys count only once the transition has finished.
    private static void WaitFor(World world, string scene) =>
        world.RunUntil($"'{scene}' to show", () => world.SceneManager.GetSceneByName(scene) is not null && SceneTransitionManager.Instance is { IsInTransition: false }, WAIT_FRAMES, FRAME);

    private static void Press(World world, ScriptedInputBackend keys, Key key) => world.PressKey(keys, key, FRAME);
}
