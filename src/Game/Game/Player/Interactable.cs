using Emberwatch.Engine;

/// <summary>
/// Something the player does by standing still in an area: asked every such frame whether it can
/// go on, then run for that frame.
/// </summary>
public abstract class Interactable : DataAsset
{
    /// <summary>Invoked when the interaction has reached its end.</summary>
    public CallbackList InteractionComplete = new();

    public abstract bool CanInteract();

    /// <summary>One frame of the interaction; rates are scaled by the frame time.</summary>
    public abstract void Interact();

    /// <summary>The scaled time of the current frame of the running world.</summary>
    protected static float DeltaTime => World.Current.Time.DeltaTime;
}
