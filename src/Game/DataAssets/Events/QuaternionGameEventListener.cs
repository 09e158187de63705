/*
 * Runs rotation callbacks while enabled; the base OnEnable throws if gameEvent is still null,
 * while a null response is merely skipped.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

public class QuaternionGameEventListener : GameEventListener<Quaternion>
{
    public QuaternionGameEvent? gameEvent;
    public InternalEvent response = new();

    public override GameEvent<Quaternion>? GameEvent => gameEvent;

    public override CallbackList<Quaternion>? Response => response;

    public sealed class InternalEvent : CallbackList<Quaternion>
    {
    }
}
