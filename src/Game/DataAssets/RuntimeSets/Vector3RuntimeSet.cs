/*
 * Fixes the shared set to vectors; Add compares all three components.
 */
using System.Numerics;

namespace Quillfern.DataAssets.RuntimeSets;

public class Vector3RuntimeSet : RuntimeSet<Vector3>
{
}
