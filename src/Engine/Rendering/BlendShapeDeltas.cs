using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>The per-vertex offsets of one blend shape at full weight (100).</summary>
public readonly record struct BlendShapeDeltas(ReadOnlyMemory<Vector3> Vertices, ReadOnlyMemory<Vector3> Normals)
{
    public bool HasNormals => !Normals.IsEmpty;
}
