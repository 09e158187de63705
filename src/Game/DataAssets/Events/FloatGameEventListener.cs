/*
 * Supplies the generic listener base with a float event, null until assigned, and a response list
 * that receives the float value.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

public class FloatGameEventListener : GameEventListener<float>
{
    public FloatGameEvent? gameEvent;
    public InternalEvent response = new();

    public override GameEvent<float>? GameEvent => gameEvent;

    public override CallbackList<float>? Response => response;

    public sealed class InternalEvent : CallbackList<float>
    {
    }
}
