/*
 * Checks how a grass area divides its square into a grid of chunks and finds the chunk under a
 * point. Each test builds its own world, lets GrassRig set up an area, usually with a chunk
 * template, and then calls GenerateChunks or GetChunkAt. GetChunkAt fills the grid itself when the
 * chunk list is empty, so several tests look up a point without generating first. The expected
 * numbers rest on integer division: a chunk is size / resolution units wide, and the grid starts
 * at the lower corner of the area.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Grass;

public class GrassAreaTests
{
    [Fact]
    public void TheGridIsLaidOutAlongTheWorldAxesAtHeightZeroInGenerationOrder()
    {
        using var world = TestWorld.Create();
        var grass = new Material("Grass");
        var area = GrassRig.Area(world, new Vector3(100f, 3f, -40f), size: 52, resolution: 5, GrassRig.ChunkTemplate(world, grass));
        // The turn must not reach the chunks: the positions expected below are those of an
        // unrotated area, although the chunks are its children.
        area.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);

        area.GenerateChunks();

        Assert.Equal(25, area.Chunks.Count);
        Assert.Equal(25, area.Transform.ChildCount);
        for (var i = 0; i < 5; i++)
        {
            for (var j = 0; j < 5; j++)
            {
                // X is the outer index and Z the inner one, so chunk 1-0 has list index 5.
                var chunk = area.Chunks[(i * 5) + j];
                Assert.Equal($"Grass Chunk level {i}-{j}", chunk.Name);
                Assert.Equal(10, chunk.size);
                Assert.Same(area.Transform, chunk.Transform.Parent);
                // 52 / 5 gives chunks of 10. The lower corner lies 26 below the centre and half a
                // chunk is 5, hence −21: chunk 0-0 is centred on X = 79 and Z = −61. The area's
                // own height of 3 is dropped.
                var expected = new Vector3(100f - 21f + (10f * i), 0f, -40f - 21f + (10f * j));
                Assert.True(Vector3.DistanceSquared(expected, chunk.Transform.Position) < 1e-6f, $"{chunk.Name} at {chunk.Transform.Position}");
                Assert.Equal(chunk.Name, chunk.Material!.Name);
                Assert.NotSame(grass, chunk.Material);
                Assert.NotNull(chunk.Material.GetTexture(GrassChunk.InteractionTexture));
            }
        }
    }

    /// <summary>
    /// Five chunks of 10 starting at −26 end at 24, two units short of the square's edge at 26.
    /// Lower edges are open, so −26 misses and −25.9 hits; upper edges are closed, so 24 hits and
    /// 24.1 misses.
    /// </summary>
    [Theory]
    [InlineData(-26f, -26f, false)]
    [InlineData(-25.9f, -25.9f, true)]
    [InlineData(24f, 24f, true)]
    [InlineData(24.1f, 0f, false)]
    [InlineData(0f, 25f, false)]
    public void ARemainderLeavesTheGridShortOfTheUpperEdges(float x, float z, bool covered)
    {
        using var world = TestWorld.Create();
        var area = GrassRig.Area(world, new Vector3(0f, 3f, 0f), size: 52, resolution: 5, GrassRig.ChunkTemplate(world, new Material("Grass")));

        var chunk = area.GetChunkAt(new Vector3(x, 7f, z));

        Assert.Equal(covered, chunk is not null);
        // The lookup generated the grid, and it does so even when the point turns out to lie on no
        // chunk.
        Assert.Equal(25, area.Chunks.Count);
    }

    [Fact]
    public void APointOnASharedEdgeBelongsToTheLowerChunkOnly()
    {
        using var world = TestWorld.Create();
        var area = GrassRig.Area(world, Vector3.Zero, size: 20, resolution: 2, GrassRig.ChunkTemplate(world, new Material("Grass")));

        // Two chunks of 10 meet at X = 0. The lower one is closed there and the upper one open, so
        // the seam has a single owner.
        var chunk = area.GetChunkAt(new Vector3(0f, 0f, -5f));

        Assert.Equal("Grass Chunk level 0-0", chunk!.Name);
        Assert.Equal("Grass Chunk level 1-0", area.GetChunkAt(new Vector3(0.01f, 0f, -5f))!.Name);
    }

    [Fact]
    public void LookingUpAChunkWithAnEmptyListRegeneratesTheWholeGridReplacingEveryChild()
    {
        using var world = TestWorld.Create();
        var area = GrassRig.Area(world, Vector3.Zero, size: 20, resolution: 2, GrassRig.ChunkTemplate(world, new Material("Grass")));
        // This child never entered the chunk list, so its end shows that generation clears the
        // children of the transform and not just the listed chunks.
        var saved = GrassRig.Scene(world).CreateObject("Saved chunk");
        saved.Transform.SetParent(area.Transform);

        var chunk = area.GetChunkAt(new Vector3(5f, 0f, 5f));
        // The list is filled by now. Generating again would replace the first chunk, and
        // Assert.Same would fail.
        var again = area.GetChunkAt(new Vector3(5f, 0f, 5f));

        Assert.False(saved.IsAlive);
        Assert.Equal(4, area.Transform.ChildCount);
        Assert.Same(chunk, again);
        Assert.Equal("Grass Chunk level 1-1", chunk!.Name);
    }

    [Fact]
    public void RegeneratingReplacesTheEarlierChunks()
    {
        using var world = TestWorld.Create();
        var area = GrassRig.Area(world, Vector3.Zero, size: 20, resolution: 2, GrassRig.ChunkTemplate(world, new Material("Grass")));
        area.GenerateChunks();
        var first = area.Chunks[0];

        area.GenerateChunks();

        Assert.False(first.IsAlive);
        Assert.Equal(4, area.Transform.ChildCount);
        Assert.All(area.Chunks, c => Assert.True(c.IsAlive));
    }

    [Fact]
    public void GeneratedChunksUpdateWithTheEffectorsOfTheLevel()
    {
        using var world = TestWorld.Create();
        var area = GrassRig.Area(world, Vector3.Zero, size: 20, resolution: 2, GrassRig.ChunkTemplate(world, new Material("Grass")));
        var effector = GrassRig.Effector(world, new Vector3(4f, 0f, 4f));
        area.GenerateChunks();
        // The first step draws the effector where it stands, so the version read next is a
        // baseline and the later rise by one belongs to the move.
        world.Step(GrassRig.FRAME);
        var texture = GrassRig.TextureOf(area.GetChunkAt(effector.Transform.Position)!);
        var uploads = texture.Version;

        // This is the centre of chunk 1-1, where blue has to reach full strength.
        effector.Transform.Position = new Vector3(5f, 0f, 5f);
        world.Step(GrassRig.FRAME);

        Assert.Equal(uploads + 1, texture.Version);
        Assert.Equal(1f, texture.GetPixel(8, 8).B, 1f / 255);
    }

    /// <summary>
    /// Resolution 0 cannot divide the size, and 3 / 4 is 0 in integers, which would give chunks of
    /// no width.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]
    [InlineData(3, 4)]
    public void AGridWithoutWholeChunksIsRefusedWithTheAreaNamed(int size, int resolution)
    {
        using var world = TestWorld.Create();
        var area = GrassRig.Area(world, Vector3.Zero, size, resolution, GrassRig.ChunkTemplate(world, new Material("Grass")));

        var error = Assert.Throws<InvalidOperationException>(area.GenerateChunks);

        Assert.Contains("'Grass Area'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAreaWithoutATemplateIsRefusedWithItsName()
    {
        using var world = TestWorld.Create();
        var area = GrassRig.Area(world, Vector3.Zero, 20, 2, template: null);

        // The empty list makes GetChunkAt generate, and generating needs the template, so a plain
        // lookup is refused too.
        var error = Assert.Throws<InvalidOperationException>(() => area.GetChunkAt(Vector3.Zero));

        Assert.Contains("'Grass Area'", error.Message, StringComparison.Ordinal);
    }
}
