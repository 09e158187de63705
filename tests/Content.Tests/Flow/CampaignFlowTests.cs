/*
 * Plays the campaign through its own screens in a test world, clicking buttons by scene and object
 * name and stepping frames until the next scene shows. Boot comes first and leaves the home screen
 * up. Win needs a level already on its way, ends it by raising AllFiresOut, and leaves the
 * level-complete screen open for the next click. Progress is compared in the assets' variables,
 * the secure preferences and the CampaignResult of the latest level.
 */
using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content.Tests.Flow;

public sealed class CampaignFlowTests : IDisposable
{
    private const float FRAME = 1f / 60;
    /// <summary>
    /// 20 seconds of game time: a scene that does not come fails the test instead of hanging it.
    /// </summary>
    private const int WAIT_FRAMES = 60 * 20;
    private static readonly IReadOnlyList<LevelData> Levels = LevelLoader.LoadBuiltIn();
    /// <summary>
    /// A new folder for each test means no saved progress, so the first boot offers level 1.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-flow-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void BootGoesThroughTheLogoHomeAndLevelSelectToALevelWhoseStarsAreKeptAndBackHome()
    {
        using var world = Boot();
        var store = world.SecurePreferences;
        var assets = ContentAssets.Of(world);
        // Levels count from zero in the code and from one on the screen.
        Assert.Equal("Level 1: " + Levels[0].Name, Label(world, ContentScenes.HOME, "Next Level"));

        Click(world, ContentScenes.HOME, "Levels");
        WaitFor(world, ContentScenes.LEVEL_SELECT);
        var cards = Cards(world);
        Assert.Equal(Levels.Count, cards.Count);
        Assert.False(cards[0].IsLocked);
        Assert.All(cards.Skip(1), c => Assert.True(c.IsLocked));

        // A locked card presses but does not play: it says which win unlocks it, then its name again.
        Assert.True(cards[1].button!.Interactable);
        cards[1].Pick();
        world.Step(FRAME);
        Assert.Equal("Win level 1 first", cards[1].nameLabel!.Text);
        Assert.Equal(1, ((RecordingAudioBackend)world.Audio.Backend).Count(AudioRequestKind.Cue, SoundCue.REFUSED));
        // 150 frames are 2.5 seconds, enough for the hint to give way to the name.
        world.Run(150, FRAME);
        Assert.Equal(Levels[1].Name, cards[1].nameLabel!.Text);
        Assert.NotNull(world.SceneManager.GetSceneByName(ContentScenes.LEVEL_SELECT));
        // Still 0, and the level select is still there: the refused pick started nothing.
        Assert.Equal(0, assets.CurrentLevel.value);

        cards[0].Pick();
        Win(world, 0f);
        Assert.Equal((0, 0, 3), (CampaignResult.Of(world).Stage, CampaignResult.Of(world).Level, CampaignResult.Of(world).Stars));
        Assert.Equal(3, StarStore.Best(store, 0));
        Assert.Equal(3, EarnedStars(world.SceneManager.GetSceneByName("ui_level_complete")!));
        // An index: 1 is the second level, unlocked by winning the first.
        Assert.Equal(1, assets.MaxUnlockedLevel.value);

        Click(world, "ui_level_complete", "Home");
        WaitFor(world, ContentScenes.HOME);
        Assert.Equal("Level 2: " + Levels[1].Name, Label(world, ContentScenes.HOME, "Next Level"));

        // A worse replay of level 1 shows its own stars, keeps the best, and moves on without touching the progress.
        Click(world, ContentScenes.HOME, "Levels");
        WaitFor(world, ContentScenes.LEVEL_SELECT);
        // Fetched again, because the level select has been loaded anew and the earlier cards
        // belong to the scene that was left.
        cards = Cards(world);
        Assert.False(cards[1].IsLocked);
        Assert.Equal(3, cards[0].stars.Count(s => s.Color == StarTemplates.EarnedOnCard));
        cards[0].Pick();
        // Burnt right up to the loss limit, the level still counts as won but earns a single star.
        Win(world, Levels[0].MaxBurntShare);
        Assert.Equal(1, CampaignResult.Of(world).Stars);
        Assert.Equal(3, StarStore.Best(store, 0));
        Assert.Equal(1, assets.MaxUnlockedLevel.value);
        Assert.Equal(1, store.GetInt(GameManager.LEVEL_SAVE_KEY));
        // The replay moves on to level 2 although it unlocked nothing new.
        Assert.Equal(1, assets.CurrentLevel.value);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AfterTheLastLevelTheEndingShowsOnceAndPlayGoesOnWithVillagesAndRisingStages()
    {
        using var world = Boot();
        var last = Levels.Count - 1;
        ContentAssets.Of(world).MaxUnlockedLevel.value = last;
        // Set in both places, because the game has already booted with an empty save: the variable
        // carries the progress from here on, and the store has to agree with it.
        world.SecurePreferences.SetInt(GameManager.LEVEL_SAVE_KEY, last);

        Click(world, ContentScenes.HOME, "Continue");
        Win(world, 0f);
        Click(world, "ui_level_complete", "Button");
        WaitFor(world, ContentScenes.ENDING);
        Assert.Null(world.SceneManager.GetSceneByName("ui_level_complete"));
        Assert.Equal(1, world.SecurePreferences.GetInt(StarStore.ENDING_SEEN_KEY));

        // Leaving the ending starts the first endless stage. Stages count from zero, so its number
        // equals the count of levels.
        Click(world, ContentScenes.ENDING, "Button");
        for (var stage = Levels.Count; stage < Levels.Count + 3; stage++)
        {
            Win(world, 0f);
            var result = CampaignResult.Of(world);
            Assert.Equal(stage, result.Stage);
            // -1 marks a stage that is not a level of the campaign; a village has to have been
            // served for it instead.
            Assert.Equal(-1, result.Level);
            Assert.NotNull(EndlessStages.Of(world).Served(stage));
            Assert.Equal(FormattableString.Invariant($"- Stage {stage + 1} -"), StageShownAt(world, stage));
            Assert.False(result.EndingDue);
            Click(world, "ui_level_complete", "Button");
            // Without this wait the next Win could take the old level-complete screen for its own
            // and return too early.
            world.RunUntil("the level-complete screen to close", () => world.SceneManager.GetSceneByName("ui_level_complete") is null, WAIT_FRAMES, FRAME);
            Assert.Null(world.SceneManager.GetSceneByName(ContentScenes.ENDING));
        }

        // Winning the last level raises the value to the count of levels, and each of the three
        // stages adds one.
        Assert.Equal(Levels.Count + 3, ContentAssets.Of(world).MaxUnlockedLevel.value);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    private World Boot()
    {
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 3 });
        ContentScenes.Register(world);
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        var logo = false;
        world.RunUntil("the home screen to come", () =>
        {
            // Looked for at each poll and kept once seen, since the logo has gone again by the
            // time the home screen shows.
            logo |= world.SceneManager.GetSceneByName(Quillfern.SceneManager.LifeCycleManager.KESTRELMOOR_LOGO_SCENE) is not null;
            return world.SceneManager.GetSceneByName(ContentScenes.HOME) is not null;
        }, WAIT_FRAMES, FRAME);
        Assert.True(logo, "the logo did not show before the home screen");
        // The boot has to stop at the home screen and not go straight on into a level.
        Assert.Null(world.SceneManager.GetSceneByName(ContentScenes.GAME));
        return world;
    }

