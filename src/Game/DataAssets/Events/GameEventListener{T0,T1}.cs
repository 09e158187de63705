using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

/// <summary>Runs its response with the values of its event while it is enabled.</summary>
public abstract class GameEventListener<T0, T1> : SceneComponent
{
    public abstract GameEvent<T0, T1>? GameEvent { get; }

    public abstract CallbackList<T0, T1>? Response { get; }

    public void OnEventRaised(T0 first, T1 second) => Response?.Invoke(first, second);

    protected override void OnEnable() =>
        (GameEvent ?? throw new InvalidOperationException(GameEventWarnings.Unassigned(this))).RegisterListener(this);

    protected override void OnDisable() => GameEvent?.UnregisterListener(this);
}
