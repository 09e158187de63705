/*
 * Fixes the shared set to vectors; Add skips one with equal components.
 */
using System.Numerics;

namespace Quillfern.DataAssets.RuntimeSets;

public class Vector2RuntimeSet : RuntimeSet<Vector2>
{
}
