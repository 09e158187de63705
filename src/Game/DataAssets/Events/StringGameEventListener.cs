/*
 * Hands the raised text, which may be null, to response; gameEvent must be assigned before
 * enabling or the base class throws.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

public class StringGameEventListener : GameEventListener<string?>
{
    public StringGameEvent? gameEvent;
    public InternalEvent response = new();

    public override GameEvent<string?>? GameEvent => gameEvent;

    public override CallbackList<string?>? Response => response;

    public sealed class InternalEvent : CallbackList<string?>
    {
    }
}
