using System.Numerics;

namespace Emberwatch.Desktop;

/// <summary>Decides whether a bounding sphere can be seen by a camera (row-vector view-projection matrix).</summary>
internal sealed class FrustumCuller
{
    private readonly Vector4[] _planes = new Vector4[6];

    public FrustumCuller(Matrix4x4 viewProjection) => Update(viewProjection);

    public void Update(Matrix4x4 m)
    {
        // Planes from the columns of the combined matrix (Gribb and Hartmann), normalised so that
        // the dot product with a point is a signed distance.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalise(c4 + c1);
        _planes[1] = Normalise(c4 - c1);
        _planes[2] = Normalise(c4 + c2);
        _planes[3] = Normalise(c4 - c2);
        _planes[4] = Normalise(c4 + c3);
        _planes[5] = Normalise(c4 - c3);
    }

    public bool IsVisible(Vector3 center, float radius)
    {
        foreach (var plane in _planes)
        {
            if ((plane.X * center.X) + (plane.Y * center.Y) + (plane.Z * center.Z) + plane.W < -radius)
            {
                return false;
            }
        }

        return true;
    }

    private static Vector4 Normalise(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0 ? plane / length : plane;
    }
}
