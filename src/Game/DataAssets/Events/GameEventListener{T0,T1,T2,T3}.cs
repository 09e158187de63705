/*
 * Registers with a four-value event on enable and leaves it on disable, while subclasses supply
 * the event and the response.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

/// <summary>Runs its response with the values of its event while it is enabled.</summary>
public abstract class GameEventListener<T0, T1, T2, T3> : SceneComponent
{
    public abstract GameEvent<T0, T1, T2, T3>? GameEvent { get; }

    public abstract CallbackList<T0, T1, T2, T3>? Response { get; }

    public void OnEventRaised(T0 first, T1 second, T2 third, T3 fourth) => Response?.Invoke(first, second, third, fourth);

    protected override void OnEnable() =>
        (GameEvent ?? throw new InvalidOperationException(GameEventWarnings.Unassigned(this))).RegisterListener(this);

    /// <summary>
    /// A missing event is skipped here, although OnEnable throws for it.
    /// </summary>
    protected override void OnDisable() => GameEvent?.UnregisterListener(this);
}
