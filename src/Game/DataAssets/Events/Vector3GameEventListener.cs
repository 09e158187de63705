/*
 * Delivers raised three-component vectors to response, whose nested type closes the generic
 * callback list so that the field's type is not generic.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

public class Vector3GameEventListener : GameEventListener<Vector3>
{
    public Vector3GameEvent? gameEvent;
    public InternalEvent response = new();

    public override GameEvent<Vector3>? GameEvent => gameEvent;

    public override CallbackList<Vector3>? Response => response;

    public sealed class InternalEvent : CallbackList<Vector3>
    {
    }
}
