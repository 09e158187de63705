using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// The engine's world is left-handed (+z forward), Raylib's right-handed: z is mirrored here and
/// nowhere else, and since a mirror turns triangles inside out, winding is flipped here too.
/// Matrices are System.Numerics row-vector matrices.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 _mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToRaylib(Vector3 point) => new(point.X, point.Y, -point.Z);

    /// <summary>A model matrix taking mesh-local engine coordinates to Raylib world coordinates.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 engineWorld) => engineWorld * _mirror;

    /// <summary>The engine's local-to-world matrix of a transform, parents included.</summary>
    public static Matrix4x4 EngineWorldMatrix(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var local = Matrix4x4.CreateScale(transform.LocalScale)
            * Matrix4x4.CreateFromQuaternion(transform.LocalRotation)
            * Matrix4x4.CreateTranslation(transform.LocalPosition);
        return transform.Parent is null ? local : local * EngineWorldMatrix(transform.Parent);
    }

    /// <summary>Engine triangles as Raylib indices: each triangle's winding reversed, because of the mirror.</summary>
    public static void FlipWinding(ReadOnlySpan<int> triangles, Span<ushort> indices, int offset = 0)
    {
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            indices[i] = checked((ushort)(triangles[i] + offset));
            indices[i + 1] = checked((ushort)(triangles[i + 2] + offset));
            indices[i + 2] = checked((ushort)(triangles[i + 1] + offset));
        }
    }
}
