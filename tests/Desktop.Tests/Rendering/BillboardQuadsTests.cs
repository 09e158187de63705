using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests;

public sealed class BillboardQuadsTests
{
    [Fact]
    public void AQuadIsCentredOnTheMirroredParticleSpanningItsSizeAlongTheCameraAxes()
    {
        var particle = new Particle { Position = new Vector3(1, 2, 3), Size = 2, Color = new Color(1, 0.5f, 0, 0.4f) };
        var positions = new float[12];
        var colors = new byte[16];

        var written = BillboardQuads.Write([particle], Vector3.UnitX, Vector3.UnitY, positions, colors, 0);

        Assert.Equal(1, written);
        Assert.Equal([0, 1, -3, 2, 1, -3, 2, 3, -3, 0, 3, -3], positions);
        Assert.Equal([255, 128, 0, 102], colors[12..]);
    }

    [Theory]
    [InlineData(3, 0, 2, 2)]
    [InlineData(3, 1, 2, 1)]
    [InlineData(1, 0, 2, 1)]
    [InlineData(3, 2, 2, 0)]
    public void WritingStopsWhereTheArraysEnd(int particles, int firstQuad, int capacity, int expected)
    {
        var input = Enumerable.Range(0, particles).Select(i => new Particle { Position = new Vector3(i, 0, 0), Size = 1 }).ToArray();

        var written = BillboardQuads.Write(input, Vector3.UnitX, Vector3.UnitY, new float[capacity * 12], new byte[capacity * 16], firstQuad);

        Assert.Equal(expected, written);
    }

    [Fact]
    public void TheLayoutMakesTwoTrianglesPerQuadOverItsOwnFourVertices()
    {
        var (texCoords, indices) = BillboardQuads.Layout(2);

        Assert.Equal(16, texCoords.Length);
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], indices.Select(i => (int)i));
    }

    [Fact]
    public void AChunkNeverOutgrowsSixteenBitIndices() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => BillboardQuads.Layout((GpuGeometry.MAX_VERTICES / 4) + 1));
}
