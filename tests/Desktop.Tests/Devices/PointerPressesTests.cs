using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests.Devices;

public sealed class PointerPressesTests
{
    private const float FRAME = 1f / 60;

    // Frames are split by '|'. Before each frame's sample: p a press in the playing window, o a press
    // outside it or while it does not play, r a release; H the window holds the button at the
    // sample, W the window saw a press. What the engine's pointer shows each frame: C a click
    // (pressed and released), P pressed, h held, R released, - nothing.
    [Theory]
    [InlineData("pr|", "C-")]
    [InlineData("p||r|", "PhR-")]
    [InlineData("prpr|", "C-")]
    [InlineData("prp||r", "PhR")]
    [InlineData("or|", "--")]
    [InlineData("o||r|", "----")]
    [InlineData("or|pr|", "-C-")]
    [InlineData("p|HW|H|rH|", "PhhhR")]
    [InlineData("HW|pH|r", "PhR")]
    [InlineData("prHW|", "PR")]
    public void APressSeenBetweenFramesIsOnePressAndOneReleaseWhicheverViewComesFirst(string frames, string shown)
    {
        using var world = TestWorld.Create();
        var backend = new Backend();
        world.Input.Backend = backend;
        var pointer = world.Input.Pointer;
        var seen = new List<char>();

        foreach (var frame in frames.Split('|'))
        {
            backend.Play(frame);
            world.Step(FRAME);
            seen.Add((pointer.PressedThisFrame, pointer.ReleasedThisFrame, pointer.IsPressed) switch
            {
                (true, true, _) => 'C',
                (true, false, _) => 'P',
                (false, true, _) => 'R',
                (false, false, true) => 'h',
                _ => '-',
            });
        }

        Assert.Equal(shown, new string([.. seen]));
    }

    /// <summary>The window's pointer with the presses between frames played in by hand.</summary>
    private sealed class Backend : IInputBackend
    {
        private readonly PointerPresses _presses = new();
        private bool _windowHeld;
        private bool _windowWentDown;

        public Vector2 PointerPosition => Vector2.Zero;

        public bool PointerHeld => _presses.Held;

        public bool PointerWentDown => _presses.WentDown;

        public Vector2 GamepadLeftStick => Vector2.Zero;

        public void Play(string events)
        {
            foreach (var e in events)
            {
                switch (e)
                {
                    case 'p':
                    case 'o':
                        _presses.Press(inWindow: e == 'p');
                        break;
                    case 'r':
                        _presses.Release();
                        break;
                    default:
                        break;
                }
            }

            _windowHeld = events.Contains('H', StringComparison.Ordinal);
            _windowWentDown = events.Contains('W', StringComparison.Ordinal);
        }

        public void Sample() => _presses.Sample(_windowHeld, _windowWentDown);

        public bool IsKeyDown(Key key) => false;

        public bool KeyWentDown(Key key) => false;

        public bool IsGamepadButtonDown(Engine.GamepadButton button) => false;
    }
}
