/*
 * Checks the mesh that a grass blade builds: rows of two vertices from the ground up, closed by
 * one tip vertex. A test gets a blade from the Blade helper, calls Generate with a height, a
 * colour and a chunk coordinate, and reads the result through MeshOf from the MeshHolder on the
 * same object. The bend is random and depends on the world's seed, so tests switch it off, measure
 * it at the tip or compare two worlds of equal seed.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Grass;

public class GrassBladeMeshGeneratorTests
{
    private static readonly Vector2 ChunkUv = new(0.25f, 0.75f);
    private static readonly Color Tint = Color.FromHex("#4E9A43");

    /// <summary>
    /// A blade of n segments has n rows and a tip: 2n + 1 vertices and 2n − 1 triangles. Row j owns
    /// vertices 2j and 2j + 1, and the quad above it is split into (2j, 2j + 2, 2j + 3) and (2j, 2j
    /// + 3, 2j + 1). For n = 2 that gives 0 2 3 and 0 3 1, then the tip triangle 2 4 3.
    /// </summary>
    public static TheoryData<int, int[]> TriangleLayouts => new()
    {
        { 1, [0, 2, 1] },
        { 2, [0, 2, 3, 0, 3, 1, 2, 4, 3] },
        { 4, [0, 2, 3, 0, 3, 1, 2, 4, 5, 2, 5, 3, 4, 6, 7, 4, 7, 5, 6, 8, 7] },
    };

    [Theory]
    [MemberData(nameof(TriangleLayouts))]
    public void RowsAreJoinedByTwoTrianglesEachAndClosedByTheTip(int segments, int[] expected)
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 3 });
        var blade = Blade(world, b => b.segmentCount = segments);

        blade.Generate(2f, Tint, ChunkUv);

        var mesh = MeshOf(blade);
        Assert.Equal((2 * segments) + 1, mesh.VertexCount);
        Assert.Equal(expected, mesh.Triangles);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(4, 2f)]
    [InlineData(5, 3.5f)]
    public void WithoutCurvatureAConstantProfileGivesAStraightStripOfTheBladeWidth(int segments, float height)
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 5 });
        var blade = Blade(world, b =>
        {
            b.segmentCount = segments;
            b.maxCurvature = 0f;
            // A profile of 1 from bottom to top leaves the blade width unscaled, so every row
            // keeps 0.15 on either side of the middle.
            b.bladeProfileAlongHeight = AnimationCurve.Linear(0f, 1f, 1f, 1f);
        });

        blade.Generate(height, Tint, ChunkUv);

        var vertices = MeshOf(blade).Vertices;
        // The last row stops one row height below the top, where the tip stands alone: 4 segments
        // over a height of 2 put rows at 0, 0.5, 1 and 1.5 and the tip at 2.
        var rowHeight = height / segments;
        for (var j = 0; j < segments; j++)
        {
            AssertNear(new Vector3(-0.15f, rowHeight * j, 0f), vertices[2 * j]);
            AssertNear(new Vector3(0.15f, rowHeight * j, 0f), vertices[(2 * j) + 1]);
        }

        AssertNear(new Vector3(0f, height, 0f), vertices[2 * segments]);
    }

    [Fact]
    public void TheBendGrowsWithTheCurveAndTheTipTakesAllOfIt()
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 11 });
        var blade = Blade(world, b =>
        {
            b.maxCurvature = 0.8f;
            b.bladeWidth = 0.2f;
            b.bladeProfileAlongHeight = AnimationCurve.Linear(0f, 1f, 1f, 1f);
            // The curve ends at 0.5 and not at 1, which tells the tip from the rows: the tip takes
            // the whole bend without the curve's factor.
            b.curveAlongHeight = AnimationCurve.Linear(0f, 0f, 1f, 0.5f);
        });

        blade.Generate(1f, Tint, ChunkUv);

        var vertices = MeshOf(blade).Vertices;
        // The segment count is left at its default of four, so index 8 is the tip.
        var tip = vertices[8];
        var bend = new Vector2(tip.X, tip.Z);
        Assert.NotEqual(Vector2.Zero, bend);
        Assert.InRange(bend.Length(), 0f, 0.8f);
        for (var j = 0; j < 4; j++)
        {
            // Row 2 stands at half height, where the curve gives 0.25, so its centre is shifted by
            // a quarter of the tip's bend.
            var curve = 0.5f * j / 4f;
            var centre = (vertices[2 * j] + vertices[(2 * j) + 1]) / 2f;
            AssertNear(new Vector3(bend.X * curve, 0.25f * j, bend.Y * curve), centre);
            // Both edges of a row shift together, so bending does not narrow the blade.
            AssertNear(new Vector3(0.2f, 0f, 0f), vertices[(2 * j) + 1] - vertices[2 * j]);
        }
    }

    [Fact]
    public void EveryVertexCarriesTheChunkCoordinateTheGroundPositionAndTheColour()
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 2 });
        var blade = Blade(world, b => b.segmentCount = 3, position: new Vector3(4f, 1f, -6f));

        blade.Generate(2f, Tint, ChunkUv);

        var mesh = MeshOf(blade);
        // U stays 0 and V is row / segments, so the two vertices of a row share one coordinate and
        // the tip gets 1.
        Assert.Equal([new(0f, 0f), new(0f, 0f), new(0f, 1f / 3), new(0f, 1f / 3), new(0f, 2f / 3), new(0f, 2f / 3), new(0f, 1f)], mesh.Uv);
        Assert.All(mesh.Uv2, uv => Assert.Equal(ChunkUv, uv));
        // The third set holds world X and Z of the blade; its height of 1 is left out.
        Assert.All(mesh.Uv3, uv => Assert.Equal(new Vector2(4f, -6f), uv));
        Assert.All(mesh.Colors, c => Assert.Equal(Tint, c));
        Assert.Equal(2f, blade.Height);
        Assert.Equal(Tint, blade.Color);
        Assert.Equal(ChunkUv, blade.UVCoordinates);
    }

    [Fact]
    public void AHolderWithoutAMeshGetsItsOwnAndAHeldMeshIsRefilledInPlace()
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 4 });
        var fresh = Blade(world);
        var shared = new Mesh("Shared");
        // Twenty vertices have to shrink to the nine of a default blade, which rules out appending
        // to what the mesh already held.
        shared.SetVertices(new Vector3[20]);
        var holding = Blade(world, configureHolder: h => h.Mesh = shared);

        fresh.Generate(1f, Tint, ChunkUv);
        holding.Generate(1f, Tint, ChunkUv);

        Assert.Equal("Blade", MeshOf(fresh).Name);
        Assert.Same(shared, MeshOf(holding));
        Assert.Equal(9, shared.VertexCount);
    }

    [Fact]
    public void TheSameSeedBuildsTheSameBlade()
    {
        Vector3[] Build()
        {
            // Each call has a world of its own, so both blades start from the same point of the
            // random sequence.
            using var world = TestWorld.Create(new WorldOptions { Seed = 21 });
            var blade = Blade(world);
            blade.Generate(3f, Tint, ChunkUv);
            return MeshOf(blade).Vertices;
        }

        Assert.Equal(Build(), Build());
    }

    [Fact]
    public void TheChunkMaterialBecomesTheRendererSharedMaterial()
    {
        using var world = TestWorld.Create();
        var blade = Blade(world);
        var chunkMaterial = new Material("Grass");

        blade.SetChunkMateriel(chunkMaterial);

        Assert.Same(chunkMaterial, blade.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void ASegmentCountBelowOneIsRefusedWithTheBladeNamed()
    {
        using var world = TestWorld.Create();
        // Without a segment there is no row to carry the tip, and height / segments has no finite
        // value.
        var blade = Blade(world, b => b.segmentCount = 0);

        var error = Assert.Throws<InvalidOperationException>(() => blade.Generate(1f, Tint, ChunkUv));

        Assert.Contains("'Blade'", error.Message, StringComparison.Ordinal);
    }

    private static GrassBladeMeshGenerator Blade(
        World world,
        Action<GrassBladeMeshGenerator>? configure = null,
        Vector3 position = default,
        Action<MeshHolder>? configureHolder = null)
    {
        var scene = world.SceneManager.ActiveScene ?? world.SceneManager.CreateScene("grass");
        // The object stays inactive until the holder and the blade are configured, so code that
        // runs on activation finds the finished set-up.
        var obj = scene.CreateObject("Blade", active: false);
        obj.Transform.Position = position;
        var holder = obj.AddComponent<MeshHolder>();
        configureHolder?.Invoke(holder);
        obj.AddComponent<MeshRenderer>();
        var blade = obj.AddComponent<GrassBladeMeshGenerator>();
        configure?.Invoke(blade);
        obj.SetActive(true);
        return blade;
    }

    private static Mesh MeshOf(Patchable patchable) => patchable.SceneObject.GetComponent<MeshHolder>()!.Mesh!;

    /// <summary>
    /// The bound applies to the squared distance: 1e-10 allows an error of 1e-5 units.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.DistanceSquared(expected, actual) < 1e-10f, $"Expected {expected}, got {actual}.");
}
