/*
 * Drives pointer, keyboard and gamepad through a scripted backend and checks how raw state becomes
 * per-frame edges. Input is changed first, then the world steps, and only then are the devices
 * read, because the step is what latches the new state. A local Frame function does the step and
 * records the flags as text, giving one entry for each frame.
 */
using System.Globalization;
using System.Numerics;

namespace Emberwatch.Engine.Tests.Input;

public class DeviceLatchTests
{
    [Fact]
    public void PointerAndKeysReportEdgesForOneFrame()
    {
        using var world = TestWorld.Create();
        var input = new ScriptedInputBackend();
        world.Input.Backend = input;
        var pointer = world.Input.Pointer;
        var keyboard = world.Input.Keyboard;
        var seen = new List<string>();
        void Frame()
        {
            world.Step(1f / 60);
            // The invariant culture keeps the numbers' text the same on machines with other
            // regional settings.
            seen.Add(string.Create(CultureInfo.InvariantCulture, $"{pointer.PressedThisFrame}/{pointer.IsPressed}/{pointer.ReleasedThisFrame} {keyboard.WasPressedThisFrame(Key.P)} {pointer.Position.X},{pointer.Position.Y}"));
        }

        input.PointerDown(new Vector2(200, 300));
        input.SetKey(Key.P, true);
        Frame();
        // Moving while held changes the position but must not raise a second press edge.
        input.PointerPosition = new Vector2(210, 300);
        Frame();
        input.PointerUp();
        input.SetKey(Key.P, false);
        Frame();
        // A further frame without input shows that the release edge clears and that the position
        // stays at 210,300.
        Frame();

        Assert.Equal(
            ["True/True/False True 200,300", "False/True/False False 210,300", "False/False/True False 210,300", "False/False/False False 210,300"],
            seen);
    }

    [Fact]
    public void APressReleasedBeforeTheNextFrameStillShowsForOneFrame()
    {
        using var world = TestWorld.Create();
        var input = new ScriptedInputBackend();
        world.Input.Backend = input;
        var pointer = world.Input.Pointer;
        var keyboard = world.Input.Keyboard;
        var seen = new List<string>();
        void Frame()
        {
            world.Step(1f / 60);
            seen.Add($"{pointer.PressedThisFrame}/{pointer.IsPressed}/{pointer.ReleasedThisFrame} {keyboard.WasPressedThisFrame(Key.Enter)}/{keyboard.IsPressed(Key.Enter)}/{keyboard.WasReleasedThisFrame(Key.Enter)}");
        }

        // Down and up both happen before the step, so plain sampling would miss the press. The
        // expected frame reports pressed and released together while IsPressed is already false,
        // and the next frame reports nothing.
        input.Tap(new Vector2(200, 300));
        input.TapKey(Key.Enter);
        Frame();
        Frame();

        Assert.Equal(["True/False/True True/False/True", "False/False/False False/False/False"], seen);
    }

    [Fact]
    public void GamepadButtonsReportThePressForOneFrame()
    {
        using var world = TestWorld.Create();
        var input = new ScriptedInputBackend();
        world.Input.Backend = input;
        var gamepad = world.Input.Gamepad;

        input.SetGamepadButton(GamepadButton.South, true);
        world.Step(1f / 60);
        var first = (gamepad.WasPressedThisFrame(GamepadButton.South), gamepad.IsPressed(GamepadButton.South));
        // Nothing changes between the steps, so the button stays held while its press edge goes
        // away.
        world.Step(1f / 60);
        var second = (gamepad.WasPressedThisFrame(GamepadButton.South), gamepad.IsPressed(GamepadButton.South));

        Assert.Equal((true, true), first);
        Assert.Equal((false, true), second);
        Assert.False(gamepad.IsPressed(GamepadButton.East));
    }
}
