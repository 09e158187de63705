/*
 * Checks that settings act at once, are saved and come back in a new world, and that the settings
 * pages, Escape and the music follow the game's state. Boot runs the whole game up to the first
 * level's start screen, and OpenSettings then pauses it and opens the page through the menu's own
 * button. Worlds booted in one test share its data folder, which is how a second one finds what
 * the first saved. Applied reads the live state of the world in the store's numbers, so one
 * expected value serves for both the effect and the saved entry.
 */
using Emberwatch.Engine;
using Quillfern.GameTemplate;
using Quillfern.GameTemplate.Settings;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class SettingsScreenTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-settings-").FullName;

    // Every key with what a fresh store restores.
    private static readonly Dictionary<string, int> _defaults = new()
    {
        [VolumePlayerSetting.MASTER_KEY] = 100,
        [VolumePlayerSetting.EFFECTS_KEY] = 100,
        [VolumePlayerSetting.MUSIC_KEY] = 100,
        [WindowModePlayerSetting.FULL_SCREEN_KEY] = 0,
        [VibrationsPlayerSetting.VIBRATIONS_KEY] = 1,
        [SoundPlayerSetting.SOUND_KEY] = 1,
    };

    /// <summary>
    /// The values differ from the defaults above, so a change that was lost cannot pass as one that
    /// was kept.
    /// </summary>
    public static TheoryData<string, string, int> Changes => new()
    {
        // the key, what the player does on the settings screen, what is saved
        { VolumePlayerSetting.MASTER_KEY, "Master", 40 },
        { VolumePlayerSetting.EFFECTS_KEY, "Effects", 25 },
        { VolumePlayerSetting.MUSIC_KEY, "Music", 70 },
        { WindowModePlayerSetting.FULL_SCREEN_KEY, "Window", 1 },
        { VibrationsPlayerSetting.VIBRATIONS_KEY, "Vibrations", 0 },
        { SoundPlayerSetting.SOUND_KEY, "Sound", 0 },
    };

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachSettingTakesEffectAtOnceIsSavedAndIsRestoredAtTheNextStart(string key, string control, int saved)
    {
        // The block disposes the first world before the second boots on the same folder, as
        // closing and restarting the game would.
        using (var world = Boot())
        {
            var page = OpenSettings(world);
            var target = Descendants.Named(page.Transform, control);
            // Volumes are sliders and take the stored number as it is, 0 to 100. The other
            // settings are buttons, where one click turns the default into its opposite.
            if (target.GetComponent<Slider>() is { } slider)
            {
                slider.SetValue(saved);
            }
            else
            {
                target.GetComponent<Button>()!.OnClick.Invoke();
            }

            Assert.Equal(saved, Applied(world, key));
            // The fallback of -1 is not a value that any setting here saves, so a key that was
            // never written fails.
            Assert.Equal(saved, world.SecurePreferences.GetInt(key, -1));
        }

        using var again = Boot();
        foreach (var (other, fresh) in _defaults)
        {
            // Only the changed key may differ: after Master is set to 40, the master volume reads
            // 40 and the other five still read their defaults. This catches a setting that writes
            // under another one's key.
            Assert.Equal(other == key ? saved : fresh, Applied(again, other));
        }

        // Stricter than a check for errors: a warning at the restart fails the test too.
        Assert.DoesNotContain(again.Log.Lines, l => l.Level != LogLevel.Information);
    }

    [Fact]
    public void TheLabelsFollowTheSettingsAndTheControlsPageListsKeysAndGamepad()
    {
        using var world = Boot();
        var page = OpenSettings(world);
        Assert.Equal("Window: Windowed", LabelOf(page, "Window"));
        Assert.Equal("Music: 100 (no sound device)", Descendants.Named(page.Transform, "Music Label").GetComponent<TextLabel>()!.Text);

        Descendants.Named(page.Transform, "Music").GetComponent<Slider>()!.SetValue(35);
        // Set on the screen itself, not with the page's button, so the label and the saved value
        // change only if the setting watches the screen.
        world.Screen.FullScreen = true;
        world.Step(FRAME);
        world.Step(FRAME);
        Assert.Equal("Music: 35 (no sound device)", Descendants.Named(page.Transform, "Music Label").GetComponent<TextLabel>()!.Text);

        // F11 flips the screen; the setting follows it and keeps it.
        Assert.Equal("Window: Full screen", LabelOf(page, "Window"));
        Assert.Equal(1, world.SecurePreferences.GetInt(WindowModePlayerSetting.FULL_SCREEN_KEY, -1));

        Click(page, SettingsTemplates.CONTROLS_NAME);
        var controls = Descendants.Named(world.Find<PauseMenu>()!.Transform, SettingsTemplates.CONTROLS_PAGE);
        Assert.True(controls.ActiveInHierarchy);
        Assert.False(page.ActiveSelf);
        // A row's texts are found by the action's name plus the column: Action, Keys or Gamepad.
        Assert.Equal(
            ["Move", "the move keys below, or the arrow keys", "left stick"],
            new[] { "Move Action", "Move Keys", "Move Gamepad" }.Select(n => Descendants.Named(controls.Transform, n).GetComponent<TextLabel>()!.Text));
        Assert.Equal("Start", Descendants.Named(controls.Transform, "Pause or resume Gamepad").GetComponent<TextLabel>()!.Text);
        world.Step(FRAME);
        // These labels sit inside their "Key ..." objects, so they are read from the children.
        Assert.Equal(
            ["Up: W", "Down: S", "Left: A", "Right: D", "Pause: P"],
            new[] { "Up", "Down", "Left", "Right", "Pause" }.Select(n => Descendants.Named(controls.Transform, "Key " + n).GetComponentInChildren<TextLabel>()!.Text));
    }

    [Fact]
    public void EscapeGoesBackAPageAtATimeAndResumingClosesTheSettings()
    {
        using var world = Boot();
        var keys = new ScriptedInputBackend();
        // Swapped in after booting but before the menu opens; from here on the test decides what
        // is pressed.
        world.Input.Backend = keys;
        var page = OpenSettings(world);
        var menu = world.Find<PauseMenu>()!;
        Click(page, SettingsTemplates.CONTROLS_NAME);
        world.Step(FRAME);

        // The first Escape leads from the controls to the settings, the second from the settings
        // to the pause panel. Neither may resume the game.
        Press(world, keys);
        Assert.True(page.ActiveSelf);
        Press(world, keys);
        Assert.False(page.ActiveSelf);
        Assert.True(menu.panel!.ActiveSelf);
        Assert.True(menu.IsPaused);

        // Opened directly, so that Resume is called with the settings still showing and has to
        // close both.
        menu.settings!.Open();
        menu.Resume();
        Assert.False(menu.settings.IsOpen);
        Assert.False(menu.IsPaused);
    }

    [Fact]
    public void TheCalmTuneWaitsOnTheStartScreenTheLightOnePlaysAndGoesQuieterOnPauseAndTheResult()
    {
        using var world = Boot();
        Assert.Equal(MusicDirector.MENU_TUNE, world.Audio.Music);

        new PlayerTaps(world).PlayWhenAsked();
        world.Step(FRAME);
        Assert.Equal(MusicDirector.PLAY_TUNE, world.Audio.Music);
        Assert.Equal(1f, world.Audio.MusicLevel);

        world.Find<PauseMenu>()!.Pause();
        world.Step(FRAME);
        Assert.Equal(AudioService.MUSIC_DUCK, world.Audio.MusicLevel);
        // Resumed before the level is completed, so the pause is over when the music level is read
        // again after the result.
        world.Find<PauseMenu>()!.Resume();

        world.Find<LevelManager>()!.LevelComplete();
        world.Step(FRAME);
        Assert.Equal(MusicDirector.PLAY_TUNE, world.Audio.Music);
        Assert.Equal(AudioService.MUSIC_DUCK, world.Audio.MusicLevel);
    }

    // What the world does now for the key, in the store's numbers.
    private static int Applied(World world, string key) => key switch
    {
        VolumePlayerSetting.MASTER_KEY => (int)MathF.Round(world.Audio.Volume * 100),
        VolumePlayerSetting.EFFECTS_KEY => (int)MathF.Round(world.Audio.EffectsVolume * 100),
        VolumePlayerSetting.MUSIC_KEY => (int)MathF.Round(world.Audio.MusicVolume * 100),
        WindowModePlayerSetting.FULL_SCREEN_KEY => world.Screen.FullScreen ? 1 : 0,
        VibrationsPlayerSetting.VIBRATIONS_KEY => world.Haptics.Enabled ? 1 : 0,
        _ => world.Audio.Muted ? 0 : 1,
    };

    // The game from its boot scene, on the first level's start screen.
    private World Boot()
    {
        // The folder belongs to the test, not to the world, so saved settings outlive the world
        // returned here. The caller disposes that world.
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = 1 });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        // Gives up after 60 * 30 frames, 30 seconds at this frame length.
        world.RunUntil("the start screen to show", () => world.SceneManager.GetSceneByName("ui_level_start") is not null, 60 * 30, FRAME);
        return world;
    }

    private static SceneObject OpenSettings(World world)
    {
        // The game stays paused when this returns. The frames after Pause and after the click let
        // the menu and then the page come up before the caller looks at them.
        var menu = world.Find<PauseMenu>()!;
        menu.Pause();
        world.Step(FRAME);
        Click(menu.panel!, SettingsTemplates.SETTINGS_NAME);
        world.Step(FRAME);
        return Descendants.Named(menu.Transform, SettingsTemplates.SETTINGS_PAGE);
    }

    private static void Press(World world, ScriptedInputBackend keys)
    {
        // One frame down and one frame up, so the next call counts as a new press and not as a key
        // still held.
        keys.SetKey(Key.Escape, true);
        world.Step(FRAME);
        keys.SetKey(Key.Escape, false);
        world.Step(FRAME);
    }

    private static string LabelOf(SceneObject root, string name) => Descendants.Named(root.Transform, name).GetComponentInChildren<TextLabel>()!.Text;

    private static void Click(SceneObject root, string name) => Descendants.Named(root.Transform, name).GetComponent<Button>()!.OnClick.Invoke();
}
