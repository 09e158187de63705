using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// A named two-axis value read from its bindings each frame. Going from rest to a value raises
/// Started then Performed; each change while held raises Performed; going back to rest raises
/// Canceled, with <see cref="ReadValue"/> then giving (0, 0).
/// </summary>
public sealed class InputAction
{
    private readonly List<string> _bindings = [];
    private Vector2 _value;

    internal InputAction(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<string> Bindings => _bindings;

    public InputActionPhase Phase { get; private set; }

    public CallbackList<InputAction> Started { get; } = new();

    public CallbackList<InputAction> Performed { get; } = new();

    public CallbackList<InputAction> Canceled { get; } = new();

    /// <summary>The value of this frame: of all bindings, the one pushed furthest.</summary>
    public Vector2 ReadValue() => _value;

    /// <summary>Adds a control path this action reads; returns the action for chaining.</summary>
    public InputAction AddBinding(string path)
    {
        _bindings.Add(InputControlPath.Validate(path, $"Binding of input action \"{Name}\""));
        return this;
    }

    internal void Update(InputSystem input)
    {
        var value = Vector2.Zero;
        foreach (var path in _bindings)
        {
            var candidate = input.ReadControl(path);
            if (candidate.LengthSquared() > value.LengthSquared())
            {
                value = candidate;
            }
        }

        MoveTo(value);
    }

    /// <summary>A disabled action lets go: a held value is canceled.</summary>
    internal void Reset() => MoveTo(Vector2.Zero);

    private void MoveTo(Vector2 value)
    {
        var previous = _value;
        _value = value;
        if (value == previous)
        {
            return;
        }

        if (previous == Vector2.Zero)
        {
            Phase = InputActionPhase.Started;
            Started.Invoke(this);
            Phase = InputActionPhase.Performed;
            Performed.Invoke(this);
        }
        else if (value != Vector2.Zero)
        {
            Performed.Invoke(this);
        }
        else
        {
            Phase = InputActionPhase.Canceled;
            Canceled.Invoke(this);
            Phase = InputActionPhase.Waiting;
        }
    }
}
