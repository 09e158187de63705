/*
 * Carries a scene object that may be null, so responses must handle null.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

public class SceneObjectGameEvent : GameEvent<SceneObject?>
{
}
