/*
 * Checks how meshes and their world matrices merge into batches small enough for 16-bit indices.
 * The tests build fans of a chosen vertex count, merge them, and compare the batch, vertex and
 * index totals with the input.
 */
using System.Numerics;

namespace Emberwatch.Desktop.Tests;

public sealed class StaticBatcherTests
{
    /// <summary>
    /// With 9 vertices each, 7281 meshes make 65,529 vertices and fit one batch, while 7282 make
    /// 65,538 and need a second.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 1)]
    [InlineData(7281, 9, 1)]
    [InlineData(7282, 9, 2)]
    [InlineData(20_000, 9, 3)]
    [InlineData(3, 65_535, 3)]
    public void BatchesCloseBeforeTheSixteenBitIndexLimit(int meshes, int verticesEach, int expectedBatches)
    {
        var mesh = Fan(verticesEach);
        var parts = Enumerable.Range(0, meshes).Select(i => (mesh, Matrix4x4.CreateTranslation(i, 0, 0))).ToList();

        var batches = StaticBatcher.Merge(parts);

        Assert.Equal(expectedBatches, batches.Count);
        Assert.Equal(meshes * verticesEach, batches.Sum(b => b.VertexCount));
        Assert.Equal(meshes * mesh.Triangles.Length, batches.Sum(b => b.Indices.Length));
        Assert.All(batches, b =>
        {
            Assert.InRange(b.VertexCount, 1, GpuGeometry.MAX_VERTICES);
            Assert.All(b.Indices, index => Assert.True(index < b.VertexCount));
        });
    }

    [Fact]
    public void AMeshTooBigForOneBatchIsCutAlongItsTriangles()
    {
        var mesh = Fan(70_000);

        var batches = StaticBatcher.Merge([(mesh, Matrix4x4.Identity)]);

        // Both batches need the fan's centre vertex, so the vertex total is not compared with the
        // mesh's 70,000.
        Assert.Equal(2, batches.Count);
        Assert.Equal(mesh.Triangles.Length, batches.Sum(b => b.Indices.Length));
        Assert.All(batches, b => Assert.All(b.Indices, index => Assert.True(index < b.VertexCount)));
    }

    [Fact]
    public void MergedVerticesAreInWorldSpaceWithTheirBounds()
    {
        var mesh = Fan(3);
        var batch = Assert.Single(StaticBatcher.Merge([(mesh, Matrix4x4.CreateTranslation(10, 0, 0)), (mesh, Matrix4x4.CreateTranslation(-10, 0, 0))]));

        Assert.Equal(10f, batch.Positions[0]);
        // Positions holds x, y, z in a row, so the second mesh starts at 3 * 3 = 9.
        Assert.Equal(-10f, batch.Positions[9]);
        Assert.Equal(-10f, batch.BoundsMin.X);
        Assert.Equal(10 + MathF.Cos(0.1f), batch.BoundsMax.X, 4);
        // Each triangle's last two indices are swapped, and the second mesh's are raised by the 3
        // vertices before it.
        Assert.Equal(new ushort[] { 0, 2, 1, 3, 5, 4 }, batch.Indices);
    }

    /// <summary>A fan of <paramref name="vertices"/> vertices around the first one.</summary>
    private static MeshGeometry Fan(int vertices)
    {
        var points = new Vector3[vertices];
        for (var i = 1; i < vertices; i++)
        {
            points[i] = new Vector3(MathF.Cos(i * 0.1f), 0, MathF.Sin(i * 0.1f));
        }

        var triangles = new List<int>();
        // Gives vertices - 2 triangles, all sharing vertex 0.
        for (var i = 1; i + 1 < vertices; i++)
        {
            triangles.AddRange([0, i, i + 1]);
        }

        return new MeshGeometry(points, [.. triangles]);
    }
}
