/*
 * Drives the comfort settings and the progress reset through the real home screen, pressing
 * buttons as a player would. Home boots a world on the test's data folder and opens the settings;
 * a second world on the same folder then stands for the next start of the game. The tests read
 * results from labels, from the saved preferences and from ComfortOptions, so a value has to
 * arrive in each of them.
 */
using Emberwatch.Engine;
using Quillfern.GameTemplate;
using Quillfern.SceneManager;
using Quillfern.SceneManager.Transitions;
using Quillfern.UI.Components;

namespace Emberwatch.Content.Tests.Menus;

public sealed class ComfortSettingsTests : IDisposable
{
    private const float FRAME = 1f / 60;
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own folder and no saved
    /// setting leaks into another.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-comfort-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Theory]
    [InlineData("UI Size", 1, "UI size: 125%", ComfortPlayerSetting.UI_SIZE_KEY, 125)]
    [InlineData("UI Size", 2, "UI size: 150%", ComfortPlayerSetting.UI_SIZE_KEY, 150)]
    [InlineData("UI Size", 3, "UI size: 100%", ComfortPlayerSetting.UI_SIZE_KEY, 100)]
    [InlineData("Reduced Motion", 1, "Reduced motion: On", ComfortPlayerSetting.REDUCED_MOTION_KEY, 1)]
    [InlineData("High Contrast", 1, "High contrast: On", ComfortPlayerSetting.HIGH_CONTRAST_KEY, 1)]
    [InlineData("High Contrast", 2, "High contrast: Off", ComfortPlayerSetting.HIGH_CONTRAST_KEY, 0)]
    public void EachComfortSettingStepsThroughItsChoicesIsSavedAndComesBackAtTheNextStart(string button, int presses, string shown, string key, int stored)
    {
        // The block disposes the first world before the second opens the same folder, so the
        // second can only know what was saved.
        using (var world = Home())
        {
            var page = Descendants.Named(HomeRoot(world), SettingsTemplates.SETTINGS_PAGE).Transform;
            // The UI size steps 100, 125, 150 and round to 100 again, which is why three presses
            // expect 100.
            for (var i = 0; i < presses; i++)
            {
                Descendants.Named(page, button).GetComponent<Button>()!.Press();
            }

            world.Step(FRAME);
            Assert.Equal(shown, Descendants.Named(page, button).GetComponentInChildren<TextLabel>()!.Text);
            // The fallback of -1 matches no expected value, so a key that was never saved fails
            // even where 0 is expected.
            Assert.Equal(stored, world.SecurePreferences.GetInt(key, -1));
        }

        using var again = Home();
        var options = ComfortOptions.Of(again);
        Assert.Equal(stored, again.FindAll<ComfortPlayerSetting>().Single(s => s.key == key).Value);
        // One assertion serves both kinds of setting. For the UI size it compares 125 / 100 = 1.25
        // with UiScale; for a switch it turns the option into 1 or 0 and compares that with the
        // stored number.
        Assert.Equal(
            key switch
            {
                ComfortPlayerSetting.UI_SIZE_KEY => stored / 100f,
                ComfortPlayerSetting.REDUCED_MOTION_KEY => options.ReducedMotion ? 1 : 0,
                _ => options.HighContrast ? 1 : 0,
            },
            key == ComfortPlayerSetting.UI_SIZE_KEY ? options.UiScale : stored);
    }

