using System.Numerics;

namespace Emberwatch.Desktop;

/// <summary>A mesh's data as the engine holds it (left-handed, 32-bit triangles), read for the GPU.</summary>
internal sealed record MeshGeometry(Vector3[] Vertices, int[] Triangles, Vector3[]? Normals = null, Vector2[]? Uv = null, Vector4[]? Colors = null)
{
    public int VertexCount => Vertices.Length;
}
