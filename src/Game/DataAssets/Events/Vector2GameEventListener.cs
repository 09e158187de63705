/*
 * Delivers raised two-component vectors to response, which is looked up on each raise, so a
 * replaced list applies from the next one.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

public class Vector2GameEventListener : GameEventListener<Vector2>
{
    public Vector2GameEvent? gameEvent;
    public InternalEvent response = new();

    public override GameEvent<Vector2>? GameEvent => gameEvent;

    public override CallbackList<Vector2>? Response => response;

    public sealed class InternalEvent : CallbackList<Vector2>
    {
    }
}
