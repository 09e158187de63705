using Emberwatch.Engine;

/// <summary>
/// Marks a trigger volume where the player interacts. It works on its own copy of the tuned asset,
/// so areas sharing one asset never share progress.
/// </summary>
public class InteractableArea : SceneComponent
{
    public Interactable? interactable;

    /// <summary>Relays the copy's completion while this area is enabled.</summary>
    public CallbackList InteractionComplete = new();

    private readonly Action relay;

    public InteractableArea() => relay = Relay;

    /// <summary>This area's own copy of <see cref="interactable"/>.</summary>
    public Interactable Interactable { get; private set; } = null!;

    protected override void OnCreate()
    {
        var asset = interactable
            ?? throw new InvalidOperationException($"InteractableArea on '{Name}' has no interactable.");
        Interactable = asset.Copy<Interactable>();
    }

    protected override void OnEnable() => Interactable.InteractionComplete.Add(relay);

    protected override void OnDisable() => Interactable.InteractionComplete.Remove(relay);

    private void Relay() => InteractionComplete.Invoke();
}
