/*
 * Ties an asset's counted enabling in the input system to this component's own enabling, pairing
 * each EnableActions with one DisableActions.
 */
namespace Emberwatch.Engine;

/// <summary>Owns an input action asset and keeps it enabled while this component is.</summary>
public sealed class PlayerInput : SceneComponent
{
    [Authored]
    private InputActionAsset _actions = new() { Name = "Empty Input Actions" };

    /// <summary>
    /// The asset this component holds enabled, or null while it holds none; kept apart from
    /// _actions so that Disable releases the asset that was enabled, even after _actions has been
    /// replaced.
    /// </summary>
    private InputActionAsset? _enabledActions;

    public InputActionAsset Actions
    {
        get => _actions;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _actions = value;
            // A disabled component only stores the new asset, and OnEnable picks it up later.
            if (_enabledActions is not null)
            {
                Disable();
                Enable();
            }
        }
    }

    protected internal override void OnEnable() => Enable();

    protected internal override void OnDisable() => Disable();

    private void Enable()
    {
        _enabledActions = _actions;
        World.Input.EnableActions(_actions);
    }

    private void Disable()
    {
        if (_enabledActions is not null)
        {
            World.Input.DisableActions(_enabledActions);
            _enabledActions = null;
        }
    }
}
