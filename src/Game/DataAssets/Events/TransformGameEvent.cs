/*
 * Carries a transform reference, or null, to the responses of its listeners.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

public class TransformGameEvent : GameEvent<Transform?>
{
}
