/*
 * Works the menus with Escape, Enter and the arrows, from the home screen to the start of a level.
 * Home boots a world with scripted keys and waits for the home screen; each test then presses keys
 * and checks the dialog, the scene or the quit request that follows. Between screens the tests go
 * through WaitFor, as a key pressed during a transition would be lost.
 */
using Emberwatch.Engine;
using Quillfern.SceneManager;
using Quillfern.SceneManager.Transitions;
using Quillfern.UI.Components;

namespace Emberwatch.Content.Tests.Flow;

public sealed class MenuKeysTests : IDisposable
{
    private const float FRAME = 1f / 60;
    /// <summary>
    /// Twenty seconds of game time, an upper limit: the wait ends as soon as the scene shows.
    /// </summary>
    private const int WAIT_FRAMES = 60 * 20;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-keys-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void EscapeAsksBeforeQuittingAndTheAnswerComesFromEscapeOrEnter()
    {
        using var world = Home(out var keys);

        Press(world, keys, Key.Escape);
        var dialog = Assert.Single(world.FindAll<Modal>());
        Assert.Equal(("Quit", "Are you sure?"), (dialog.titleTextLabel!.Text, dialog.contentTextLabel!.Text));
        Press(world, keys, Key.Escape);
        // Half a second for the dialog to close; it is still there for a while after the key.
        world.Run(30, FRAME);
        Assert.Empty(world.FindAll<Modal>());
        Assert.False(world.Application.QuitRequested);

        // The dialog's focus starts on No: a careless Enter quits nothing.
        Press(world, keys, Key.Escape);
        Press(world, keys, Key.Enter);
        world.Run(30, FRAME);
        Assert.False(world.Application.QuitRequested);

        Press(world, keys, Key.Escape);
        // Moves the focus from No to Yes, so this Enter confirms where the one before it declined.
        Press(world, keys, Key.LeftArrow);
        Press(world, keys, Key.Enter);
        world.Run(30, FRAME);
        Assert.True(world.Application.QuitRequested);
    }

    [Fact]
    public void EscapeClosesTheSettingsBeforeAskingToQuit()
    {
        using var world = Home(out var keys);
        var home = world.SceneManager.GetSceneByName(ContentScenes.HOME)!.RootObjects[0].Transform;
        Descendants.Named(home, "Settings").GetComponent<Button>()!.OnClick.Invoke();
        var panel = Descendants.Named(home, SettingsTemplates.SETTINGS_PAGE);
        Assert.True(panel.ActiveSelf);
        Assert.NotNull(Descendants.Named(panel.Transform, "Sound").GetComponent<SettingLabel>());
        // A frame with the settings open before the key, so that Escape meets the page and not the
        // bare home screen.
        world.Step(FRAME);

        Press(world, keys, Key.Escape);

        Assert.False(panel.ActiveSelf);
        // One Escape closes one thing: the page goes, and the question about quitting must not
        // appear with it.
        Assert.Empty(world.FindAll<Modal>());
    }

    [Fact]
    public void EnterContinuesFromHomeAndLevelSelectAndEscapeGoesBackHome()
    {
        using var world = Home(out var keys);
        var home = world.SceneManager.GetSceneByName(ContentScenes.HOME)!.RootObjects[0].Transform;
        Descendants.Named(home, "Levels").GetComponent<Button>()!.OnClick.Invoke();
        WaitFor(world, ContentScenes.LEVEL_SELECT);

        Press(world, keys, Key.Escape);
        WaitFor(world, ContentScenes.HOME);

        Press(world, keys, Key.Enter);
        WaitFor(world, ContentScenes.GAME);
        // Levels count from zero, so a new player's Enter leads to the first one.
        Assert.Equal(0, ContentAssets.Of(world).CurrentLevel.value);
    }

    [Fact]
    public void EnterPressesPlayOnTheStartScreen()
    {
        using var world = Home(out var keys);
        Press(world, keys, Key.Enter);
        WaitFor(world, "ui_level_start");
        // Gives the start screen half a second to settle before Enter is pressed on it.
        world.Run(30, FRAME);

        Press(world, keys, Key.Enter);
        // The wait is itself the check: the level must be playing within 60 frames, one second, of
        // the key.
        world.RunUntil("the level to start", () => ContentAssets.Of(world).LevelPlaying.value, 60, FRAME);
    }

    /// <summary>
    /// The scripted keys replace the input before the boot scene loads, and the scenes are
    /// registered before that too. The caller disposes the world.
    /// </summary>
    private World Home(out ScriptedInputBackend keys)
    {
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        keys = new ScriptedInputBackend();
        world.Input.Backend = keys;
        ContentScenes.Register(world);
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        WaitFor(world, ContentScenes.HOME);
        Assert.NotNull(LifeCycleManager.Instance);
        return world;
    }

    // Keys count only once the transition has finished.
    private static void WaitFor(World world, string scene) =>
        world.RunUntil($"'{scene}' to show", () => world.SceneManager.GetSceneByName(scene) is not null && SceneTransitionManager.Instance is { IsInTransition: false }, WAIT_FRAMES, FRAME);

    private static void Press(World world, ScriptedInputBackend keys, Key key) => world.PressKey(keys, key, FRAME);
}
