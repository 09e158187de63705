using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>Devices through a backend, latched once a frame, and the input actions.</summary>
public sealed class InputSystem
{
    private readonly Dictionary<InputActionAsset, int> _enabledAssets = [];
    private readonly List<InputActionAsset> _assetsToUpdate = [];
    private readonly List<InputAction> _actionsToUpdate = [];
    private readonly Dictionary<OnScreenControl, (string Path, Vector2 Value)> _virtualControls = [];
    private readonly List<OnScreenControl> _gone = [];
    private IInputBackend _backend = new ScriptedInputBackend();
    private bool _latched;

    internal InputSystem(World world) => _ = world;

    /// <summary>Where device state comes from; sampled at the start of each frame's input step.</summary>
    public IInputBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value), "The input system needs a backend.");
    }

    public Pointer Pointer { get; } = new();

    public Keyboard Keyboard { get; } = new();

    /// <summary>The player's move keys, read by the WASD binding; the arrow keys always move too.</summary>
    public MoveKeys MoveKeys { get; set; } = MoveKeys.Default;

    public Gamepad Gamepad { get; } = new();

    /// <summary>
    /// The value of a control this frame: a device control's latched value or the largest value
    /// that live on-screen controls send to the path, whichever is pushed further.
    /// </summary>
    public Vector2 ReadControl(string path)
    {
        InputControlPath.Validate(path, "Reading a control");
        var value = DeviceValue(path);
        foreach (var (control, (controlPath, sent)) in _virtualControls)
        {
            if (control.IsActiveAndEnabled
                && string.Equals(controlPath, path, StringComparison.OrdinalIgnoreCase)
                && sent.LengthSquared() > value.LengthSquared())
            {
                value = sent;
            }
        }

        return value;
    }

    /// <summary>Actions of the asset raise their phases from the next input step on; counted, so shared assets stay on while any owner is.</summary>
    public void EnableActions(InputActionAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        _enabledAssets[asset] = _enabledAssets.GetValueOrDefault(asset) + 1;
        asset.Enabled = true;
    }

    /// <summary>When the last owner lets go, held actions are canceled.</summary>
    public void DisableActions(InputActionAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!_enabledAssets.TryGetValue(asset, out var count))
        {
            return;
        }

        if (count > 1)
        {
            _enabledAssets[asset] = count - 1;
            return;
        }

        _enabledAssets.Remove(asset);
        asset.Enabled = false;
        foreach (var action in asset.Actions)
        {
            action.Reset();
        }
    }

    internal void SetVirtualControl(OnScreenControl control, string path, Vector2 value) =>
        _virtualControls[control] = (path, value);

    /// <summary>Step 3, first: the backend's state is latched for this frame.</summary>
    internal void Latch()
    {
        var backend = _backend;
        backend.Sample();
        Pointer.Latch(backend.PointerPosition, backend.PointerHeld, backend.PointerWentDown, !_latched, backend.WheelDelta, backend.SecondaryHeld);
        Keyboard.Latch(backend);
        Gamepad.Latch(backend);
        _latched = true;
    }

    /// <summary>Step 3, last: input actions raise started, performed and canceled.</summary>
    internal void RaiseActions()
    {
        ForgetDisabledControls();
        // Copies, since an action's callback may enable or disable assets; kept to reuse their room.
        _assetsToUpdate.Clear();
        _assetsToUpdate.AddRange(_enabledAssets.Keys);
        foreach (var asset in _assetsToUpdate)
        {
            _actionsToUpdate.Clear();
            _actionsToUpdate.AddRange(asset.Actions);
            foreach (var action in _actionsToUpdate)
            {
                if (asset.Enabled)
                {
                    action.Update(this);
                }
            }
        }
    }

    /// <summary>A disabled control's last value is dropped, so enabling it again starts from rest.</summary>
    private void ForgetDisabledControls()
    {
        _gone.Clear();
        foreach (var control in _virtualControls.Keys)
        {
            if (!control.IsActiveAndEnabled)
            {
                _gone.Add(control);
            }
        }

        foreach (var control in _gone)
        {
            _virtualControls.Remove(control);
        }
    }

    private Vector2 DeviceValue(string path)
    {
        if (string.Equals(path, InputControlPath.GAMEPAD_LEFT_STICK, StringComparison.OrdinalIgnoreCase))
        {
            return Gamepad.LeftStick;
        }

        if (string.Equals(path, InputControlPath.KEYBOARD_WASD, StringComparison.OrdinalIgnoreCase))
        {
            return KeyStick(MoveKeys.Up, MoveKeys.Left, MoveKeys.Down, MoveKeys.Right);
        }

        if (string.Equals(path, InputControlPath.KEYBOARD_ARROWS, StringComparison.OrdinalIgnoreCase))
        {
            return KeyStick(Key.UpArrow, Key.LeftArrow, Key.DownArrow, Key.RightArrow);
        }

        return Vector2.Zero;
    }

    private Vector2 KeyStick(Key up, Key left, Key down, Key right)
    {
        var x = (Keyboard.IsPressed(right) ? 1f : 0f) - (Keyboard.IsPressed(left) ? 1f : 0f);
        var y = (Keyboard.IsPressed(up) ? 1f : 0f) - (Keyboard.IsPressed(down) ? 1f : 0f);
        var stick = new Vector2(x, y);
        return stick.LengthSquared() > 1f ? Vector2.Normalize(stick) : stick;
    }
}
