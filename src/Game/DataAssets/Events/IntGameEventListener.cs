/*
 * Connects an int event to int callbacks by exposing its two concrete fields through the
 * properties the base class reads.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

public class IntGameEventListener : GameEventListener<int>
{
    public IntGameEvent? gameEvent;
    public InternalEvent response = new();

    public override GameEvent<int>? GameEvent => gameEvent;

    public override CallbackList<int>? Response => response;

    public sealed class InternalEvent : CallbackList<int>
    {
    }
}
