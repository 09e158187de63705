/*
 * Checks that a mesh blended on the CPU gets each shape's offsets, scaled by weight over 100, in a
 * separate result, while the shared mesh keeps its own vertices.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests;

public sealed class SkinnedMeshesTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(25f, 1.5f)]
    [InlineData(100f, 3f)]
    public void BlendShapeWeightsMoveTheVerticesOnTheCpu(float weight, float topY)
    {
        using var world = TestWorld.Create();
        var mesh = new Mesh("tri") { Vertices = [Vector3.Zero, new(0, 1, 0), new(1, 0, 0)], Triangles = [0, 1, 2] };
        mesh.RecalculateNormals();
        mesh.AddBlendShape("grow", [Vector3.Zero, new(0, 2, 0), Vector3.Zero]);
        var holder = world.SceneManager.CreateScene("test").CreateObject("tree", active: false);
        var renderer = holder.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        holder.SetActive(true);
        // The shape lifts vertex 1 by 2 at weight 100, so weight 25 gives 1 + 2 * 0.25 = 1.5.
        renderer.SetBlendShapeWeight(0, weight);

        var blended = SkinnedMeshes.Blend(GpuCache.Read(mesh), mesh, renderer);

        Assert.Equal(topY, blended.Vertices[1].Y, 5);
        Assert.Equal(Vector3.Zero, blended.Vertices[0]);
        Assert.Equal(new Vector3(0, 1, 0), mesh.Vertices[1]);
    }
}
