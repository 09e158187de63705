/*
 * Tests the direction action from its bindings to its callbacks: keys, the gamepad stick and
 * on-screen sticks feed one two-dimensional value, and changes in it raise started, performed and
 * canceled. The fixture builds a world with a scripted backend and an active player input, then
 * records each callback with the value read at that moment. Tests set input, step the world and
 * compare the record, since the action is updated by the step. The last tests check that lookup
 * and binding errors name the faulty text.
 */
using System.Globalization;
using System.Numerics;

namespace Emberwatch.Engine.Tests.Input;

public class DirectionActionTests
{
    private const float DT = 1f / 60;

    [Fact]
    public void StickValuesStartOncePerformOnChangeAndCancelWithZero()
    {
        using var fixture = new Fixture();
        var stick = fixture.AddStick(InputControlPath.GAMEPAD_LEFT_STICK);

        // The leading zero raises nothing, the first push raises started and performed, the repeat
        // is silent, the change to UnitX performs again, and only the first of the closing zeros
        // cancels.
        foreach (var value in new[] { Vector2.Zero, new Vector2(0.6f, 0.8f), new Vector2(0.6f, 0.8f), Vector2.UnitX, Vector2.Zero, Vector2.Zero })
        {
            stick.Send(value);
            fixture.World.Step(DT);
        }

        Assert.Equal(["started 0.600,0.800", "performed 0.600,0.800", "performed 1.000,0.000", "canceled 0.000,0.000"], fixture.Calls);
    }

    [Theory]
    [InlineData(Key.W, Key.A, Key.S, Key.D)]
    [InlineData(Key.UpArrow, Key.LeftArrow, Key.DownArrow, Key.RightArrow)]
    public void KeysSteerWithUnitDiagonals(Key up, Key left, Key down, Key right)
    {
        using var fixture = new Fixture();
        // Right with left adds up to zero and so cancels, which makes the following left and down
        // a new start. Diagonals are scaled to length 1, so each part is 0.707 and not 1.
        Key[][] held = [[up], [up, right], [right], [right, left], [left, down], []];

        foreach (var keys in held)
        {
            // Each entry is the full set of held keys, so keys from the previous entry must be let
            // go first.
            fixture.Input.ReleaseAllKeys();
            foreach (var key in keys)
            {
                fixture.Input.SetKey(key, true);
            }

            fixture.World.Step(DT);
        }

        Assert.Equal(
            ["started 0.000,1.000", "performed 0.000,1.000", "performed 0.707,0.707", "performed 1.000,0.000",
             "canceled 0.000,0.000", "started -0.707,-0.707", "performed -0.707,-0.707", "canceled 0.000,0.000"],
            fixture.Calls);
    }

    [Fact]
    public void TheBindingPushedFurthestWins()
    {
        using var fixture = new Fixture();
        var stick = fixture.AddStick("<Touch>/stick");
        // The binding is added while the player input is already active and must still take
        // effect.
        fixture.PlayerInput.Actions.FindAction(InputActionAsset.DIRECTION).AddBinding("<Touch>/stick");
        fixture.Input.SetKey(Key.D, true);
        // The key gives length 1 against the stick's 0.5, so the key wins outright and the two are
        // not summed. Once the key is up, the stick's value shows.
        stick.Send(new Vector2(0, -0.5f));
        fixture.World.Step(DT);
        Assert.Equal(Vector2.UnitX, fixture.Direction.ReadValue());

        fixture.Input.SetKey(Key.D, false);
        fixture.World.Step(DT);
        Assert.Equal(new Vector2(0, -0.5f), fixture.Direction.ReadValue());
    }

