using System.Numerics;

namespace Emberwatch.Desktop;

/// <summary>
/// A mesh's data as the engine holds it (left-handed, 32-bit triangles), read for the GPU. Grass
/// meshes also carry their chunk texture coordinate (Uv2) and their ground position (Uv3).
/// </summary>
internal sealed record MeshGeometry(Vector3[] Vertices, int[] Triangles, Vector3[]? Normals = null, Vector2[]? Uv = null, Vector4[]? Colors = null, Vector2[]? Uv2 = null, Vector2[]? Uv3 = null)
{
    public int VertexCount => Vertices.Length;

    /// <summary>Smooth normals from the faces around each vertex, for meshes that came without any.</summary>
    public static Vector3[] FaceAveragedNormals(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        var normals = new Vector3[vertices.Length];
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var (a, b, c) = (triangles[t], triangles[t + 1], triangles[t + 2]);
            // Clockwise triangles face the viewer in the left-handed engine.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        }

        return normals;
    }
}
