/*
 * Drives the pause menu through button clicks, scripted keys and gamepad buttons, and checks the
 * pause state, the time scale, the focus and the open dialogs. Most tests start from OpenGame,
 * which loads the game scene directly with a scripted input backend; the settings test goes
 * through the boot scene instead, because it needs a level that is really burning. Click invokes a
 * button's handler at once, without a frame passing, so the tests step the world before they read
 * what a later update changes. While the menu is paused the time scale is 0, yet frames still run
 * and dialogs still ease, on real time.
 */
using Emberwatch.Engine;
using Quillfern.GameTemplate.Settings;
using Quillfern.UI.Components;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class PauseMenuTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void PausingStopsGameTimeUntilResumedFromTheButtonsOrEscape()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        var (keys, scene, menu, panel) = OpenGame(world);
        Assert.False(panel.ActiveSelf);

        Click(scene.FindObject("HUD")!, "Pause Button");
        // Read after the click has paused the game, so the 30 frames that follow must add nothing
        // to it.
        var frozenAt = world.Time.TimeSinceStart;
        world.Run(30, FRAME);
        Assert.True(menu.IsPaused);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(frozenAt, world.Time.TimeSinceStart);

        Click(panel, "Resume");
        world.Step(FRAME);
        Assert.False(menu.IsPaused);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);

        keys.SetKey(Key.Escape, true);
        world.Step(FRAME);
        // The key is still down in this second frame. A menu that reacted to the held key, not to
        // the press, would have resumed by now.
        world.Step(FRAME);
        Assert.True(menu.IsPaused);
        // Escape has to be seen released for a frame before it can count as a new press.
        keys.SetKey(Key.Escape, false);
        world.Step(FRAME);
        keys.SetKey(Key.Escape, true);
        world.Step(FRAME);
        Assert.False(menu.IsPaused);
        Assert.Equal(1f, world.Time.TimeScale);

        // Closing the game scene while paused leaves the next one running.
        menu.Pause();
        // Loaded while the time scale is still 0. The closing menu has to give it back, or the new
        // scene would start frozen.
        world.SceneManager.LoadScene(ContentScenes.GAME);
        world.Step(FRAME);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void EscapeAnswersAnOpenRestartDialogWithNoAndTheGameStaysPaused()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        var (keys, _, menu, panel) = OpenGame(world);
        menu.Pause();
        world.Step(FRAME);
        Click(panel, "Restart");
        var dialog = Assert.Single(world.FindAll<Modal>());
        var canceled = 0;
        // Counts the answers, so that one Escape handled twice, or one that closes the dialog
        // without answering, shows up.
        dialog.Canceled.Add(() => canceled++);
        world.Step(FRAME);

        Press(world, keys, Key.Escape);
        // Half a second of frames lets the dialog ease out and be removed; until then it could
        // still be found.
        world.Run(30, FRAME);

        Assert.Equal(1, canceled);
        Assert.Empty(world.FindAll<Modal>());
        Assert.True(menu.IsPaused);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(0f, world.Time.TimeScale);

        // With the dialog gone, the same key now reaches the menu and resumes the game.
        Press(world, keys, Key.Escape);
        Assert.False(menu.IsPaused);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    /// <summary>
    /// Paths start in the running game, and focus begins on Resume with Settings and Restart below
    /// it. "Escape Down Down Enter" thus walks to Restart and opens the dialog, which focuses No,
    /// so one more Enter declines and focus returns to Restart. An empty focus name means that
    /// nothing is focused, as after resuming.
    /// </summary>
    public static TheoryData<string, bool, string, bool> KeyPaths => new()
    {
        // keys, one press each; then paused, the focused button, a dialog open
        { "Escape", true, "Resume", false },
        { "Escape Escape", false, "", false },
        { "Escape Down", true, "Settings", false },
        { "Escape Down Down Up", true, "Settings", false },
        { "Escape Down Enter", true, "Back", false },
        { "Escape Down Enter Escape", true, "Settings", false },
        { "Escape Down Down Enter", true, "No", true },
        { "Escape Down Down Enter Enter", true, "Restart", false },
        { "Escape Down Down Enter Escape", true, "Restart", false },
        { "Escape Down Down Enter Escape Escape", false, "", false },
        { "Escape Enter", false, "", false },
        { "Start", true, "Resume", false },
        { "Start East", false, "", false },
        { "Start DPadDown DPadDown South East", true, "Restart", false },
    };

    [Theory]
    [MemberData(nameof(KeyPaths))]
    public void TheMenuAndItsDialogAreWorkedByKeysAndGamepad(string keys, bool paused, string focused, bool dialogOpen)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        var (input, _, menu, _) = OpenGame(world);

        foreach (var key in keys.Split(' '))
        {
            // Names are tried as gamepad buttons first; the rest are keys, with "Up" and "Down"
            // standing for the arrow keys. A name found in neither enum makes Enum.Parse throw and
            // fails the case.
            if (Enum.TryParse<GamepadButton>(key, out var button))
            {
                // One frame down and one frame up make a single press, so a button repeated in a
                // path counts again.
                input.SetGamepadButton(button, true);
                world.Step(FRAME);
                input.SetGamepadButton(button, false);
                world.Step(FRAME);
            }
            else
            {
                Press(world, input, key switch { "Up" => Key.UpArrow, "Down" => Key.DownArrow, _ => Enum.Parse<Key>(key) });
            }

            // Dialogs ease in and out on real time.
            world.Run(15, FRAME);
        }

        Assert.Equal(paused, menu.IsPaused);
        // No focused control is read as an empty string, to match the table.
        Assert.Equal(focused, world.Ui.Navigator.Focused?.Name ?? string.Empty);
        Assert.Equal(dialogOpen, world.FindAll<Modal>().Count > 0);
    }

    [Fact]
    public void TheSettingsToggleVibrationsAndSoundAndThePanelRestartsTheLevelOnlyOnceConfirmed()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = 1 });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        var player = new PlayerTaps(world);
        // Play is tapped from inside the condition, which runs again as the frames pass, so the
        // start screen is answered whenever it comes up. The wait ends once the fire controller is
        // checking for fire; 60 * 30 frames are 30 seconds at this frame length.
        world.RunUntil("the level to start", () =>
        {
            player.PlayWhenAsked();
            return world.Find<FireController>() is { CheckOnFire: true };
        }, 60 * 30, FRAME);
        var game = world.SceneManager.GetSceneByName(ContentScenes.GAME)!;
        var panel = game.FindObject(PauseTemplates.PANEL_NAME)!.Transform.GetChild(0).SceneObject;
        world.Find<PauseMenu>()!.Pause();
        world.Step(FRAME);
        Click(panel, SettingsTemplates.SETTINGS_NAME);
        world.Step(FRAME);
        // Looked up from the canvas, not from the panel: the settings page is not part of the
        // panel, which is hidden while the page is open.
        var settings = Descendants.Named(game.FindObject(PauseTemplates.PANEL_NAME)!.Transform, SettingsTemplates.SETTINGS_PAGE);
        Assert.True(settings.ActiveInHierarchy);
        Assert.False(panel.ActiveSelf);

        // A test world has neither a gamepad nor a sound device.
        Assert.Equal("Vibrations: On (no gamepad)", LabelOf(settings, "Vibrations"));
        Assert.Equal("Sound: no sound device", LabelOf(settings, "Sound"));
        Click(settings, "Vibrations");
        world.Step(FRAME);
        Assert.False(world.Haptics.Enabled);
        // The fallback is 1, so reading 0 proves that the value was really stored.
        Assert.Equal(0, world.SecurePreferences.GetInt(VibrationsPlayerSetting.VIBRATIONS_KEY, 1));
        Assert.Equal("Vibrations: Off", LabelOf(settings, "Vibrations"));

        Assert.False(world.Audio.Muted);
        Click(settings, "Sound");
        world.Step(FRAME);
        Assert.True(world.Audio.Muted);
        Assert.Equal(0, world.SecurePreferences.GetInt(SoundPlayerSetting.SOUND_KEY, 1));
        Assert.Equal("Sound: Off", LabelOf(settings, "Sound"));
        // A second click undoes the first, which shows that the button toggles and does not only
        // mute.
        Click(settings, "Sound");
        world.Step(FRAME);
        Assert.False(world.Audio.Muted);
        Click(settings, "Back");
        world.Step(FRAME);
        Assert.False(settings.ActiveSelf);
        Assert.True(panel.ActiveInHierarchy);

        // No: the dialog eases out on real time and the game stays paused.
        Click(panel, "Restart");
        var modal = Assert.Single(world.FindAll<Modal>());
        Assert.Equal(("Restart", "Are you sure?"), (modal.titleTextLabel!.Text, modal.contentTextLabel!.Text));
        Click(modal.SceneObject, "No");
        world.Run(30, FRAME);
        Assert.Empty(world.FindAll<Modal>());
        Assert.True(world.Find<PauseMenu>()!.IsPaused);
        Assert.Equal(0f, world.Time.TimeScale);

        Click(panel, "Restart");
        Click(world.Find<Modal>()!.SceneObject, "Yes");
        // Taken before any frame runs after Yes, so it is still the old scene's menu. Its death
        // marks the moment when the old game has been unloaded.
        var firstGame = world.Find<PauseMenu>()!;
        var again = new PlayerTaps(world);
        world.RunUntil("the level to be entered afresh", () =>
        {
            // Play is tapped only once the old menu is gone, and the condition below asks for the
            // same; otherwise the fire controller of the old level would end the wait at once.
            if (!firstGame.IsAlive)
            {
                again.PlayWhenAsked();
            }

            return !firstGame.IsAlive && world.Find<FireController>() is { CheckOnFire: true };
        }, 60 * 10, FRAME);
        Assert.Equal(1f, world.Time.TimeScale);
        // Props must be as good as unburnt after the restart. The limit is 0.1, not zero, so a
        // fire that has only just caught does not fail the test.
        Assert.All(world.FindAll<Flammable>(), f => Assert.True(f.BurnAmount < 0.1f));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    // The game scene with scripted keys, a few frames in; the pause panel is the canvas's first child.
    private static (ScriptedInputBackend Keys, Scene Scene, PauseMenu Menu, SceneObject Panel) OpenGame(World world)
    {
        // Put in place before the scene loads, so that its first frames already read the scripted
        // input.
        var keys = new ScriptedInputBackend();
        world.Input.Backend = keys;
        ContentScenes.Register(world);
        var scene = world.SceneManager.LoadScene(ContentScenes.GAME);
        world.Run(3, FRAME);
        var panel = scene.FindObject(PauseTemplates.PANEL_NAME)!.Transform.GetChild(0).SceneObject;
        return (keys, scene, world.Find<PauseMenu>()!, panel);
    }

    private static void Press(World world, ScriptedInputBackend keys, Key key) => world.PressKey(keys, key, FRAME);

    private static string LabelOf(SceneObject root, string name) => Descendants.Named(root.Transform, name).GetComponentInChildren<TextLabel>()!.Text;

    /// <summary>
    /// Calls the click handlers directly, so neither focus, pointer position nor covering pieces
    /// play a part. A missing object or button fails the test here.
    /// </summary>
    private static void Click(SceneObject root, string name) => Descendants.Named(root.Transform, name).GetComponent<Button>()!.OnClick.Invoke();
}
