/*
 * Checks that InputController turns the two-dimensional "Direction" action into ground directions,
 * with stick x going to x and stick y to z. The Controller helper builds an object with a
 * PlayerInput and an InputController and records what DirectionChange delivers in a list. Tests
 * step the world once so the controller's first-frame set-up runs, then change a gamepad or touch
 * stick, step again and compare the list.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.Inputs;

namespace Emberwatch.Game.Tests.Inputs;

public class InputControllerTests
{
    private const float FRAME = 1f / 60;

    [Fact]
    public void StickValuesReachListenersAsGroundDirectionsInEveryPhase()
    {
        using var world = TestWorld.Create();
        var backend = new ScriptedInputBackend();
        world.Input.Backend = backend;
        var (controller, seen) = Controller(world);
        world.Step(FRAME);

        backend.GamepadLeftStick = new Vector2(0.6f, 0.8f);
        world.Step(FRAME);
        backend.GamepadLeftStick = new Vector2(0.8f, 0.6f);
        world.Step(FRAME);
        backend.GamepadLeftStick = Vector2.Zero;
        world.Step(FRAME);

        // Three stick changes give four entries: the first move away from rest is delivered twice
        // with the same value, while the later move and the return to zero are delivered once
        // each.
        Assert.Equal(
            [new Vector3(0.6f, 0, 0.8f), new Vector3(0.6f, 0, 0.8f), new Vector3(0.8f, 0, 0.6f), Vector3.Zero],
            seen);
        Assert.True(controller.IsActiveAndEnabled);
    }

    [Fact]
    public void TheTouchStickDrivesTheDirectionThroughItsControl()
    {
        using var world = TestWorld.Create();
        var stick = TouchStickTests.Stick(world);
        var (_, seen) = Controller(world, "<Touch>/stick");
        world.Step(FRAME);

        stick.OnPointerDown(new PointerEventData { Position = new Vector2(500, 500) });
        // The drag is (30, 40) from the press, a length of 50, which is the stick's full range. It
        // therefore sends (30, 40) / 50 = (0.6, 0.8), the same direction as in the gamepad test.
        stick.OnDrag(new PointerEventData { Position = new Vector2(530, 540) });
        world.Step(FRAME);
        stick.OnPointerUp(new PointerEventData());
        world.Step(FRAME);

        Assert.Equal([new Vector3(0.6f, 0, 0.8f), new Vector3(0.6f, 0, 0.8f), Vector3.Zero], seen);
    }

    [Fact]
    public void ADisabledControllerDeliversNothingAndListensAgainWhenEnabled()
    {
        using var world = TestWorld.Create();
        var backend = new ScriptedInputBackend();
        world.Input.Backend = backend;
        var (controller, seen) = Controller(world);
        world.Step(FRAME);

        controller.Enabled = false;
        backend.GamepadLeftStick = Vector2.UnitX;
        world.Step(FRAME);
        Assert.Empty(seen);

        // The stick goes from UnitX straight to UnitY without resting at zero, and a single UnitZ
        // is expected. The UnitX held while disabled must not turn up afterwards.
        controller.Enabled = true;
        backend.GamepadLeftStick = Vector2.UnitY;
        world.Step(FRAME);
        Assert.Equal([Vector3.UnitZ], seen);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "KeyNotFoundException in InputController.OnFirstFrame on")]
    public void AnAssetWithoutTheDirectionActionFailsOnTheFirstFrame()
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("test").CreateObject("Input", active: false);
        obj.AddComponent<PlayerInput>().Actions = new InputActionAsset { Name = "Menus" };
        obj.AddComponent<InputController>();
        obj.SetActive(true);

        world.Step(FRAME);

        // The exception does not escape from Step; it is logged, so the test looks for it in the
        // world's log.
        var error = Assert.Single(world.Log.Lines, l => l.Exception is KeyNotFoundException);
        Assert.Contains("\"Direction\"", error.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes the default actions and, when a binding is given, adds it to "Direction" before the
    /// asset is handed to PlayerInput. The existing bindings stay in place.
    /// </summary>
    private static (InputController Controller, List<Vector3> Seen) Controller(World world, string? binding = null)
    {
        var scene = world.SceneManager.ActiveScene ?? world.SceneManager.CreateScene("test");
        var obj = scene.CreateObject("Input", active: false);
        var asset = InputActionAsset.CreateDefault();
        if (binding is not null)
        {
            asset.FindAction("Direction").AddBinding(binding);
        }

        obj.AddComponent<PlayerInput>().Actions = asset;
        var controller = obj.AddComponent<InputController>();
        obj.SetActive(true);
        var seen = new List<Vector3>();
        // Subscribes before the caller's first Step, so the list holds deliveries from the first
        // frame onwards.
        controller.DirectionChange.Add(seen.Add);
        return (controller, seen);
    }
}
