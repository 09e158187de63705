using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

/// <summary>Runs its response with the values of its event while it is enabled.</summary>
public abstract class GameEventListener<T> : SceneComponent
{
    public abstract GameEvent<T>? GameEvent { get; }

    public abstract CallbackList<T>? Response { get; }

    public void OnEventRaised(T value) => Response?.Invoke(value);

    protected override void OnEnable() =>
        (GameEvent ?? throw new InvalidOperationException(GameEventWarnings.Unassigned(this))).RegisterListener(this);

    protected override void OnDisable() => GameEvent?.UnregisterListener(this);
}
