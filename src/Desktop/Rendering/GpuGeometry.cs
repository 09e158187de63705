using System.Numerics;

namespace Emberwatch.Desktop;

/// <summary>Vertex data laid out as Raylib wants it: Raylib's frame, 16-bit indices, flipped winding.</summary>
internal sealed class GpuGeometry(int vertexCount, int indexCount)
{
    public const int MAX_VERTICES = ushort.MaxValue;

    public float[] Positions { get; } = new float[vertexCount * 3];

    public float[] Normals { get; } = new float[vertexCount * 3];

    public float[] TexCoords { get; } = new float[vertexCount * 2];

    /// <summary>Second texture set (a grass blade's place in its chunk texture), or none.</summary>
    public float[]? TexCoords2 { get; set; }

    /// <summary>
    /// Per-vertex extra for grass, in Raylib's tangent slot: x, y the root's ground position (engine
    /// x and z), z the root's height when the mesh was merged into a batch (0 when drawn with its own model matrix).
    /// </summary>
    public float[]? Tangents { get; set; }

    /// <summary>Whether the tangent slot and the second texture set carry a blend shape for the GPU to bend by.</summary>
    public bool BlendsOnGpu { get; set; }

    /// <summary>RGBA bytes, or none when every vertex is white.</summary>
    public byte[]? Colors { get; set; }

    public ushort[] Indices { get; } = new ushort[indexCount];

    public int VertexCount => Positions.Length / 3;

    public Vector3 BoundsMin { get; set; }

    public Vector3 BoundsMax { get; set; }

    public Vector3 Center => (BoundsMin + BoundsMax) / 2;

    public float Radius => (BoundsMax - BoundsMin).Length() / 2;
}
