/*
 * Gathers coloured polygons into growing lists of vertices, colours and triangle indices, then
 * turns them into a Mesh. Box, Frustum, Ball and Diamond only work out corners and a rough outward
 * direction; Face settles the winding, cuts each polygon into triangles and fills the lists. These
 * methods return the builder so calls can be chained, and Build comes last, taking what the lists
 * hold at that moment.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Builds low-poly meshes face by face. Faces keep their own vertices, so the shading is flat,
/// and each face is wound clockwise as seen from its outward side.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Runs in step with _colors, one colour per vertex; _triangles holds indices into both.
    /// </summary>
    private readonly List<Vector3> _vertices = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];

    /// <summary>
    /// Corners are counted once per face: a Box adds 20, or 24 with its bottom.
    /// </summary>
    public int VertexCount => _vertices.Count;

    /// <summary>A convex polygon facing <paramref name="outward"/>, in one colour.</summary>
    public MeshBuilder Face(Color color, Vector3 outward, params Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        // The first three corners give the normal, and a negative dot product means the order must
        // be turned round. Only the sign matters, so outward may be of any length, but those
        // corners must not lie on one line.
        var ordered = Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), outward) < 0
            ? corners.Reverse().ToArray()
            : corners;
        var first = _vertices.Count;
        foreach (var corner in ordered)
        {
            _vertices.Add(corner);
            _colors.Add(color);
        }

        // A fan from the first corner, hence the need for a convex polygon: a quad starting at
        // vertex 8 gives (8, 9, 10) and (8, 10, 11).
        for (var i = 1; i + 1 < ordered.Length; i++)
        {
            _triangles.AddRange([first, first + i, first + i + 1]);
        }

        return this;
    }

    /// <summary>An axis-aligned box from <paramref name="min"/> to <paramref name="max"/>; the bottom is left out when it lies on the ground.</summary>
    public MeshBuilder Box(Color color, Vector3 min, Vector3 max, bool bottom = false)
    {
        var (a, b) = (min, max);
        Face(color, Vector3.UnitX, new(b.X, a.Y, a.Z), new(b.X, b.Y, a.Z), new(b.X, b.Y, b.Z), new(b.X, a.Y, b.Z));
        Face(color, -Vector3.UnitX, new(a.X, a.Y, a.Z), new(a.X, b.Y, a.Z), new(a.X, b.Y, b.Z), new(a.X, a.Y, b.Z));
        Face(color, Vector3.UnitY, new(a.X, b.Y, a.Z), new(b.X, b.Y, a.Z), new(b.X, b.Y, b.Z), new(a.X, b.Y, b.Z));
        Face(color, Vector3.UnitZ, new(a.X, a.Y, b.Z), new(b.X, a.Y, b.Z), new(b.X, b.Y, b.Z), new(a.X, b.Y, b.Z));
        Face(color, -Vector3.UnitZ, new(a.X, a.Y, a.Z), new(b.X, a.Y, a.Z), new(b.X, b.Y, a.Z), new(a.X, b.Y, a.Z));
        // The flag alone decides, not min.Y.
        if (bottom)
        {
            Face(color, -Vector3.UnitY, new(a.X, a.Y, a.Z), new(b.X, a.Y, a.Z), new(b.X, a.Y, b.Z), new(a.X, a.Y, b.Z));
        }

        return this;
    }

    /// <summary>A ring of <paramref name="sides"/> faces between two horizontal circles, with a top cap.</summary>
    public MeshBuilder Frustum(Color color, Vector3 baseCentre, float bottomRadius, float topRadius, float height, int sides)
    {
        var top = baseCentre + new Vector3(0, height, 0);
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // Points out through the middle of the side; with only two sides d0 and d1 would
            // cancel out.
            var outward = Vector3.Normalize(d0 + d1);
            if (topRadius <= 0)
            {
                // Without a top radius the side is one triangle to the tip, and outward tilts up
                // with the slope: radius 1.2 over height 1.3 gives a Y of about 0.92.
                Face(color, outward + new Vector3(0, bottomRadius / height, 0), baseCentre + (d0 * bottomRadius), baseCentre + (d1 * bottomRadius), top);
            }
            else
            {
                Face(color, outward, baseCentre + (d0 * bottomRadius), baseCentre + (d1 * bottomRadius), top + (d1 * topRadius), top + (d0 * topRadius));
            }
        }

        if (topRadius > 0)
        {
            Face(color, Vector3.UnitY, [.. Enumerable.Range(0, sides).Select(i => top + (new Vector3(MathF.Cos(i * MathF.Tau / sides), 0, MathF.Sin(i * MathF.Tau / sides)) * topRadius))]);
        }

        return this;
    }

    /// <summary>A low-poly ball: an octahedron split once, each face flat.</summary>
    public MeshBuilder Ball(Color color, Vector3 centre, Vector3 radii)
    {
        Vector3[] ring = [Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ];
        for (var i = 0; i < ring.Length; i++)
        {
            // Four neighbouring pairs, above and below, make eight faces, and Split turns each
            // into four: 32 triangles.
            Split(color, centre, radii, ring[i], ring[(i + 1) % ring.Length], Vector3.UnitY);
            Split(color, centre, radii, ring[i], ring[(i + 1) % ring.Length], -Vector3.UnitY);
        }

        return this;
    }

    /// <summary>An octahedron: the plainest ball, eight faces, for things too small on screen to need more.</summary>
    public MeshBuilder Diamond(Color color, Vector3 centre, Vector3 radii)
    {
        Vector3[] ring = [Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ];
        for (var i = 0; i < ring.Length; i++)
        {
            var (a, b) = (ring[i], ring[(i + 1) % ring.Length]);
            Face(color, a + b + Vector3.UnitY, centre + (a * radii), centre + (b * radii), centre + (Vector3.UnitY * radii));
            Face(color, a + b - Vector3.UnitY, centre + (a * radii), centre + (b * radii), centre - (Vector3.UnitY * radii));
        }

        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Vertices = [.. _vertices], Colors = [.. _colors], Triangles = [.. _triangles] };
        // Runs after the lists are set; as faces share no vertices, normals are not blended across
        // edges.
        mesh.RecalculateNormals();
        return mesh;
    }

    private void Split(Color color, Vector3 centre, Vector3 radii, Vector3 a, Vector3 b, Vector3 c)
    {
        // Midpoints are pushed out to the unit sphere, which rounds the ball: X and Z meet at
        // about (0.71, 0, 0.71). The radii stretch the points only afterwards.
        var ab = Vector3.Normalize(a + b);
        var bc = Vector3.Normalize(b + c);
        var ca = Vector3.Normalize(c + a);
        foreach (var (p, q, r) in (ReadOnlySpan<(Vector3, Vector3, Vector3)>)[(a, ab, ca), (ab, b, bc), (ca, bc, c), (ab, bc, ca)])
        {
            var outward = p + q + r;
            Face(color, outward, centre + (p * radii), centre + (q * radii), centre + (r * radii));
        }
    }
}
