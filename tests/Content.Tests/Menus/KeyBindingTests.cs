/*
 * Covers rebinding keys on the controls page, from the press of a button to the key that works in
 * the game. Controls boots a world, opens that page and hands back scripted keys; tests press a
 * binding's button, then a key, and read the label, the setting and the input that uses it. A
 * second world on the same data folder shows what was saved. Two more tests cover a clash already
 * in the saved data and bound keys in a running level.
 */
using Emberwatch.Engine;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Content.Tests.Menus;

public sealed class KeyBindingTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-keys-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// A refused key leaves the old binding: S for Up names Down as its owner and Up stays on W.
    /// Escape cancels, so Down keeps S. An arrow key may be bound to its own direction but not to
    /// another.
    /// </summary>
    public static TheoryData<string, Key, string, Key> Rebinds => new()
    {
        // the button, the key pressed; then what the button says and the key bound
        { "Key Up", Key.Q, "Up: Q", Key.Q },
        { "Key Pause", Key.Tab, "Pause: Tab", Key.Tab },
        { "Key Up", Key.S, "S is Down's key", Key.W },
        { "Key Left", Key.RightArrow, "Right arrow is Right's key", Key.A },
        { "Key Left", Key.LeftArrow, "Left: Left arrow", Key.LeftArrow },
        { "Key Pause", Key.Digit1, "Pause: 1", Key.Digit1 },
        { "Key Down", Key.F11, "F11 is taken", Key.S },
        { "Key Down", Key.Escape, "Down: S", Key.S },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void AKeyIsBoundByPressingItAKeyBoundTwiceIsRefusedAndEscapeCancels(string button, Key pressed, string shown, Key bound)
    {
        // "Key Up" without its first four characters is "Up", which gives MoveUp; Pause is the one
        // action without the Move prefix.
        var action = Enum.Parse<KeyAction>(button == "Key Pause" ? "Pause" : "Move" + button[4..]);
        using (var world = Controls(out var keys, out var page))
        {
            var rebind = Descendants.Named(page, button).GetComponent<Button>()!;
            rebind.Press();
            world.Step(FRAME);
            Assert.Equal(button[4..] + ": press a key", Label(page, button));

            // The menu's keys rest while it waits: an arrow binds, it does not move the focus.
            var focused = world.Ui.Navigator.Focused;
            Press(world, keys, pressed);
            // LeftArrow and Tab are among the keys pressed, and they must reach the waiting button
            // without also moving the focus.
            Assert.Same(focused, world.Ui.Navigator.Focused);
            Assert.Equal(shown, Label(page, button));
            // Checked in the setting as well as on the label, since a refused key changes the
            // label but not the binding.
            Assert.Equal(bound, Setting(world, action).Key);
        }

        // The first world is disposed by now, so this one has only the saved data to go by.
        using var again = Controls(out _, out _);
        Assert.Equal(bound, Setting(again, action).Key);
        // The setting could hold the right key while the game listens to another, so this reads
        // the keys that the input and the pause menu use.
        Assert.Equal(bound, action switch
        {
            KeyAction.MoveUp => again.Input.MoveKeys.Up,
            KeyAction.MoveDown => again.Input.MoveKeys.Down,
            KeyAction.MoveLeft => again.Input.MoveKeys.Left,
            KeyAction.MoveRight => again.Input.MoveKeys.Right,
            _ => BoundKeys.Of(again).Pause,
        });
    }

    [Theory]
    [InlineData(Key.Q, "Right: Q", Key.Q)]
    [InlineData(Key.Escape, "Right: D", Key.D)]
    public void AfterARefusedKeyTheButtonStillWaitsForAnother(Key next, string shown, Key bound)
    {
        using var world = Controls(out var keys, out var page);
        Descendants.Named(page, "Key Right").GetComponent<Button>()!.Press();
        world.Step(FRAME);

        // W belongs to Up, so it is refused. The next key goes in with no second press of the
        // button, which shows that it is still waiting.
        Press(world, keys, Key.W);
        Assert.Equal("W is Up's key", Label(page, "Key Right"));
        Press(world, keys, next);
        Assert.Equal(shown, Label(page, "Key Right"));
        Assert.Equal(bound, Setting(world, KeyAction.MoveRight).Key);
    }

    [Fact]
    public void AKeySavedTwiceByHandIsKeptForTheFirstActionAndTheOtherGetsItsOwnBackWithAWarning()
    {
        using (var world = Controls(out _, out _))
        {
            // Goes round the controls page, which would refuse the clash, and leaves W saved for
            // Pause while Up has it too.
            world.SecurePreferences.SetInt(KeyBindingPlayerSetting.KeyOf(KeyAction.Pause), (int)Key.W);
        }

        using var again = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        // The warning is announced before the boot scene loads, since loading is what brings it
        // about.
        again.ExpectLog(LogLevel.Warning, "The saved key for Pause (W) is also Up's; Pause is P again.");
        ContentScenes.Register(again);
        again.SceneManager.LoadScene(ContentScenes.BOOT);
        again.Run(3, FRAME);

        Assert.Equal((Key.W, Key.P), (Setting(again, KeyAction.MoveUp).Key, Setting(again, KeyAction.Pause).Key));
        // The repair is saved too, so the next start finds no clash.
        Assert.Equal((int)Key.P, again.SecurePreferences.GetInt(KeyBindingPlayerSetting.KeyOf(KeyAction.Pause), 0));
    }

    [Fact]
    public void TheBoundKeysMoveThePlayerAndPauseTheGameAndEscapeStillPauses()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        var keys = new ScriptedInputBackend();
        world.Input.Backend = keys;
        // Set directly on the input instead of through the settings page, as only the effect in
        // the game matters here.
        world.Input.MoveKeys = new MoveKeys(Key.I, Key.J, Key.K, Key.L);
        BoundKeys.Of(world).Pause = Key.Tab;
        ContentScenes.Register(world);
        world.SceneManager.LoadScene(ContentScenes.GAME);
        world.Run(3, FRAME);
        var direction = world.Find<PlayerInput>()!.Actions.FindAction(InputActionAsset.DIRECTION);

        keys.SetKey(Key.I, true);
        world.Step(FRAME);
        Assert.Equal(System.Numerics.Vector2.UnitY, direction.ReadValue());
        keys.SetKey(Key.I, false);
        keys.SetKey(Key.W, true);
        world.Step(FRAME);
        Assert.Equal(System.Numerics.Vector2.Zero, direction.ReadValue());
        keys.SetKey(Key.W, false);

        var menu = world.Find<PauseMenu>()!;
        Press(world, keys, Key.Tab);
        Assert.True(menu.IsPaused);
        // The game has to be running again, or the check after Escape would pass on the pause left
        // by Tab.
        menu.Resume();
        world.Step(FRAME);
        Press(world, keys, Key.Escape);
        Assert.True(menu.IsPaused);
    }

    /// <summary>
    /// Boots to home and presses Settings, then Controls, with a frame after each so the page is
    /// open before it is used. The scripted keys are in place before any scene loads.
    /// </summary>
    private World Controls(out ScriptedInputBackend keys, out Transform page)
    {
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        keys = new ScriptedInputBackend();
        world.Input.Backend = keys;
        ContentScenes.Register(world);
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        world.RunUntil("the home screen", () => SceneTransitionManager.Instance is { IsInTransition: false } && world.SceneManager.GetSceneByName(ContentScenes.HOME) is not null, 60 * 20, FRAME);
        var home = world.SceneManager.GetSceneByName(ContentScenes.HOME)!.RootObjects[0].Transform;
        Descendants.Named(home, SettingsTemplates.SETTINGS_NAME).GetComponent<Button>()!.Press();
        world.Step(FRAME);
        Descendants.Named(home, SettingsTemplates.CONTROLS_NAME).GetComponent<Button>()!.Press();
        world.Step(FRAME);
        page = Descendants.Named(home, SettingsTemplates.CONTROLS_PAGE).Transform;
        return world;
    }

    /// <summary>
    /// Single throws when an action has no setting or more than one, so each lookup also checks
    /// that.
    /// </summary>
    private static KeyBindingPlayerSetting Setting(World world, KeyAction action) => world.FindAll<KeyBindingPlayerSetting>().Single(s => s.action == action);

    private static string Label(Transform page, string button) => Descendants.Named(page, button).GetComponentInChildren<TextLabel>()!.Text;

    private static void Press(World world, ScriptedInputBackend keys, Key key) => world.PressKey(keys, key, FRAME);
}
