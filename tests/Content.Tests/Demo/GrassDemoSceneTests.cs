/*
 * Loads the grass demo scene with a fixed seed, runs three frames and inspects the grass that
 * results: its chunks, blades, flowers and burnt marks, and a log free of errors.
 */
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class GrassDemoSceneTests
{
    private const float FRAME = 1f / 60;

    [Fact]
    public void SceneDressesBladesOnChunkMaterialsAndMarksBurntGround()
    {
        using var world = TestWorld.Create(new WorldOptions { Seed = 1 });
        DemoScenes.Register(world.SceneManager);
        world.SceneManager.LoadScene(DemoScenes.DEMO_GRASS);
        world.Run(3, FRAME);

        var chunks = world.FindAll<GrassChunk>();
        Assert.Equal(4, chunks.Count);
        var blades = world.FindAll<GrassBladeMeshGenerator>();
        Assert.True(blades.Count > 1000, $"only {blades.Count} blades");
        // Compared by reference: a blade holding an equal copy of its chunk's material would fail.
        Assert.All(blades, b => Assert.Contains(chunks, c => ReferenceEquals(c.Material, b.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial)));
        Assert.NotEmpty(world.FindAll<Flower>());

        // A chunk counts as burnt when at least one pixel of its interaction texture has alpha
        // above zero; three of the four must.
        var burnt = chunks.Select(c => c.Material!.GetTexture(GrassChunk.InteractionTexture)!).Count(t => t.Pixels.ToArray().Any(p => p.A > 0));
        Assert.Equal(3, burnt);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
