/*
 * Checks that the transition's squares hide the window for as long as they must. One test changes
 * the window's shape after a first transition, launches another and has Uncovered count the pixels
 * left open. The other starts straight into a level and watches the cover's animator, which stays
 * in its loop state until the drawing host reports the level prepared. Both take the manager from
 * its static Instance once the boot scene is loaded.
 */
using Emberwatch.Engine;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Content.Tests.Flow;

public sealed class TransitionCoverTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-cover-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    // The copy is kept from one transition to the next; its grid must follow the window's shape.
    [Theory]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void AfterTheWindowChangesShapeTheFullCoverCoversEveryPixel(int width, int height)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        ContentScenes.Register(world);
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        // The first transition must be over before the resize, so that the next one meets a cover
        // already used at 1280 by 720.
        world.RunUntil("the home screen", () => world.SceneManager.GetSceneByName(ContentScenes.HOME) is not null && !SceneTransitionManager.Instance!.IsInTransition, 60 * 20);

        world.Screen.Width = width;
        world.Screen.Height = height;
        var manager = SceneTransitionManager.Instance!;
        manager.LaunchTransitionTo(ContentScenes.LEVEL_SELECT);
        world.RunUntil("the full cover", () => manager.CurrentTransition!.Animator!.GetCurrentStateInfo(0).IsName(TransitionBehaviourController.LOOP_STATE), 120);
        world.Step(FRAME);
        // The squares' rectangles are read right after this, so the layout has to be current.
        world.Ui.UpdateLayout();

        var squares = manager.CurrentTransition!.GetComponent<SquareTransition>()!;
        var uncovered = Uncovered(squares, width, height);
        Assert.True(uncovered == 0, $"{uncovered} of {width * height} pixels show past the cover");
    }

    // The host stands for the window's renderer, which merges a level's static meshes on a worker.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public void TheCoverStaysOverALoadedLevelUntilTheHostHasItReadyToDraw(bool host, int framesToPrepare)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        // Without a host the loop below runs zero times, and that case checks just that the cover
        // lifts.
        world.Drawing.HasHost = host;
        ContentScenes.Register(world, new ContentOptions { StartLevel = 2 });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        world.RunUntil("the level", () => world.SceneManager.GetSceneByName("level_2") is not null, 60 * 5);
        var manager = SceneTransitionManager.Instance!;
        var cover = manager.CurrentTransition!.Animator!;

        // Until Prepared is called, stepping must change nothing: the host is still awaited and
        // the cover keeps looping.
        for (var frame = 0; frame < framesToPrepare; frame++)
        {
            Assert.True(world.Drawing.IsAwaited);
            Assert.True(cover.GetCurrentStateInfo(0).IsName(TransitionBehaviourController.LOOP_STATE));
            world.Step(FRAME);
        }

        world.Drawing.Prepared();
        world.Step(FRAME);
        Assert.False(cover.GetCurrentStateInfo(0).IsName(TransitionBehaviourController.LOOP_STATE));
        world.RunUntil("the uncovered level", () => !manager.IsInTransition, 60);
    }

    /// <summary>
    /// Marks the screen rectangle of each opaque square in a grid of pixels and counts what stays
    /// unmarked. Edges are rounded outwards, so a partly touched pixel counts as covered: a span
    /// from 10.4 to 20.2 marks 10 to 20. Clamping to the window keeps squares that hang over its
    /// edge from indexing outside the array.
    /// </summary>
    private static int Uncovered(SquareTransition squares, int width, int height)
    {
        var covered = new bool[width * height];
        foreach (var square in squares.Squares.Where(s => s.SceneObject.ActiveInHierarchy && s.Color.A >= 1f))
        {
            var rect = square.GetComponent<RectTransform>()!.GetScreenRect();
            for (var y = Math.Max(0, (int)MathF.Floor(rect.YMin)); y < Math.Min(height, (int)MathF.Ceiling(rect.YMax)); y++)
            {
                for (var x = Math.Max(0, (int)MathF.Floor(rect.XMin)); x < Math.Min(width, (int)MathF.Ceiling(rect.XMax)); x++)
                {
                    // Rows lie one after another: in a window 800 wide, the pixel at x 5, y 2 has
                    // index 1605.
                    covered[(y * width) + x] = true;
                }
            }
        }

        return covered.Count(c => !c);
    }
}
