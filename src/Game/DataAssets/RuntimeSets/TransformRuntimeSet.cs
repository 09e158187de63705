/*
 * Fixes the shared set to transforms, for TransformRuntimeSetReference to read.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets.RuntimeSets;

public class TransformRuntimeSet : RuntimeSet<Transform>
{
}
