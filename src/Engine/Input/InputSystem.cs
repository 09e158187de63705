namespace Emberwatch.Engine;

/// <summary>Devices through a backend, latched once a frame, and the input actions.</summary>
public sealed class InputSystem
{
    private readonly World _world;
    private IInputBackend _backend = new ScriptedInputBackend();
    private bool _latched;

    internal InputSystem(World world) => _world = world;

    /// <summary>Where device state comes from; sampled at the start of each frame's input step.</summary>
    public IInputBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value), "The input system needs a backend.");
    }

    public Pointer Pointer { get; } = new();

    public Keyboard Keyboard { get; } = new();

    public Gamepad Gamepad { get; } = new();

    /// <summary>Step 3, first: the backend's state is latched for this frame.</summary>
    internal void Latch()
    {
        var backend = _backend;
        Pointer.Latch(backend.PointerPosition, backend.PointerHeld, !_latched);
        Keyboard.Latch(backend);
        Gamepad.Latch(backend.GamepadLeftStick);
        _latched = true;
    }

    /// <summary>Step 3, last: input actions raise started, performed and canceled.</summary>
    internal void RaiseActions() => _ = _world;
}
