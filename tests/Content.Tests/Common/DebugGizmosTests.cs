/*
 * Loads the game scene and its first level into a test world, lets DebugGizmos draw them, and
 * reads the shapes back from that world's DebugDraw. The test draws once with nothing selected,
 * steps the selection until it comes round to its first stop, and draws again with the player
 * selected. Each test instance has its own temporary data folder, which Dispose removes.
 */
using Emberwatch.Engine;
using Quillfern.Character;

namespace Emberwatch.Content.Tests.Common;

public sealed class DebugGizmosTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-gizmos-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void EveryGrassAreaChunkAndEffectorIsDrawnAndTheSelectionCyclesThroughThePlayerTheDetectorAndThePatches()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        ContentScenes.Register(world);
        world.SceneManager.LoadScene(ContentScenes.GAME);
        world.SceneManager.LoadScene(ContentScenes.LevelName(0), LoadSceneMode.Additive);
        world.Step(FRAME);
        var gizmos = new DebugGizmos();
        var chunks = world.FindAll<GrassChunk>().Count;
        var effectors = world.FindAll<GrassEffector>();
        var patches = world.FindAll<GrassPatch>();
        Assert.NotEmpty(effectors);

        gizmos.Draw(world);

        var shapes = DebugDraw.Of(world).Shapes;
        // The extra one is the area's own box. The count is a lower bound, so other wire boxes may
        // be drawn as well.
        Assert.True(shapes.Count(s => s.Kind == DebugShapeKind.WireBox) >= chunks + 1, "a box for the area and for each chunk");
        Assert.All(effectors, e => Assert.Contains(shapes, s => s.Kind == DebugShapeKind.WireSphere && s.Start == e.Transform.Position && s.Radius == e.radius));
        Assert.Null(gizmos.SelectedName);

        var seen = new List<SceneComponent>();
        // Two stops for the player and the detector, then one for each patch: 3 patches would make
        // 5 calls, and the call after the loop must wrap round to the player.
        for (var i = 0; i < 2 + patches.Count; i++)
        {
            gizmos.SelectNext(world);
            seen.Add(gizmos.Selected!);
        }

        Assert.IsType<PlayerController>(seen[0]);
        Assert.IsType<GroundDetector>(seen[1]);
        Assert.Equal(patches, seen.Skip(2));
        gizmos.SelectNext(world);
        Assert.Same(seen[0], gizmos.Selected);
        Assert.Equal($"{seen[0].Name} (player)", gizmos.SelectedName);

        // The player's boundary sphere joins the area's gizmos.
        var before = DebugDraw.Of(world).Shapes.Count;
        // Skipping the shapes counted beforehand leaves only what this second draw appended, so a
        // sphere from the first draw cannot satisfy the check.
        gizmos.Draw(world);
        var boundary = ((PlayerController)seen[0]).maxDistanceFromCenter;
        Assert.Contains(DebugDraw.Of(world).Shapes.Skip(before), s => s.Kind == DebugShapeKind.WireSphere && s.Radius == boundary);
    }
}
