/*
 * Checks how BillboardQuads turns particles into camera-facing quads in flat arrays: 12 position
 * floats and 16 colour bytes per quad, four vertices each. Write returns how many particles it
 * read and how many quads it wrote, which differ when the camera culls some. Particles are given
 * in the engine's frame, where ahead is +z, and come out mirrored to Raylib's -z, the frame of the
 * shared camera.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests;

public sealed class BillboardQuadsTests
{
    // A camera at the origin looking down -z (Raylib's frame), 40 degrees tall, 16:9.
    private static readonly FrustumCuller _camera = new(
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(40 * MathF.PI / 180, 16f / 9, 0.3f, 100));

    [Fact]
    public void AQuadIsCentredOnTheMirroredParticleSpanningItsTrimmedSizeAlongTheCameraAxes()
    {
        // Dividing by the trim cancels the trim passed to Write, so the quad is exactly 2 wide.
        // Around the mirrored centre (1, 2, -3) its corners run from 0 to 2 in x and from 1 to 3
        // in y.
        var particle = new Particle { Position = new Vector3(1, 2, 3), Size = 2 / ParticleRenderer.BLENDED_TRIM, Color = new Color(1, 0.5f, 0, 0.4f) };
        var positions = new float[12];
        var colors = new byte[16];

        var (read, written) = BillboardQuads.Write([particle], Vector3.UnitX, Vector3.UnitY, ParticleRenderer.BLENDED_TRIM, _camera, ParticleBudget.All, positions, colors, 0);

        Assert.Equal((1, 1), (read, written));
        Assert.Equal([0, 1, -3, 2, 1, -3, 2, 3, -3, 0, 3, -3], positions.Select(p => MathF.Round(p, 4)));
        // These are the last vertex's four bytes: 0.5 * 255 = 127.5 rounds to 128, and 0.4 * 255 =
        // 102.
        Assert.Equal([255, 128, 0, 102], colors[12..]);
    }

    /// <summary>
    /// The expected count is the smaller of the particles and the room left after firstQuad: 3
    /// particles from quad 1 of 2 leave room for 1, and from quad 2 for none.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 2, 2)]
    [InlineData(3, 1, 2, 1)]
    [InlineData(1, 0, 2, 1)]
    [InlineData(3, 2, 2, 0)]
    public void WritingStopsWhereTheArraysEnd(int particles, int firstQuad, int capacity, int expected)
    {
        var input = Enumerable.Range(0, particles).Select(i => new Particle { Position = new Vector3(i, 0, 10), Size = 1 }).ToArray();

        var (read, written) = BillboardQuads.Write(input, Vector3.UnitX, Vector3.UnitY, 1f, _camera, ParticleBudget.All, new float[capacity * 12], new byte[capacity * 16], firstQuad);

        // All the particles are in view, so only the room limits the count, and a particle that
        // did not fit is not counted as read.
        Assert.Equal((expected, expected), (read, written));
    }

    [Fact]
    public void ParticlesTheCameraCannotSeeAreReadButNotWritten()
    {
        // In the engine's frame: ahead, behind, far off to the side, and one whose quad just reaches into view.
        Particle[] input =
        [
            new() { Position = new Vector3(0, 0, 10), Size = 1 },
            new() { Position = new Vector3(0, 0, -10), Size = 1 },
            new() { Position = new Vector3(40, 0, 10), Size = 1 },
            new() { Position = new Vector3(6.8f, 0, 10), Size = 1 },
        ];
        var positions = new float[4 * 12];

        var (read, written) = BillboardQuads.Write(input, Vector3.UnitX, Vector3.UnitY, 1f, _camera, ParticleBudget.All, positions, new byte[4 * 16], 0);

        // At depth 10 the view reaches 10 * tan(20°) * 16 / 9, about 6.47, to the side. The last
        // particle's centre at 6.8 is outside, but its quad starts at 6.3, so it is written along
        // with the first.
        Assert.Equal((4, 2), (read, written));
        Assert.Equal(-10, positions[2], 4);
        // Index 14 is the z of the second quad's first vertex, as each quad takes 12 floats. The
        // quads are packed without gaps for the culled particles.
        Assert.Equal(-10, positions[14], 4);
        Assert.True(positions[12] > 6f, "the second quad written is the one at the edge of the view");
    }

    [Fact]
    public void TheLayoutMakesTwoTrianglesPerQuadOverItsOwnFourVertices()
    {
        var (texCoords, indices) = BillboardQuads.Layout(2);

        // Two quads of four vertices with two texture coordinates each make 16 values.
        Assert.Equal(16, texCoords.Length);
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], indices.Select(i => (int)i));
    }

    /// <summary>
    /// One quad more than MAX_VERTICES / 4 needs more vertices than a chunk may hold, so Layout
    /// must refuse it rather than let indices wrap round.
    /// </summary>
    [Fact]
    public void AChunkNeverOutgrowsSixteenBitIndices() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => BillboardQuads.Layout((GpuGeometry.MAX_VERTICES / 4) + 1));
}
