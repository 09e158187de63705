/*
 * Checks that generating a flower gives its renderer a new mesh carrying per-flower data, scales
 * the flower, and leaves the shared authored mesh untouched. The helper builds a root holding the
 * Flower and a child holding the skinned renderer, so Generate has to find the renderer below its
 * own object.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Grass;

public class FlowerTests
{
    [Fact]
    public void AFlowerStampsAFreshCopyOfItsMeshAndIsScaledByItsHeight()
    {
        using var world = TestWorld.Create();
        var (flower, renderer, authored) = Flower(world, new Vector3(2f, 0f, 3f));

        flower.Generate(1.5f, Color.FromHex("#FFD166"), new Vector2(0.1f, 0.9f));
        var first = renderer.SharedMesh!;
        // A second call with other values shows that a new copy is made each time; the first mesh
        // is checked afterwards and still has its own colour.
        flower.Generate(2f, Color.White, new Vector2(0.2f, 0.8f));
        var second = renderer.SharedMesh!;

        Assert.NotSame(authored, first);
        Assert.NotSame(first, second);
        Assert.Empty(authored.Uv2);
        Assert.Equal(authored.Vertices, second.Vertices);
        Assert.Equal(authored.Triangles, second.Triangles);
        Assert.Equal(authored.BlendShapeCount, second.BlendShapeCount);
        Assert.All(second.Uv2, uv => Assert.Equal(new Vector2(0.2f, 0.8f), uv));
        // The third UV set holds the root's ground position, X and Z of (2, 0, 3), repeated on all
        // vertices.
        Assert.All(second.Uv3, uv => Assert.Equal(new Vector2(2f, 3f), uv));
        Assert.All(second.Colors, c => Assert.Equal(Color.White, c));
        Assert.All(first.Colors, c => Assert.Equal(Color.FromHex("#FFD166"), c));
        // The height, 2 in the last call, becomes a uniform scale and is not multiplied with the
        // 1.5 before it.
        Assert.Equal(new Vector3(2f), flower.Transform.LocalScale);
    }

    [Fact]
    public void TheChunkMaterialLeavesTheFlowerMaterialAlone()
    {
        using var world = TestWorld.Create();
        var (flower, renderer, _) = Flower(world, Vector3.Zero);
        var own = renderer.SharedMaterial;

        // Flowers accept the call but keep their own material, so grass shading does not replace
        // it.
        flower.SetChunkMateriel(new Material("Grass"));

        Assert.Same(own, renderer.SharedMaterial);
    }

    [Fact]
    public void AFlowerWithoutARendererIsRefusedWithItsName()
    {
        using var world = TestWorld.Create();
        // The object has neither a renderer nor a child, and the error must name it so that it can
        // be found in the scene.
        var flower = world.SceneManager.CreateScene("grass").CreateObject("Daisy").AddComponent<Flower>();

        var error = Assert.Throws<InvalidOperationException>(() => flower.Generate(1f, Color.White, Vector2.Zero));

        Assert.Contains("'Daisy'", error.Message, StringComparison.Ordinal);
    }

    private static (Flower Flower, SkinnedMeshRenderer Renderer, Mesh Authored) Flower(World world, Vector3 position)
    {
        var scene = world.SceneManager.CreateScene("grass");
        var root = scene.CreateObject("Daisy");
        root.Transform.Position = position;
        var flower = root.AddComponent<Flower>();
        var petals = scene.CreateObject("Petals");
        petals.Transform.SetParent(root.Transform, keepWorld: false);
        var authored = new Mesh("Daisy");
        authored.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One]);
        authored.SetTriangles([0, 2, 1, 1, 2, 3]);
        // A blend shape needs one offset per vertex, hence 4. It is there so that the test can see
        // whether copies keep their shapes.
        authored.AddBlendShape("Burnt", new Vector3[4]);
        var renderer = petals.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = authored;
        renderer.SharedMaterial = new Material("Flower");
        return (flower, renderer, authored);
    }
}
