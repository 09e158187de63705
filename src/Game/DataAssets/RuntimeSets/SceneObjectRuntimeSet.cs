/*
 * Fixes the shared set to scene objects, for SceneObjectRuntimeSetReference to read.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets.RuntimeSets;

public class SceneObjectRuntimeSet : RuntimeSet<SceneObject>
{
}
