/*
 * Checks that blend shape weights belong to the renderer while the mesh with its deltas is shared,
 * also after a renderer is instantiated.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    [Fact]
    public void EachRendererKeepsItsOwnWeightsOnTheSharedMesh()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var mesh = new Mesh("tree") { Vertices = [Vector3.Zero, Vector3.UnitY] };
        mesh.AddBlendShape("Burnt", [Vector3.UnitX, Vector3.UnitX]);
        var first = scene.CreateObject("Tree 1").AddComponent<SkinnedMeshRenderer>();
        first.SharedMesh = mesh;
        first.SetBlendShapeWeight(0, 40f);
        var before = first.Version;

        var second = world.Instantiate(first);
        second.SetBlendShapeWeight(0, 100f);
        // Setting the weight it already has must leave Version as it was.
        first.SetBlendShapeWeight(0, 40f);

        Assert.Equal(40f, first.GetBlendShapeWeight(0));
        Assert.Equal(100f, second.GetBlendShapeWeight(0));
        Assert.Same(mesh, second.SharedMesh);
        Assert.Equal(before, first.Version);
        // The mesh has a single blend shape, so 0 is the only valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => first.SetBlendShapeWeight(1, 10f));
    }
}
