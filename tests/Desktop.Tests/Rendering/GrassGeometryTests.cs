/*
 * Checks how grass data gets from a Mesh to the vertex channels. GpuCache.Read takes it out as Uv2
 * and Uv3; StaticBatcher turns these into TexCoords2 and Tangents when it merges or converts, and
 * carries them over when it splits. A tangent holds the ground position, the root height and a
 * zero. Further tests cover how GpuCache picks the grass shader by name and reads the interaction
 * offset from a material.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests.Grass;

public sealed class GrassGeometryTests
{
    private static readonly Vector2 ChunkCoordinate = new(0.25f, 0.75f);
    private static readonly Vector2 Ground = new(3f, -4f);

    [Fact]
    public void MergedBladesKeepTheirChunkCoordinateGroundPositionAndRootHeight()
    {
        // The mesh without grass data goes first, so the batch has to pad its three vertices with
        // zeros; otherwise the blade's values would land on the wrong vertices.
        var plain = Triangle() with { Uv2 = null, Uv3 = null };
        var batch = Assert.Single(StaticBatcher.Merge([(plain, Matrix4x4.Identity), (Triangle(), Matrix4x4.CreateTranslation(0, 1.5f, 0))]));

        Assert.Equal(new float[] { 0, 0, 0, 0, 0, 0, 0.25f, 0.75f, 0.25f, 0.75f, 0.25f, 0.75f }, batch.TexCoords2);
        Assert.Equal(new float[] { 0, 0, 0, 0 }, batch.Tangents![..4]);
        // Four floats a vertex put the blade's first vertex at 12: ground 3 and -4, then 1.5 from
        // the translation's Y.
        Assert.Equal(new float[] { 3, -4, 1.5f, 0 }, batch.Tangents[12..16]);
    }

    [Fact]
    public void ABladeDrawnOnItsOwnHasItsRootHeightFromItsModelMatrix()
    {
        // Convert gets no matrix, so the height slot can only be 0.
        var geometry = StaticBatcher.Convert(Triangle());

        Assert.Equal(new float[] { 3, -4, 0, 0 }, geometry.Tangents![..4]);
    }

    [Fact]
    public void MeshesWithoutGrassDataUploadNoExtraChannels()
    {
        var geometry = StaticBatcher.Convert(Triangle() with { Uv2 = null, Uv3 = null });

        // With no grass data at all the channels are null, not padded with zeros as in a mixed
        // batch.
        Assert.Null(geometry.TexCoords2);
        Assert.Null(geometry.Tangents);
    }

    [Fact]
    public void PiecesOfACutMeshKeepTheGrassDataOfTheirVertices()
    {
        var mesh = Triangle();
        // The two triangles share no vertex and differ in Uv2, so a piece that took the wrong
        // vertices' data would show.
        var big = mesh with
        {
            Vertices = [.. mesh.Vertices, .. mesh.Vertices.Select(v => v + Vector3.UnitX)],
            Triangles = [0, 1, 2, 3, 4, 5],
            Uv2 = [.. mesh.Uv2!, .. Enumerable.Repeat(Vector2.One, 3)],
            Uv3 = [.. mesh.Uv3!, .. mesh.Uv3!],
        };

        var pieces = StaticBatcher.Split(big, 3);

        Assert.Equal(2, pieces.Count);
        Assert.All(pieces[0].Uv2!, uv => Assert.Equal(ChunkCoordinate, uv));
        Assert.All(pieces[1].Uv2!, uv => Assert.Equal(Vector2.One, uv));
        Assert.All(pieces, p => Assert.All(p.Uv3!, uv => Assert.Equal(Ground, uv)));
    }

    [Fact]
    public void ReadingABladeMeshTakesItsSecondAndThirdTextureSets()
    {
        var mesh = new Mesh("Blade");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.SetTriangles([0, 2, 1]);
        // Channels count from zero, so 1 is the second set. Channel 0 stays unset, which is why Uv
        // must come back null.
        mesh.SetUvs(1, [ChunkCoordinate, ChunkCoordinate, ChunkCoordinate]);
        mesh.SetUvs(2, [Ground, Ground, Ground]);

        var geometry = GpuCache.Read(mesh);

        Assert.Equal([ChunkCoordinate, ChunkCoordinate, ChunkCoordinate], geometry.Uv2!);
        Assert.Equal([Ground, Ground, Ground], geometry.Uv3!);
        Assert.Null(geometry.Uv);
    }

    [Theory]
    [InlineData("Grass", true)]
    [InlineData("Flower", true)]
    [InlineData("Lit", false)]
    [InlineData("Liquid", false)]
    [InlineData("", false)]
    public void GrassAndFlowerMaterialsTakeTheGrassShader(string shaderName, bool grass) =>
        Assert.Equal(grass, GpuCache.IsGrass(new Material(shaderName)));

    // A near miss used to be drawn as grass, or as lit, by what its name contained.
    [Theory]
    [InlineData("Quillfern/GrassBlade")]
    [InlineData("grass")]
    public void AShaderNameTheGameDoesNotDrawIsAnErrorNamingIt(string shaderName)
    {
        // Names must match exactly, case included, whereas the empty name above is accepted as not
        // grass.
        var thrown = Assert.Throws<ArgumentException>(() => GpuCache.IsGrass(new Material(shaderName) { Name = "Blades" }));

        Assert.Contains($"Material \"Blades\" names the shader \"{shaderName}\"", thrown.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheInteractionOffsetIsTheChunksHalfSideOrZeroWithoutAChunk()
    {
        var chunkMaterial = new Material("Grass");
        chunkMaterial.SetVector(GrassChunk.InteractionTextureOffset, new Vector4(5f, 5f, 0f, 0f));

        Assert.Equal(new Vector4(5f, 5f, 0f, 0f), GpuCache.InteractionOffset(chunkMaterial));
        // No offset was set on this material, so zero is the fallback.
        Assert.Equal(Vector4.Zero, GpuCache.InteractionOffset(new Material("Flower")));
    }

    private static MeshGeometry Triangle() => new(
        [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
        [0, 2, 1],
        Uv2: [ChunkCoordinate, ChunkCoordinate, ChunkCoordinate],
        Uv3: [Ground, Ground, Ground]);
}