    [Fact]
    public void ResetProgressAsksTwiceThenForgetsTheLevelsAndStarsButKeepsTheSettings()
    {
        using var world = Home();
        var store = world.SecurePreferences;
        store.SetInt(GameManager.LEVEL_SAVE_KEY, 5);
        // The reached level lives both in the preferences and in this asset, so the test fills
        // both and later expects both to be cleared.
        ContentAssets.Of(world).MaxUnlockedLevel.value = 5;
        StarStore.Keep(store, 2, 3);
        store.SetInt(StarStore.ENDING_SEEN_KEY, 1);
        world.FindAll<ComfortPlayerSetting>().Single(s => s.option == ComfortOption.ReducedMotion).Next();
        var reset = Descendants.Named(HomeRoot(world), ProgressReset.TITLE).GetComponent<Button>()!;

        // The first No, then a yes and a second No, forget nothing.
        reset.Press();
        Answer(world, "No");
        reset.Press();
        Answer(world, "Yes");
        // Only one dialog may be open here: the first question must be gone by the time the second
        // shows.
        Assert.Equal(ProgressReset.SECOND_QUESTION, Assert.Single(world.FindAll<Modal>()).contentTextLabel!.Text);
        Answer(world, "No");
        // Two rounds have ended in No, and the saved level must have survived them.
        Assert.Equal(5, store.GetInt(GameManager.LEVEL_SAVE_KEY, 0));

        reset.Press();
        Answer(world, "Yes");
        Answer(world, "Yes");

        Assert.Equal((0, 0, 0, 0), (store.GetInt(GameManager.LEVEL_SAVE_KEY, 0), StarStore.Best(store, 2), store.GetInt(StarStore.ENDING_SEEN_KEY, 0), ContentAssets.Of(world).MaxUnlockedLevel.value));
        // Reduced motion sits in the same store as the progress, so wiping the whole store would
        // fail here.
        Assert.Equal(1, store.GetInt(ComfortPlayerSetting.REDUCED_MOTION_KEY, 0));
        // The reset loads the home screen again, so the test waits up to 600 frames, ten seconds,
        // before it looks up the new root.
        world.RunUntil("the home screen afresh", () => SceneTransitionManager.Instance is { IsInTransition: false } && world.SceneManager.GetSceneByName(ContentScenes.HOME) is not null, 600, FRAME);
        Assert.Equal("Level 1: " + LevelLoader.LoadBuiltIn()[0].Name, Descendants.Named(HomeRoot(world), "Next Level").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void WithReducedMotionTheTransitionIsAPlainFadeAndTheStarsDoNotPop()
    {
        using var world = Home();
        world.FindAll<ComfortPlayerSetting>().Single(s => s.option == ComfortOption.ReducedMotion).Next();
        Descendants.Named(HomeRoot(world), "Back").GetComponent<Button>()!.Press();
        world.Step(FRAME);
        Descendants.Named(HomeRoot(world), "Levels").GetComponent<Button>()!.Press();
        // Twelve frames are 0.2 seconds, early enough to catch the transition while its cover is
        // still on screen.
        world.Run(12, FRAME);

        var fade = world.Find<TransitionFade>()!;
        Assert.InRange(fade.cover!.Color.A, 0.2f, 1f);
        // The cover may be among these children, so it is left out; the remaining squares must be
        // fully transparent.
        Assert.All(fade.squares!.Transform.Children.Where(c => c.SceneObject.GetComponent<Image>() != fade.cover), c => Assert.Equal(0f, c.SceneObject.GetComponent<Image>()!.Color.A));

        var stars = StarTemplates.Row(HomeRoot(world), "Stars", new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, 100);
        StarTemplates.PopIn(stars, 3);
        // Sampling the scale over 60 frames, one second, catches a pop in between: a star at 0.4
        // or 1.2 fails, as only hidden (0) and full size (1) are allowed.
        var scales = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            world.Step(FRAME);
            scales.Add(stars[0].Transform.LocalScale.X);
        }

        Assert.All(scales, s => Assert.True(s is 0f or 1f, $"a star was drawn at {s} of its size"));
    }

    // A menu opened by name (--scene) shows in the first frame, with no logo, at the size the player saved.
    [Theory]
    [InlineData(ContentScenes.HOME)]
    [InlineData(ContentScenes.LEVEL_SELECT)]
    [InlineData(ContentScenes.MY_LEVELS)]
    public void AMenuOpenedByNameUsesTheSavedUiSize(string scene)
    {
        using (var world = Home())
        {
            // Written straight to the preferences, so the second world has to read the size
            // itself, with no settings page opened.
            world.SecurePreferences.SetInt(ComfortPlayerSetting.UI_SIZE_KEY, 150);
        }

        using var again = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        again.Screen.Width = 3840;
        again.Screen.Height = 2160;
        ContentScenes.Register(again);
        ContentScenes.Open(again, scene);
        again.Run(2, FRAME);

        Assert.Equal(1.5f, ComfortOptions.Of(again).UiScale);
        var canvas = again.SceneManager.GetSceneByName(scene)!.RootObjects.Select(o => o.GetComponent<Canvas>()).First(c => c is not null)!;
        // On a 3840x2160 window a canvas that ignored the saved size and the window would keep a
        // factor of 1.
        Assert.True(canvas.SizeFactor > 1f, $"the {scene} canvas stays at {canvas.SizeFactor}");
        Assert.Null(again.SceneManager.GetSceneByName(LifeCycleManager.KESTRELMOOR_LOGO_SCENE));
    }

    /// <summary>
    /// Boots to the home screen, allowing 1200 frames or 20 seconds, and opens the settings. Scenes
    /// must be registered before one is loaded. The caller owns the world and disposes it.
    /// </summary>
    private World Home()
    {
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        ContentScenes.Register(world);
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        world.RunUntil("the home screen", () => SceneTransitionManager.Instance is { IsInTransition: false } && world.SceneManager.GetSceneByName(ContentScenes.HOME) is not null, 60 * 20, FRAME);
        Descendants.Named(HomeRoot(world), SettingsTemplates.SETTINGS_NAME).GetComponent<Button>()!.Press();
        world.Step(FRAME);
        return world;
    }

    /// <summary>
    /// Looked up afresh at each call, because a reset replaces the home scene and a kept root would
    /// belong to the old one.
    /// </summary>
    private static Transform HomeRoot(World world) => world.SceneManager.GetSceneByName(ContentScenes.HOME)!.RootObjects[0].Transform;

    /// <summary>
    /// The first step gives a dialog just asked for time to appear. The newest one is answered, and
    /// 20 frames let it close or the next question open.
    /// </summary>
    private static void Answer(World world, string answer)
    {
        world.Step(FRAME);
        var dialog = world.FindAll<Modal>()[^1];
        Descendants.Named(dialog.Transform, answer).GetComponent<Button>()!.Press();
        world.Run(20, FRAME);
    }
}
