/*
 * Drives the UI navigator with scripted keys, gamepad and pointer, and checks which button has the
 * focus and which were pressed. Each test builds its buttons through Fixture, steps the world once
 * so that the navigator finds them and picks a first focus, then sends input and steps again.
 * Fixture owns the world and the input backend and collects the names of clicked buttons in
 * Pressed.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.UI;

public class NavigatorTests
{
    private const float DT = 1f / 60;

    /// <summary>
    /// The focus starts on Back, the Cancel button. "Up Right Down" goes from Back to Play, to
    /// Right and round to Back again. "Right Escape" shows that cancelling presses Back while the
    /// focus stays on Right, and "Up Up" that the focus does not wrap round at the edge.
    /// </summary>
    public static TheoryData<string, string, string> Moves => new()
    {
        // inputs, one a frame; the button then focused; the buttons pressed
        { "", "Back", "" },
        { "Up", "Play", "" },
        { "Up Up", "Play", "" },
        { "Up Left", "Left", "" },
        { "Up Right Down", "Back", "" },
        { "Down", "Back", "" },
        { "Up Enter", "Play", "Play" },
        { "Up Space", "Play", "Play" },
        { "Right Escape", "Right", "Back" },
        { "DPadUp South", "Play", "Play" },
        { "StickUp StickUp", "Play", "" },
        { "StickUp StickRest StickLeft", "Left", "" },
        { "East", "Back", "Back" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void ArrowsMoveTheFocusEnterPressesItAndEscapePressesTheWayBack(string inputs, string focused, string pressed)
    {
        using var fixture = new Fixture();
        var screen = fixture.Screen("Menu");
        fixture.Button(screen, "Play", new Vector2(0, 200));
        fixture.Button(screen, "Left", new Vector2(-300, 0));
        fixture.Button(screen, "Right", new Vector2(300, 0));
        fixture.Button(screen, "Back", new Vector2(0, -200)).Cancel = true;
        // Without this frame the first input would arrive before a focus had been chosen.
        fixture.World.Step(DT);

        // The empty input gives no words at all, so that case checks the starting focus alone.
        foreach (var input in inputs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            fixture.Send(input);
        }

        Assert.Equal(focused, fixture.World.Ui.Navigator.Focused?.Name);
        Assert.Equal(pressed, string.Join(' ', fixture.Pressed));
    }

    [Theory]
    // A wide slider over two columns of buttons, as on the settings page: its centre stands nearly
    // above the right column, yet Left from the right column keeps to the row.
    [InlineData("Contrast", "Left", "Motion")]
    [InlineData("Motion", "Right", "Contrast")]
    [InlineData("Vibrations", "Up", "Volume")]
    [InlineData("Window", "Up", "Volume")]
    [InlineData("Volume", "Down", "Vibrations")]
    public void TheFocusMovesToTheNearestButtonEdgeToEdgeNotCentreToCentre(string from, string key, string expected)
    {
        using var fixture = new Fixture();
        var screen = fixture.Screen("Settings");
        var wide = new Vector2(480, 66);
        // Volume spans x from -45 to 485, so it overlaps the right column (16 to 496) and also, by
        // 29 units, the left one (-496 to -16). That is why Up reaches it from both Window and
        // Vibrations.
        fixture.Button(screen, "Volume", new Vector2(220, 80), new Vector2(530, 40));
        fixture.Button(screen, "Window", new Vector2(-256, 0), wide);
        fixture.Button(screen, "Vibrations", new Vector2(256, 0), wide);
        fixture.Button(screen, "Motion", new Vector2(-256, -152), wide);
        fixture.Button(screen, "Contrast", new Vector2(256, -152), wide);
        fixture.World.Step(DT);
        // Single throws if the name is missing or doubled, so the starting button is known to be
        // one the navigator offers.
        fixture.World.Ui.Navigator.Focus(fixture.World.Ui.Navigator.Buttons.Single(b => b.Name == from));

        fixture.Send(key);

        Assert.Equal(expected, fixture.World.Ui.Navigator.Focused?.Name);
    }

    [Fact]
    public void WithoutAScreenOverThePlayNothingHasTheFocusAndTheKeysAreLeftAlone()
    {
        using var fixture = new Fixture();
        // Placed straight on a canvas, without the full-size backdrop that Fixture.Screen adds, so
        // the button counts as part of the play and not as a screen over it.
        var hud = UiFixture.AddCanvas(fixture.World.SceneManager.GetSceneByName("ui")!, "HUD").SceneObject;
        fixture.Button(hud, "Pause", new Vector2(800, 450));
        fixture.World.Step(DT);

        fixture.Send("Enter");

        Assert.Null(fixture.World.Ui.Navigator.Focused);
        Assert.Empty(fixture.Pressed);
    }

    [Fact]
    public void ADialogTakesTheFocusFromItsScreenAndGivesItBackWhenClosed()
    {
        using var fixture = new Fixture();
        var menu = fixture.Screen("Menu");
        fixture.Button(menu, "Resume", new Vector2(0, 100));
        var restart = fixture.Button(menu, "Restart", new Vector2(0, -100));
        var off = fixture.Button(menu, "Off", new Vector2(0, -300));
        // Off lies right below Restart; the second Down must find no button it may go to and leave
        // the focus on Restart.
        off.Interactable = false;
        fixture.World.Step(DT);
        fixture.Send("Down");
        fixture.Send("Down");
        Assert.Same(restart, fixture.World.Ui.Navigator.Focused);

        var dialog = fixture.Screen("Dialog", menu);
        fixture.Button(dialog, "Yes", new Vector2(-200, 0));
        fixture.Button(dialog, "No", new Vector2(200, 0)).Cancel = true;
        fixture.World.Step(DT);
        Assert.Equal("No", fixture.World.Ui.Navigator.Focused?.Name);
        // While the dialog is open only its own buttons are offered, although the menu beneath is
        // still active.
        Assert.Equal(["Yes", "No"], fixture.World.Ui.Navigator.Buttons.Select(b => b.Name));
        fixture.Send("Left");
        // Resume stands above the dialog's buttons, so an Up that could leave the dialog would
        // land there.
        fixture.Send("Up");
        Assert.Equal("Yes", fixture.World.Ui.Navigator.Focused?.Name);

        dialog.SetActive(false);
        fixture.World.Step(DT);
        // Restart is neither the menu's first button nor a Cancel button, so the focus must have
        // been remembered, not chosen anew.
        Assert.Same(restart, fixture.World.Ui.Navigator.Focused);
    }

    [Fact]
    public void ADialogOpenedByAClickHasTheFocusInThatSameFrame()
    {
        using var fixture = new Fixture();
        var menu = fixture.Screen("Menu");
        var open = fixture.Button(menu, "Open", Vector2.Zero);
        var dialog = fixture.Screen("Dialog", menu);
        // Both buttons stand 300 units above the centre, away from the pointer, so the focus on No
        // cannot come from hovering.
        fixture.Button(dialog, "Yes", new Vector2(-200, 300));
        fixture.Button(dialog, "No", new Vector2(200, 300)).Cancel = true;
        dialog.SetActive(false);
        open.OnClick.Add(() => dialog.SetActive(true));
        fixture.World.Step(DT);
        var centre = new Vector2(fixture.World.Screen.Width, fixture.World.Screen.Height) / 2;
        fixture.Input.PointerDown(centre);
        fixture.World.Step(DT);
        Assert.Same(open, fixture.World.Ui.Navigator.Focused);

        fixture.Input.PointerUp();
        // Click, opening and change of focus all have to happen within this one step; a focus that
        // followed a frame later would fail.
        fixture.World.Step(DT);

        Assert.Equal(["Open"], fixture.Pressed);
        Assert.Equal("No", fixture.World.Ui.Navigator.Focused?.Name);
    }

    [Fact]
    public void LeftAndRightMoveAFocusedSliderAndUpAndDownLeaveIt()
    {
        using var fixture = new Fixture();
        var screen = fixture.Screen("Settings");
        var track = fixture.Button(screen, "Volume", new Vector2(0, 200));
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.SetValue(50);
        // Default wins over Cancel for the first focus; without it the arrows would start on Back
        // and not move the slider.
        track.Default = true;
        fixture.Button(screen, "Back", new Vector2(0, -200)).Cancel = true;
        fixture.World.Step(DT);

        fixture.Send("Right");
        fixture.Send("Right");
        fixture.Send("Left");
        // Two steps right and one left leave one step of 5 above 50, and the focus has not moved
        // sideways.
        Assert.Equal((55, "Volume"), (slider.Value, fixture.World.Ui.Navigator.Focused?.Name));

        fixture.Send("Down");
        Assert.Equal((55, "Back"), (slider.Value, fixture.World.Ui.Navigator.Focused?.Name));
    }

    [Fact]
    public void ButtonsOffTheScreenTakeNoFocusAndAFocusThatGoesAwayPassesToItsNearestNeighbour()
    {
        using var fixture = new Fixture();
        var screen = fixture.Screen("Pages");
        fixture.Button(screen, "Shown", new Vector2(-300, 0));
        var next = fixture.Button(screen, "Next", new Vector2(300, -300));
        fixture.Button(screen, "Far", new Vector2(-300, 300));
        // Far outside the screen, so it is left out of the list below even though it is marked
        // Default.
        fixture.Button(screen, "Beside", new Vector2(5000, 0)).Default = true;
        fixture.World.Step(DT);
        Assert.Equal(["Shown", "Next", "Far"], fixture.World.Ui.Navigator.Buttons.Select(b => b.Name));

        fixture.World.Ui.Navigator.Focus(next);
        // From Next, Shown is 600 across and 300 up, while Far is 600 across and 600 up, so the
        // focus passes to Shown.
        next.Interactable = false;
        fixture.World.Step(DT);

        Assert.Equal("Shown", fixture.World.Ui.Navigator.Focused?.Name);
    }

    [Fact]
    public void ThePointerTakesTheFocusWhenItMovesButNotWhenTheWindowIsResizedUnderIt()
    {
        using var fixture = new Fixture();
        var screen = fixture.Screen("Menu");
        fixture.Button(screen, "Left", new Vector2(-300, 0));
        var right = fixture.Button(screen, "Right", new Vector2(300, 0));
        right.Default = true;
        fixture.World.Step(DT);
        // Taken before the window grows: adding 600 to the width moves the middle 300 to the
        // right, which leaves this point over Left.
        var centre = new Vector2(fixture.World.Screen.Width, fixture.World.Screen.Height) / 2;

        // The window grows: the still mouse now lies over Left, in window terms.
        fixture.World.Screen.Width += 600;
        fixture.Input.PointerPosition = centre;
        fixture.World.Step(DT);
        Assert.Same(right, fixture.World.Ui.Navigator.Focused);

        // One pixel of real movement, with the window size unchanged, is enough to hand over the
        // focus.
        fixture.Input.PointerPosition = centre + new Vector2(0, 1);
        fixture.World.Step(DT);
        Assert.Equal("Left", fixture.World.Ui.Navigator.Focused?.Name);
    }

    [Theory]
    [InlineData("StickUp")]
    [InlineData("KeyUp")]
    public void InputAlreadyHeldWhenAScreenOpensDoesNotMoveItsFocus(string held)
    {
        using var fixture = new Fixture();
        var dialog = fixture.Screen("Dialog");
        fixture.Button(dialog, "Yes", new Vector2(0, 200));
        fixture.Button(dialog, "No", new Vector2(0, -200)).Cancel = true;
        dialog.SetActive(false);
        fixture.World.Step(DT);

        // Held through play, then the dialog opens in the frame the key goes down.
        if (held == "StickUp")
        {
            // The stick is already up for a whole frame before the dialog opens, whereas the key
            // below goes down in the opening frame itself.
            fixture.Input.GamepadLeftStick = Vector2.UnitY;
            fixture.World.Step(DT);
        }
        else
        {
            fixture.Input.SetKey(Key.UpArrow, true);
        }

        dialog.SetActive(true);
        fixture.World.Step(DT);
        // The first step opens the dialog; the second would show a held input being taken as new
        // one frame late. Either mistake would move the focus up to Yes.
        fixture.World.Step(DT);

        Assert.Equal("No", fixture.World.Ui.Navigator.Focused?.Name);
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so World and Input already exist when
    /// the constructor joins them.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        private readonly Canvas _canvas;

        public Fixture()
        {
            World.Input.Backend = Input;
            _canvas = UiFixture.AddCanvas(World.SceneManager.CreateScene("ui"), "Canvas");
        }

        public World World { get; } = new();

        public ScriptedInputBackend Input { get; } = new();

        public List<string> Pressed { get; } = [];

        public void Dispose() => World.Dispose();

        /// <summary>A backdrop over the whole screen, under <paramref name="parent"/> or the canvas.</summary>
        public SceneObject Screen(string name, SceneObject? parent = null)
        {
            var rect = UiFixture.AddRect(parent ?? _canvas.SceneObject, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            // The full-size image is what the button of the play test lacks: it makes this object
            // a screen that covers what lies behind.
            rect.SceneObject.AddComponent<Image>();
            return rect.SceneObject;
        }

        public Button Button(SceneObject screen, string name, Vector2 position, Vector2? size = null)
        {
            var image = UiFixture.AddImage(screen, name, position, size ?? new Vector2(200, 100));
            var button = image.SceneObject.AddComponent<Button>();
            // Presses by key, gamepad and pointer all end in OnClick, so Pressed holds them in
            // order whatever caused them.
            button.OnClick.Add(() => Pressed.Add(name));
            return button;
        }

        /// <summary>One frame with the input down, then one with it let go.</summary>
        public void Send(string input)
        {
            // Stick words set a position and step one frame only. The stick then stays there until
            // another stick word, so a new push needs "StickRest" first.
            switch (input)
            {
                case "StickUp":
                    Input.GamepadLeftStick = Vector2.UnitY;
                    World.Step(DT);
                    return;
                case "StickLeft":
                    Input.GamepadLeftStick = -Vector2.UnitX;
                    World.Step(DT);
                    return;
                case "StickRest":
                    Input.GamepadLeftStick = Vector2.Zero;
                    World.Step(DT);
                    return;
            }

            // Gamepad names are tried before keys, so a word that named both would be sent as a
            // gamepad button.
            if (Enum.TryParse<GamepadButton>(input, out var button))
            {
                Input.SetGamepadButton(button, true);
                World.Step(DT);
                Input.SetGamepadButton(button, false);
                World.Step(DT);
                return;
            }

            // Only the arrows have short names here. Other words must match a Key name exactly,
            // and a misspelt one throws instead of passing as no input.
            var key = input switch
            {
                "Up" => Key.UpArrow,
                "Down" => Key.DownArrow,
                "Left" => Key.LeftArrow,
                "Right" => Key.RightArrow,
                _ => Enum.Parse<Key>(input),
            };
            Input.SetKey(key, true);
            World.Step(DT);
            Input.SetKey(key, false);
            // The frame with the key up makes the next Send of the same key a fresh press, as "Up
            // Up" needs.
            World.Step(DT);
        }
    }
}
