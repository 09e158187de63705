using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.Inputs;

/// <summary>
/// Hands every change of the "Direction" action on as a ground-plane direction: the stick's x
/// becomes world x, its y world z.
/// </summary>
public class InputController : SceneComponent
{
    private const string DIRECTION_ACTION = "Direction";

    public CallbackList<Vector3> DirectionChange = new();

    private readonly Action<InputAction> handler;
    private PlayerInput playerInput = null!;
    private bool hadFirstFrame;
    private InputAction? direction;

    public InputController() => handler = OnDirection;

    protected override void OnCreate() =>
        playerInput = this.Require(GetComponent<PlayerInput>());

    protected override void OnFirstFrame()
    {
        hadFirstFrame = true;
        Listen();
    }

    // A controller enabled again after its first frame listens again, so a paused input comes back.
    protected override void OnEnable()
    {
        if (hadFirstFrame)
        {
            Listen();
        }
    }

    protected override void OnDisable()
    {
        if (direction is null)
        {
            return;
        }

        direction.Started.Remove(handler);
        direction.Performed.Remove(handler);
        direction.Canceled.Remove(handler);
        direction = null;
    }

    private void Listen()
    {
        if (direction is not null)
        {
            return;
        }

        direction = playerInput.Actions.FindAction(DIRECTION_ACTION);
        direction.Started.Add(handler);
        direction.Performed.Add(handler);
        direction.Canceled.Add(handler);
    }

    private void OnDirection(InputAction action)
    {
        var value = action.ReadValue();
        DirectionChange.Invoke(new Vector3(value.X, 0f, value.Y));
    }
}
