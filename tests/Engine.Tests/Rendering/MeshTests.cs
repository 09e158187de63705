/*
 * Checks mesh geometry, blend shapes and the checks made when arrays are assigned. The tests start
 * from FlatQuad, a unit square in the XZ plane with four vertices and two triangles. Array getters
 * hand out copies, so a mesh changes only through its setters and methods, which raise Version. A
 * refused assignment throws ArgumentException and leaves the old data in place.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void AFlatQuadGetsUnitNormalsFacingUp()
    {
        var mesh = FlatQuad();

        mesh.RecalculateNormals();

        Assert.Equal(4, mesh.Normals.Length);
        Assert.All(mesh.Normals, n => Assert.True(VectorMath.ApproximatelyEqual(Vector3.UnitY, n), $"normal {n}"));
    }

    [Fact]
    public void ArraysAreCopiesAndEveryChangeBumpsTheVersion()
    {
        var mesh = FlatQuad();
        var before = mesh.Version;

        var vertices = mesh.Vertices;
        vertices[0] = new Vector3(9, 9, 9);

        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        Assert.Equal(before, mesh.Version);

        mesh.Uv2 = [Vector2.One, Vector2.One, Vector2.One, Vector2.One];
        Assert.True(mesh.Version > before);
        // The bounds are given by their low and high corners, and the quad runs from (0, 0, 0) to
        // (1, 0, 1).
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(1, 0, 1)), mesh.Bounds);
    }

    [Fact]
    public void ClearEmptiesGeometryAndBlendShapesButKeepsTheName()
    {
        var mesh = FlatQuad();
        mesh.AddBlendShape("Burnt", new Vector3[4]);

        mesh.Clear();

        Assert.Equal("quad", mesh.Name);
        Assert.Empty(mesh.Vertices);
        Assert.Empty(mesh.Triangles);
        Assert.Equal(0, mesh.BlendShapeCount);
    }

    [Fact]
    public void BlendShapesAreFoundByNameAndKeepTheirDeltas()
    {
        var mesh = FlatQuad();
        var deltas = new[] { Vector3.UnitY, Vector3.Zero, Vector3.Zero, Vector3.UnitY };

        mesh.AddBlendShape("Burnt", deltas);

        Assert.Equal(0, mesh.GetBlendShapeIndex("Burnt"));
        Assert.Equal(-1, mesh.GetBlendShapeIndex("Wet"));
        Assert.Equal("Burnt", mesh.GetBlendShapeName(0));
        Assert.Equal(deltas, mesh.GetBlendShapeDeltas(0).Vertices.ToArray());
        Assert.False(mesh.GetBlendShapeDeltas(0).HasNormals);
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Burnt", deltas));
        // Deltas must match the vertices one to one, so three deltas for four vertices are
        // refused.
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Short", new Vector3[3]));
    }

    /// <summary>
    /// The cases are a count that is not a multiple of three, an index past the last vertex (3),
    /// and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 4 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void ATriangleListThatDoesNotFitTheVerticesIsRefused(int[] triangles)
    {
        var mesh = FlatQuad();

        Assert.Throws<ArgumentException>(() => mesh.Triangles = triangles);
        Assert.Equal(6, mesh.Triangles.Length);
    }

    [Fact]
    public void TooFewVerticesForTheTrianglesAreRefused()
    {
        var mesh = FlatQuad();

        // The triangles use indices up to 3, so two vertices would leave some of them pointing at
        // nothing.
        Assert.Throws<ArgumentException>(() => mesh.Vertices = [Vector3.Zero, Vector3.One]);
        Assert.Equal(4, mesh.VertexCount);
    }

    /// <summary>
    /// Vertices are set before Triangles because indices are checked against the vertices present.
    /// The winding faces up: for the first triangle, (0, 0, 1) × (1, 0, 1) = (0, 1, 0).
    /// </summary>
    private static Mesh FlatQuad() => new("quad")
    {
        Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };
}
