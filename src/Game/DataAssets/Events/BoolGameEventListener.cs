/*
 * Supplies the generic listener base with a bool event and its response through the two overrides;
 * the event is null until assigned.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

public class BoolGameEventListener : GameEventListener<bool>
{
    public BoolGameEvent? gameEvent;
    public InternalEvent response = new();

    public override GameEvent<bool>? GameEvent => gameEvent;

    public override CallbackList<bool>? Response => response;

    public sealed class InternalEvent : CallbackList<bool>
    {
    }
}
