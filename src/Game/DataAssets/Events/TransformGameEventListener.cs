/*
 * Forwards a transform or null to response; keep gameEvent unchanged while enabled, because
 * OnDisable unregisters from whichever event the field holds then.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

public class TransformGameEventListener : GameEventListener<Transform?>
{
    public TransformGameEvent? gameEvent;
    public InternalEvent response = new();

    public override GameEvent<Transform?>? GameEvent => gameEvent;

    public override CallbackList<Transform?>? Response => response;

    public sealed class InternalEvent : CallbackList<Transform?>
    {
    }
}