    [Fact]
    public void DisablingTheStickOrThePlayerInputLetsGo()
    {
        using var fixture = new Fixture();
        var stick = fixture.AddStick(InputControlPath.GAMEPAD_LEFT_STICK);
        stick.Send(Vector2.UnitY);
        fixture.World.Step(DT);

        // Disabling drops the value that was sent. Enabling again does not bring it back, so the
        // direction stays zero until something new is sent.
        stick.Enabled = false;
        fixture.World.Step(DT);
        stick.Enabled = true;
        fixture.World.Step(DT);
        Assert.Equal(Vector2.Zero, fixture.Direction.ReadValue());

        fixture.Input.SetKey(Key.W, true);
        fixture.World.Step(DT);
        // W is still held here, so the last cancel comes from disabling the component and not from
        // a key release.
        fixture.PlayerInput.Enabled = false;
        fixture.World.Step(DT);

        Assert.Equal(
            ["started 0.000,1.000", "performed 0.000,1.000", "canceled 0.000,0.000",
             "started 0.000,1.000", "performed 0.000,1.000", "canceled 0.000,0.000"],
            fixture.Calls);
    }

    /// <summary>
    /// An input of 0.1 is swallowed, 0.575 comes out as 0.5, so values between the limits are
    /// rescaled, and 2 is held to length 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.575f, 0f, 0.5f)]
    [InlineData(2f, 0f, 1f)]
    public void GamepadStickHasADeadZone(float x, float y, float expectedLength)
    {
        using var fixture = new Fixture();
        fixture.Input.GamepadLeftStick = new Vector2(x, y);
        fixture.World.Step(DT);

        Assert.Equal(expectedLength, fixture.Direction.ReadValue().Length(), 4);
    }

    [Fact]
    public void AMissingActionIsNamedInTheError()
    {
        var asset = InputActionAsset.CreateDefault();

        var error = Assert.Throws<KeyNotFoundException>(() => asset.FindAction("Jump"));

        Assert.Contains("\"Jump\"", error.Message, StringComparison.Ordinal);
        Assert.Contains("Player Input", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are an empty path, a path with no device in angle brackets, a device with no
    /// control after it, and an empty device name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("leftStick")]
    [InlineData("<Gamepad>")]
    [InlineData("<>/x")]
    public void AMalformedBindingIsNamedInTheError(string path)
    {
        var action = new InputActionAsset().AddAction("Look");

        var error = Assert.Throws<ArgumentException>(() => action.AddBinding(path));

        Assert.Contains($"\"{path}\"", error.Message, StringComparison.Ordinal);
    }

    private sealed class Fixture : IDisposable
    {
        private readonly Scene _scene;

        public Fixture()
        {
            // World and Input come from property initialisers, which run before this body, so both
            // exist here.
            World.Input.Backend = Input;
            _scene = World.SceneManager.CreateScene("input");
            // Kept inactive until Actions is assigned, so the component first becomes active with
            // its actions in place.
            var player = _scene.CreateObject("Player", active: false);
            PlayerInput = player.AddComponent<PlayerInput>();
            PlayerInput.Actions = InputActionAsset.CreateDefault();
            player.SetActive(true);
            Direction = PlayerInput.Actions.FindAction(InputActionAsset.DIRECTION);
            Direction.Started.Add(a => Record("started", a));
            Direction.Performed.Add(a => Record("performed", a));
            Direction.Canceled.Add(a => Record("canceled", a));
        }

        public World World { get; } = TestWorld.Create();

        public ScriptedInputBackend Input { get; } = new();

        public PlayerInput PlayerInput { get; }

        public InputAction Direction { get; }

        public List<string> Calls { get; } = [];

        public TestStick AddStick(string path)
        {
            // The path is set before activation for the same reason: until then it is an empty
            // string.
            var obj = _scene.CreateObject("Stick", active: false);
            var stick = obj.AddComponent<TestStick>();
            stick.Path = path;
            obj.SetActive(true);
            return stick;
        }

        public void Dispose() => World.Dispose();

        private void Record(string phase, InputAction action)
        {
            // Reads the value inside the callback, which is why canceled is recorded with zero.
            var v = action.ReadValue();
            Calls.Add(string.Create(CultureInfo.InvariantCulture, $"{phase} {v.X:F3},{v.Y:F3}"));
        }
    }

    private sealed class TestStick : OnScreenControl
    {
        public string Path = string.Empty;

        protected override string ControlPath => Path;

        public void Send(Vector2 value) => SendValueToControl(value);
    }
}
