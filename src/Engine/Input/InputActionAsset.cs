namespace Emberwatch.Engine;

/// <summary>A set of named input actions; a player-input component enables it.</summary>
public sealed class InputActionAsset : DataAsset
{
    public const string DIRECTION = "Direction";

    private readonly List<InputAction> _actions = [];

    public IReadOnlyList<InputAction> Actions => _actions;

    public bool Enabled { get; internal set; }

    /// <summary>"Direction" read from the gamepad's left stick, WASD and the arrow keys.</summary>
    public static InputActionAsset CreateDefault()
    {
        var asset = new InputActionAsset { Name = "Player Input" };
        asset.AddAction(DIRECTION)
            .AddBinding(InputControlPath.GAMEPAD_LEFT_STICK)
            .AddBinding(InputControlPath.KEYBOARD_WASD)
            .AddBinding(InputControlPath.KEYBOARD_ARROWS);
        return asset;
    }

    public InputAction AddAction(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (TryFindAction(name) is not null)
        {
            throw new ArgumentException($"The input actions \"{this}\" already have an action named \"{name}\".", nameof(name));
        }

        var action = new InputAction(name);
        _actions.Add(action);
        return action;
    }

    /// <summary>The action named <paramref name="name"/> (exact match), or none.</summary>
    public InputAction? TryFindAction(string name) => _actions.Find(a => a.Name == name);

    /// <summary>The action named <paramref name="name"/>; throws naming it when there is none.</summary>
    public InputAction FindAction(string name) =>
        TryFindAction(name)
        ?? throw new KeyNotFoundException($"The input actions \"{this}\" have no action named \"{name}\".");
}
