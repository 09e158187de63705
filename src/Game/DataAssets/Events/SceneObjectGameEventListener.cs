/*
 * Passes a raised scene object, possibly null, to response; the base class registers with
 * gameEvent on enable and unregisters on disable.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

public class SceneObjectGameEventListener : GameEventListener<SceneObject?>
{
    public SceneObjectGameEvent? gameEvent;
    public InternalEvent response = new();

    public override GameEvent<SceneObject?>? GameEvent => gameEvent;

    public override CallbackList<SceneObject?>? Response => response;

    public sealed class InternalEvent : CallbackList<SceneObject?>
    {
    }
}
