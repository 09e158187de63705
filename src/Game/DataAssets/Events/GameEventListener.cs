using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

/// <summary>Runs its response each time its event is raised, while it is enabled.</summary>
public class GameEventListener : SceneComponent
{
    public GameEvent? gameEvent;
    public CallbackList response = new();

    public void OnEventRaised() => response?.Invoke();

    protected override void OnEnable() =>
        (gameEvent ?? throw new InvalidOperationException(GameEventWarnings.Unassigned(this))).RegisterListener(this);

    protected override void OnDisable() => gameEvent?.UnregisterListener(this);
}