    // Waits for the level to start, then ends it won with the given share burnt.
    private static void Win(World world, float burntShare)
    {
        var player = new Scenes.PlayerTaps(world);

        // Cleared here, so that only the start of the coming level sets it again.
        CampaignResult.Of(world).Stage = -1;
        world.RunUntil("the level to start", () =>
        {
            player.PlayWhenAsked();
            // Both are needed: the stage shows that the coming level has set its result, and the
            // manager that play is not over.
            return CampaignResult.Of(world).Stage >= 0 && world.Find<LevelManager>() is { isOver: false };
        }, WAIT_FRAMES, FRAME);
        var assets = ContentAssets.Of(world);
        // Set before the event, since the win is rated by the share burnt when it is raised.
        assets.BurntShare.value = burntShare;
        assets.AllFiresOut.Raise();
        WaitFor(world, "ui_level_complete");
    }

    /// <summary>
    /// Reads the label from the HUD in the game scene. If the latest result is of another stage it
    /// fails, as the label would then belong to another level.
    /// </summary>
    private static string StageShownAt(World world, int stage)
    {
        var hud = world.SceneManager.GetSceneByName(ContentScenes.GAME)!.FindObject("HUD")!.Transform;
        var display = Descendants.Named(hud, "Stage").GetComponent<TextLabel>()!;
        Assert.Equal(stage + 1, CampaignResult.Of(world).Stage + 1);
        return display.Text;
    }

    private static void WaitFor(World world, string scene) =>
        world.RunUntil($"'{scene}' to show", () => world.SceneManager.GetSceneByName(scene) is not null, WAIT_FRAMES, FRAME);

    /// <summary>
    /// Two frames let the cards of a newly loaded scene set themselves up. Sorting by index makes
    /// cards[i] the card of level i.
    /// </summary>
    private static List<LevelCard> Cards(World world)
    {
        world.Run(2, FRAME);
        return [.. world.FindAll<LevelCard>().OrderBy(c => c.Index)];
    }

    /// <summary>
    /// All the star images are there whatever was earned; the accent colour tells the earned ones
    /// apart. The cards of the level select use a colour of their own.
    /// </summary>
    private static int EarnedStars(Scene scene) =>
        Descendants.Named(scene.RootObjects[0].Transform, "Stars").GetComponentsInChildren<Image>().Count(i => i.Color == UiTemplates.Accent);

    private static string Label(World world, string scene, string name) =>
        Descendants.Named(world.SceneManager.GetSceneByName(scene)!.RootObjects[0].Transform, name).GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Invokes the button's event directly, so the pointer and the layout play no part. The scene
    /// must be loaded, and the button must lie under its first root object.
    /// </summary>
    private static void Click(World world, string scene, string name)
    {
        var root = world.SceneManager.GetSceneByName(scene)!.RootObjects[0].Transform;
        Descendants.Named(root, name).GetComponent<Button>()!.OnClick.Invoke();
    }
}
